using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Engine.Navigation;

/// <summary>
/// A house-sized level for navigation tests and benchmarks: three storeys of 12 m × 9 m, four rooms
/// each joined by door openings (1 m × 2.1 m), and two flights of 0.18 m steps between the storeys.
/// </summary>
public static class SyntheticHouse
{
    public const int Storeys = 3;
    public const float Width = 60f;
    public const float Length = 45f;
    public const float StoreyHeight = 14.4f;
    public const float SlabThickness = 1f;
    public const float WallThickness = 1f;
    public const float DoorWidth = 5f;
    public const float DoorHeight = 10.5f;
    public const float StepRise = 0.9f;
    public const float StepRun = 1.4f;
    public const int StepsPerFlight = 16;
    public const float FlightWidth = 6f;
    public const float FlightStartZ = 5f;

    /// <summary>West edge of the flight leading up from storey <paramref name="storey"/>.</summary>
    public static float FlightX(int storey) => storey % 2 == 0 ? 52f : 44f;

    public static float FloorY(int storey) => storey * StoreyHeight;

    /// <summary>A point in the far corner room of a storey, standing on its floor.</summary>
    public static Vector3 CornerRoom(int storey) => new(5f, FloorY(storey), 40f);

    /// <summary>A point in the room diagonally across from <see cref="CornerRoom"/>.</summary>
    public static Vector3 OppositeRoom(int storey) => new(40f, FloorY(storey), 41f);

    /// <summary>Where one of the door panels would stand: inside the opening in the west/east wall's south door.</summary>
    public static Vector3 DoorPanelCentre(int storey) => new(Width / 2f, FloorY(storey) + (DoorHeight / 2f), 10.5f);

    public static NavGeometry Build(bool withDoorPanels = false)
    {
        var geometry = new NavGeometry();
        Add(geometry, withDoorPanels);
        return geometry;
    }

    public static void Add(NavGeometry geometry, bool withDoorPanels)
    {
        for (int storey = 0; storey < Storeys; storey++)
        {
            float floor = FloorY(storey);
            float ceiling = FloorY(storey + 1) - SlabThickness;
            AddSlab(geometry, storey);
            AddWalls(geometry, floor, ceiling);
            if (storey + 1 < Storeys)
            {
                AddFlight(geometry, FlightX(storey), floor);
            }

            if (withDoorPanels)
            {
                // A closed door standing in its opening; a caller that honours "not carving" leaves it out.
                Vector3 centre = DoorPanelCentre(storey);
                geometry.AddBox(centre - new Vector3(0.2f, DoorHeight / 2f, DoorWidth / 2f), centre + new Vector3(0.2f, DoorHeight / 2f, DoorWidth / 2f), NavSurface.Obstacle);
            }
        }

        // The roof is not for walking.
        float roof = FloorY(Storeys);
        geometry.AddBox(new Vector3(0f, roof - SlabThickness, 0f), new Vector3(Width, roof, Length), NavSurface.Obstacle);
    }

    /// <summary>The floor of a storey, with a hole over the flight coming up from below.</summary>
    private static void AddSlab(NavGeometry geometry, int storey)
    {
        float top = FloorY(storey);
        float bottom = top - SlabThickness;
        if (storey == 0)
        {
            geometry.AddBox(new Vector3(0f, bottom, 0f), new Vector3(Width, top, Length), NavSurface.Walkable);
            return;
        }

        float holeX = FlightX(storey - 1);
        float holeEndZ = FlightStartZ + (StepsPerFlight * StepRun);
        geometry.AddBox(new Vector3(0f, bottom, 0f), new Vector3(holeX, top, Length), NavSurface.Walkable);
        geometry.AddBox(new Vector3(holeX + FlightWidth, bottom, 0f), new Vector3(Width, top, Length), NavSurface.Walkable);
        geometry.AddBox(new Vector3(holeX, bottom, 0f), new Vector3(holeX + FlightWidth, top, FlightStartZ), NavSurface.Walkable);
        geometry.AddBox(new Vector3(holeX, bottom, holeEndZ), new Vector3(holeX + FlightWidth, top, Length), NavSurface.Walkable);
    }

    private static void AddWalls(NavGeometry geometry, float floor, float ceiling)
    {
        float t = WallThickness;

        // Outer walls.
        geometry.AddBox(new Vector3(-t, floor, -t), new Vector3(Width + t, ceiling, 0f), NavSurface.Obstacle);
        geometry.AddBox(new Vector3(-t, floor, Length), new Vector3(Width + t, ceiling, Length + t), NavSurface.Obstacle);
        geometry.AddBox(new Vector3(-t, floor, 0f), new Vector3(0f, ceiling, Length), NavSurface.Obstacle);
        geometry.AddBox(new Vector3(Width, floor, 0f), new Vector3(Width + t, ceiling, Length), NavSurface.Obstacle);

        // North-south wall down the middle with two doors; east-west walls with one door each.
        AddWallAlongZ(geometry, Width / 2f, 0f, Length, floor, ceiling, 8f, 38f);
        AddWallAlongX(geometry, 22f, 0f, Width / 2f, floor, ceiling, 12f);
        AddWallAlongX(geometry, 36f, Width / 2f, Width, floor, ceiling, 44f);
    }

    private static void AddWallAlongZ(NavGeometry geometry, float x, float fromZ, float toZ, float floor, float ceiling, params float[] doorStarts)
    {
        float h = WallThickness / 2f;
        float z = fromZ;
        foreach (float door in doorStarts)
        {
            geometry.AddBox(new Vector3(x - h, floor, z), new Vector3(x + h, ceiling, door), NavSurface.Obstacle);
            geometry.AddBox(new Vector3(x - h, floor + DoorHeight, door), new Vector3(x + h, ceiling, door + DoorWidth), NavSurface.Obstacle);
            z = door + DoorWidth;
        }

        geometry.AddBox(new Vector3(x - h, floor, z), new Vector3(x + h, ceiling, toZ), NavSurface.Obstacle);
    }

    private static void AddWallAlongX(NavGeometry geometry, float z, float fromX, float toX, float floor, float ceiling, float doorStart)
    {
        float h = WallThickness / 2f;
        geometry.AddBox(new Vector3(fromX, floor, z - h), new Vector3(doorStart, ceiling, z + h), NavSurface.Obstacle);
        geometry.AddBox(new Vector3(doorStart, floor + DoorHeight, z - h), new Vector3(doorStart + DoorWidth, ceiling, z + h), NavSurface.Obstacle);
        geometry.AddBox(new Vector3(doorStart + DoorWidth, floor, z - h), new Vector3(toX, ceiling, z + h), NavSurface.Obstacle);
    }

    /// <summary>Solid steps rising towards +z from a storey's floor to the next one.</summary>
    private static void AddFlight(NavGeometry geometry, float x, float floor)
    {
        for (int step = 0; step < StepsPerFlight; step++)
        {
            float z = FlightStartZ + (step * StepRun);
            float top = floor + ((step + 1) * StepRise);
            geometry.AddBox(new Vector3(x, floor, z), new Vector3(x + FlightWidth, top, z + StepRun), NavSurface.Walkable);
        }
    }
}

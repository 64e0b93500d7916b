using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Engine.Navigation;

/// <summary>Small levels built from boxes, each showing one thing a bake or a query must get right.</summary>
internal static class NavFixtures
{
    public const float FloorSize = 40f;

    public static readonly NavBakeSettings Settings = new();

    /// <summary>
    /// The synthetic house, baked anew: a mesh answers one query at a time, and test classes run in
    /// parallel, so each class keeps its own.
    /// </summary>
    public static NavMesh BakeHouse() => new NavMeshBaker().Bake(SyntheticHouse.Build(), Settings);

    public static NavMesh Bake(Action<NavGeometry> build)
    {
        var geometry = new NavGeometry();
        build(geometry);
        return new NavMeshBaker().Bake(geometry, Settings);
    }

    /// <summary>A square floor, 40 × 40, top at y = 0.</summary>
    public static void Floor(NavGeometry geometry) =>
        geometry.AddBox(new Vector3(0f, -1f, 0f), new Vector3(FloorSize, 0f, FloorSize), NavSurface.Walkable);

    /// <summary>The floor with a wall along z = 20 from x = 0 to x = 30, leaving a gap on the +x side.</summary>
    public static void FloorWithWall(NavGeometry geometry)
    {
        Floor(geometry);
        geometry.AddBox(new Vector3(0f, 0f, 19.5f), new Vector3(30f, 12f, 20.5f), NavSurface.Obstacle);
    }

    /// <summary>The floor and, 10 units beyond its +x side, a raised platform no step reaches.</summary>
    public static void FloorAndIsland(NavGeometry geometry)
    {
        Floor(geometry);
        geometry.AddBox(new Vector3(50f, 2f, 10f), new Vector3(70f, 3f, 30f), NavSurface.Walkable);
    }

    /// <summary>Two rooms side by side, joined only by one door opening in the wall at x = 20 (z 17.5..22.5).</summary>
    public static void TwoRooms(NavGeometry geometry)
    {
        Floor(geometry);
        geometry.AddBox(new Vector3(19.5f, 0f, 0f), new Vector3(20.5f, 12f, 17.5f), NavSurface.Obstacle);
        geometry.AddBox(new Vector3(19.5f, 0f, 22.5f), new Vector3(20.5f, 12f, FloorSize), NavSurface.Obstacle);
        geometry.AddBox(new Vector3(19.5f, 10.5f, 17.5f), new Vector3(20.5f, 12f, 22.5f), NavSurface.Obstacle);
    }

    /// <summary>The closed door panel standing in the opening of <see cref="TwoRooms"/>.</summary>
    public static void DoorPanel(NavGeometry geometry) =>
        geometry.AddBox(new Vector3(19.8f, 0f, 17.5f), new Vector3(20.2f, 10.5f, 22.5f), NavSurface.Obstacle);

    /// <summary>
    /// One straight flight of 16 steps (0.9 high, 1.4 deep) between two long floors in line with it,
    /// so a path runs floor, flight and floor as one straight segment.
    /// </summary>
    public static void LongFlight(NavGeometry geometry)
    {
        const float Width = 10f;
        geometry.AddBox(new Vector3(0f, -1f, 0f), new Vector3(Width, 0f, 30f), NavSurface.Walkable);
        for (int step = 0; step < 16; step++)
        {
            float z = 30f + (step * 1.4f);
            geometry.AddBox(new Vector3(0f, -1f, z), new Vector3(Width, (step + 1) * 0.9f, z + 1.4f), NavSurface.Walkable);
        }

        geometry.AddBox(new Vector3(0f, 13.4f, 30f + (16 * 1.4f)), new Vector3(Width, 14.4f, 100f), NavSurface.Walkable);
    }

    /// <summary>True when every point along the path's segments lies on the mesh.</summary>
    public static bool StaysOnMesh(NavMesh mesh, NavPath path)
    {
        ReadOnlySpan<Vector3> corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            const int Samples = 32;
            for (int s = 0; s <= Samples; s++)
            {
                if (!IsOnMesh(mesh, Vector3.Lerp(corners[i - 1], corners[i], s / (float)Samples)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// True when a mesh floor lies under the point, within half an agent's height (less than a
    /// storey) of it. Points on the outline count: paths hug it, so each side of a cell edge is tried.
    /// </summary>
    public static bool IsOnMesh(NavMesh mesh, Vector3 point)
    {
        const float Nudge = 0.01f;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (mesh.Locate(point + new Vector3(dx * Nudge, 0f, dz * Nudge), mesh.AgentHeight * 0.5f) >= 0)
                {
                    return true;
                }
            }
        }

        return false;
    }
}

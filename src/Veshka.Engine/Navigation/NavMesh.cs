using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// A baked navigation mesh: flat rectangles over a grid, joined by portals. Answers the nearest
/// point within a radius and paths between points. Polygons of a closed gate are out of every
/// query (nearest points, paths, straight walks) until the gate opens; toggling a gate is a flag,
/// no re-bake. Every query reuses buffers, so steady use allocates nothing. Not thread-safe: the
/// game queries it from the main thread only.
/// </summary>
public sealed class NavMesh
{
    private readonly NavPolygon[] polygons;
    private readonly NavLink[] links;
    private readonly NavEdge[] outline;
    private readonly int[] columnStart;
    private readonly (float Floor, int Polygon, int Gate)[] columnCells;
    private readonly bool[] gateOpen;
    private readonly NavPathfinder pathfinder;

    /// <summary>In cells: how near a cell edge a located point also counts as in the cell beyond.</summary>
    private const float LocateEdgeTolerance = 1e-3f;

    /// <summary>In cells: how far a line tested for walking is shortened at each end.</summary>
    private const float EndPull = 1e-3f;

    internal NavMesh(
        NavBakeSettings settings,
        Vector3 origin,
        int width,
        int depth,
        NavPolygon[] polygons,
        NavLink[] links,
        NavEdge[] outline,
        int[] columnStart,
        (float Floor, int Polygon, int Gate)[] columnCells,
        bool[] gateOpen)
    {
        CellSize = settings.CellSize;
        AgentRadius = settings.AgentRadius;
        AgentHeight = settings.AgentHeight;
        StepHeight = settings.StepHeight;
        SnapRadius = settings.SnapRadius;
        Origin = origin;
        Width = width;
        Depth = depth;
        this.polygons = polygons;
        this.links = links;
        this.outline = outline;
        this.columnStart = columnStart;
        this.columnCells = columnCells;
        this.gateOpen = gateOpen;
        pathfinder = new NavPathfinder(this);
    }

    public Vector3 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public float AgentRadius { get; }

    public float AgentHeight { get; }

    public float StepHeight { get; }

    /// <summary>How far a path's ends may lie from the mesh and still count as on it.</summary>
    public float SnapRadius { get; }

    public ReadOnlySpan<NavPolygon> Polygons => polygons;

    public ReadOnlySpan<NavLink> Links => links;

    /// <summary>The outer edges of the walkable area (walls, drops), for the debug overlay.</summary>
    public ReadOnlySpan<NavEdge> Outline => outline;

    public bool IsEmpty => polygons.Length == 0;

    /// <summary>Number of gates baked in; <see cref="NavPolygon.Gate"/> indexes them.</summary>
    public int GateCount => gateOpen.Length;

    /// <summary>True when the polygon belongs to a gate that is closed: no query reaches it.</summary>
    public bool IsClosed(int polygon) => IsClosedGate(polygons[polygon].Gate);

    internal static NavMesh Empty(NavBakeSettings settings, bool[] gateOpen) => new(settings, Vector3.Zero, 0, 0, [], [], [], [0], [], gateOpen);

    /// <summary>Opens or closes a gate for every later query; paths already planned are the caller's to plan again.</summary>
    internal void SetGateOpen(int gate, bool open) => gateOpen[gate] = open;

    private bool IsClosedGate(int gate) => gate != NavPolygon.NoGate && !gateOpen[gate];

    /// <summary>
    /// The nearest point of the mesh within <paramref name="radius"/> of <paramref name="position"/>,
    /// measured in 3D; never on a closed gate (at most on its edge).
    /// </summary>
    public bool FindNearest(Vector3 position, float radius, out Vector3 nearest) => FindNearest(position, radius, out nearest, out _);

    /// <summary>
    /// Computes a path into <paramref name="path"/>. Complete when the goal lies on the mesh (within
    /// <see cref="SnapRadius"/>) and can be reached; partial when it cannot, ending at the reachable
    /// point nearest the goal; invalid, with no corners, when the start is not on the mesh.
    /// Paths never enter a closed gate: a start on one begins at the nearest point beside it.
    /// Returns false only for an invalid path.
    /// </summary>
    public bool CalculatePath(Vector3 start, Vector3 goal, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        pathfinder.Find(start, goal, path);
        return path.Status != NavPathStatus.Invalid;
    }

    internal ReadOnlySpan<NavPolygon> PolygonSpan => polygons;

    internal ReadOnlySpan<NavLink> LinkSpan => links;

    internal bool FindNearest(Vector3 position, float radius, out Vector3 nearest, out int polygon)
    {
        nearest = position;
        polygon = -1;
        if (!(radius >= 0f) || polygons.Length == 0 || !float.IsFinite(position.X + position.Y + position.Z))
        {
            return false;
        }

        float cs = CellSize;
        int x0 = Math.Max((int)MathF.Floor((position.X - radius - Origin.X) / cs), 0);
        int x1 = Math.Min((int)MathF.Floor((position.X + radius - Origin.X) / cs), Width - 1);
        int z0 = Math.Max((int)MathF.Floor((position.Z - radius - Origin.Z) / cs), 0);
        int z1 = Math.Min((int)MathF.Floor((position.Z + radius - Origin.Z) / cs), Depth - 1);
        float best = radius * radius;
        bool found = false;
        for (int z = z0; z <= z1; z++)
        {
            float cellMinZ = Origin.Z + (z * cs);
            float nearZ = Math.Clamp(position.Z, cellMinZ, cellMinZ + cs);
            float dz = nearZ - position.Z;
            for (int x = x0; x <= x1; x++)
            {
                float cellMinX = Origin.X + (x * cs);
                float nearX = Math.Clamp(position.X, cellMinX, cellMinX + cs);
                float dx = nearX - position.X;
                float horizontal = (dx * dx) + (dz * dz);
                if (horizontal > best)
                {
                    continue;
                }

                int column = x + (z * Width);
                for (int i = columnStart[column]; i < columnStart[column + 1]; i++)
                {
                    if (IsClosedGate(columnCells[i].Gate))
                    {
                        continue;
                    }

                    float dy = columnCells[i].Floor - position.Y;
                    float distance = horizontal + (dy * dy);
                    if (distance <= best)
                    {
                        best = distance;
                        nearest = new Vector3(nearX, columnCells[i].Floor, nearZ);
                        polygon = columnCells[i].Polygon;
                        found = true;
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// True when a straight walk from <paramref name="from"/> to <paramref name="to"/> stays on the
    /// mesh: every cell the line crosses is on it, outside closed gates, each within a step of the one before.
    /// The ends are pulled in a hair so corners lying on the outline count as on the mesh.
    /// </summary>
    internal bool IsClearLine(Vector3 from, Vector3 to)
    {
        float length = MathF.Sqrt(NavMath.HorizontalDistanceSquared(from, to));
        if (length <= 0f)
        {
            return MathF.Abs(from.Y - to.Y) <= StepHeight;
        }

        float pull = MathF.Min(CellSize * EndPull / length, 0.5f);
        float gx = (from.X + ((to.X - from.X) * pull) - Origin.X) / CellSize;
        float gz = (from.Z + ((to.Z - from.Z) * pull) - Origin.Z) / CellSize;
        float ex = (to.X - ((to.X - from.X) * pull) - Origin.X) / CellSize;
        float ez = (to.Z - ((to.Z - from.Z) * pull) - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(gx);
        int z = (int)MathF.Floor(gz);
        int endX = (int)MathF.Floor(ex);
        int endZ = (int)MathF.Floor(ez);
        float dx = ex - gx;
        float dz = ez - gz;
        int stepX = Math.Sign(dx);
        int stepZ = Math.Sign(dz);
        float crossX = stepX != 0 ? ((x + (stepX > 0 ? 1 : 0)) - gx) / dx : float.PositiveInfinity;
        float crossZ = stepZ != 0 ? ((z + (stepZ > 0 ? 1 : 0)) - gz) / dz : float.PositiveInfinity;
        float everyX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float everyZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        int cells = Math.Abs(endX - x) + Math.Abs(endZ - z);
        float height = from.Y;
        for (int visited = 0; visited <= cells; visited++)
        {
            float expected = from.Y + ((to.Y - from.Y) * Math.Clamp(MathF.Min(crossX, crossZ), 0f, 1f));
            if (!TryStepOnto(x, z, expected, ref height))
            {
                return false;
            }

            if (crossX < crossZ)
            {
                crossX += everyX;
                x += stepX;
            }
            else
            {
                crossZ += everyZ;
                z += stepZ;
            }
        }

        // The walk must end on the end's own floor, not on another storey beneath or above it.
        return MathF.Abs(height - to.Y) <= StepHeight;
    }

    /// <summary>
    /// Steps into cell (x, z): onto its floor within a step of <paramref name="height"/>, the one
    /// nearest <paramref name="expected"/> where a stair and a landing both qualify.
    /// </summary>
    private bool TryStepOnto(int x, int z, float expected, ref float height)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
        {
            return false;
        }

        int column = x + (z * Width);
        float best = float.PositiveInfinity;
        float next = height;
        for (int i = columnStart[column]; i < columnStart[column + 1]; i++)
        {
            float floor = columnCells[i].Floor;
            if (!IsClosedGate(columnCells[i].Gate) && MathF.Abs(floor - height) <= StepHeight && MathF.Abs(floor - expected) < best)
            {
                best = MathF.Abs(floor - expected);
                next = floor;
            }
        }

        height = next;
        return best < float.PositiveInfinity;
    }

    /// <summary>
    /// The polygon under a point whose floor is nearest the point's height, or -1 off the mesh.
    /// A point on a cell edge (paths hug the outline) also looks at the cells it touches.
    /// Closed gates count: this finds the floor an agent stands on, not where it may go.
    /// </summary>
    internal int Locate(Vector3 position, float maxHeightDifference)
    {
        float gx = (position.X - Origin.X) / CellSize;
        float gz = (position.Z - Origin.Z) / CellSize;
        int xLow = (int)MathF.Floor(gx - LocateEdgeTolerance);
        int xHigh = (int)MathF.Floor(gx + LocateEdgeTolerance);
        int zLow = (int)MathF.Floor(gz - LocateEdgeTolerance);
        int zHigh = (int)MathF.Floor(gz + LocateEdgeTolerance);
        int found = -1;
        float best = maxHeightDifference;
        for (int z = Math.Max(zLow, 0); z <= Math.Min(zHigh, Depth - 1); z++)
        {
            for (int x = Math.Max(xLow, 0); x <= Math.Min(xHigh, Width - 1); x++)
            {
                int column = x + (z * Width);
                for (int i = columnStart[column]; i < columnStart[column + 1]; i++)
                {
                    float difference = MathF.Abs(columnCells[i].Floor - position.Y);
                    if (difference <= best)
                    {
                        best = difference;
                        found = columnCells[i].Polygon;
                    }
                }
            }
        }

        return found;
    }

    /// <summary>Squared 3D distance from a point to the nearest point of a polygon, and that point.</summary>
    internal float DistanceSquaredTo(int polygon, Vector3 position, out Vector3 nearest)
    {
        NavPolygon poly = polygons[polygon];
        Vector3 min = poly.Min(Origin, CellSize);
        Vector3 max = poly.Max(Origin, CellSize);
        nearest = new Vector3(Math.Clamp(position.X, min.X, max.X), poly.Y, Math.Clamp(position.Z, min.Z, max.Z));
        return Vector3.DistanceSquared(nearest, position);
    }
}

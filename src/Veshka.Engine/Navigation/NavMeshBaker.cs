using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Bakes static geometry into a <see cref="NavMesh"/>: rasterise into a heightfield, keep floors
/// that are flat enough and clear overhead, link cells an agent can step between, erode by the
/// agent radius, then cover what is left with greedy rectangles joined by portals. Cells inside a
/// gate's box get rectangles of their own, so closing the gate cuts out exactly those cells.
/// Keeps its working buffers for the next bake.
/// </summary>
public sealed class NavMeshBaker
{
    private readonly SolidHeightfield solid = new();
    private readonly WalkableCells cells = new();
    private readonly List<int> rectangle = [];
    private int[] polygonOfCell = [];
    private int[] gateOfCell = [];

    public NavMesh Bake(NavGeometry geometry, NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();

        if (!TryBounds(geometry, settings, out Vector3 origin, out int width, out int depth))
        {
            return NavMesh.Empty(settings, OpenStates(geometry));
        }

        solid.Reset(width, depth, origin, settings.CellSize);
        float walkableNormalY = MathF.Cos(settings.MaxSlopeDegrees * (MathF.PI / 180f));
        IReadOnlyList<Vector3> vertices = geometry.Vertices;
        IReadOnlyList<NavSurface> surfaces = geometry.Surfaces;
        IReadOnlyList<int> solids = geometry.Solids;
        int currentSolid = NavGeometry.NoSolid;
        for (int t = 0; t < surfaces.Count; t++)
        {
            if (solids[t] != currentSolid)
            {
                if (currentSolid != NavGeometry.NoSolid)
                {
                    solid.EndSolid(TopMergeHeight(settings));
                }

                currentSolid = solids[t];
                if (currentSolid != NavGeometry.NoSolid)
                {
                    solid.BeginSolid();
                }
            }

            Vector3 a = vertices[t * 3];
            Vector3 b = vertices[(t * 3) + 1];
            Vector3 c = vertices[(t * 3) + 2];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            float length = normal.Length();
            if (length <= 0f)
            {
                continue;
            }

            // Winding is not trusted: a floor facing down by mistake still counts as a floor.
            bool walkable = surfaces[t] == NavSurface.Walkable && MathF.Abs(normal.Y) / length >= walkableNormalY;
            solid.Rasterize(a, b, c, walkable, TopMergeHeight(settings));
        }

        if (currentSolid != NavGeometry.NoSolid)
        {
            solid.EndSolid(TopMergeHeight(settings));
        }

        cells.Build(solid, settings);
        AssignGates(geometry, origin, width, depth, settings.CellSize);
        return BuildMesh(origin, width, depth, settings, OpenStates(geometry));
    }

    /// <summary>
    /// Two tops closer than this in one column count as one surface, walkable if either is: a step's
    /// tread and the top of its riser, a ramp and its side. Farther apart, the higher top decides, so
    /// a low obstacle stays an obstacle.
    /// </summary>
    private static float TopMergeHeight(NavBakeSettings settings) => settings.CellSize * 0.5f;

    private static bool TryBounds(NavGeometry geometry, NavBakeSettings settings, out Vector3 origin, out int width, out int depth)
    {
        origin = default;
        width = 0;
        depth = 0;
        IReadOnlyList<Vector3> vertices = geometry.Vertices;
        if (vertices.Count == 0)
        {
            return false;
        }

        Vector3 min = vertices[0];
        Vector3 max = vertices[0];
        for (int i = 1; i < vertices.Count; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            throw new ArgumentException("Navigation geometry holds a vertex that is not a finite number.");
        }

        float cs = settings.CellSize;
        var margin = new Vector3(settings.BoundsMargin, 0f, settings.BoundsMargin);
        min -= margin;
        max += margin;
        origin = new Vector3(MathF.Floor(min.X / cs) * cs, min.Y, MathF.Floor(min.Z / cs) * cs);
        width = Math.Max(1, (int)MathF.Ceiling((max.X - origin.X) / cs));
        depth = Math.Max(1, (int)MathF.Ceiling((max.Z - origin.Z) / cs));
        return true;
    }

    private static bool[] OpenStates(NavGeometry geometry)
    {
        var open = new bool[geometry.Gates.Count];
        for (int g = 0; g < open.Length; g++)
        {
            open[g] = geometry.Gates[g].Open;
        }

        return open;
    }

    /// <summary>Gives each kept cell the first gate whose box holds its centre: the middle of the cell, at its floor.</summary>
    private void AssignGates(NavGeometry geometry, Vector3 origin, int width, int depth, float cs)
    {
        EnsureLength(ref gateOfCell, cells.Count);
        Array.Fill(gateOfCell, NavPolygon.NoGate, 0, cells.Count);
        IReadOnlyList<(Vector3 Min, Vector3 Max, bool Open)> gates = geometry.Gates;
        for (int gate = 0; gate < gates.Count; gate++)
        {
            (Vector3 min, Vector3 max, _) = gates[gate];

            // The columns the box touches; each centre is then tested against the box itself.
            int x0 = Math.Max((int)MathF.Floor((min.X - origin.X) / cs), 0);
            int x1 = Math.Min((int)MathF.Floor((max.X - origin.X) / cs), width - 1);
            int z0 = Math.Max((int)MathF.Floor((min.Z - origin.Z) / cs), 0);
            int z1 = Math.Min((int)MathF.Floor((max.Z - origin.Z) / cs), depth - 1);
            for (int z = z0; z <= z1; z++)
            {
                float centreZ = origin.Z + ((z + 0.5f) * cs);
                for (int x = x0; x <= x1; x++)
                {
                    float centreX = origin.X + ((x + 0.5f) * cs);
                    if (centreX < min.X || centreX > max.X || centreZ < min.Z || centreZ > max.Z)
                    {
                        continue;
                    }

                    int column = x + (z * width);
                    int end = cells.ColumnStart(column) + cells.ColumnCount(column);
                    for (int cell = cells.ColumnStart(column); cell < end; cell++)
                    {
                        float floor = cells.Floor(cell);
                        if (gateOfCell[cell] == NavPolygon.NoGate && floor >= min.Y && floor <= max.Y)
                        {
                            gateOfCell[cell] = gate;
                        }
                    }
                }
            }
        }
    }

    private static void EnsureLength(ref int[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            buffer = new int[Math.Max(length, buffer.Length * 2)];
        }
    }

    private NavMesh BuildMesh(Vector3 origin, int width, int depth, NavBakeSettings settings, bool[] gateOpen)
    {
        EnsureLength(ref polygonOfCell, cells.Count);
        Array.Fill(polygonOfCell, -1, 0, cells.Count);
        var polygons = new List<NavPolygon>();
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int column = x + (z * width);
                int end = cells.ColumnStart(column) + cells.ColumnCount(column);
                for (int cell = cells.ColumnStart(column); cell < end; cell++)
                {
                    if (cells.IsKept(cell) && polygonOfCell[cell] < 0)
                    {
                        polygons.Add(GrowRectangle(cell, x, z, polygons.Count, settings));
                    }
                }
            }
        }

        var links = new List<NavLink>();
        var outline = new List<NavEdge>();
        for (int p = 0; p < polygons.Count; p++)
        {
            int first = links.Count;
            AddEdges(polygons, p, origin, settings.CellSize, width, links, outline);
            polygons[p] = polygons[p] with { FirstLink = first, LinkCount = links.Count - first };
        }

        // Keep a per-column list of the floors that made it into polygons, for point look-ups.
        int covered = 0;
        for (int cell = 0; cell < cells.Count; cell++)
        {
            covered += polygonOfCell[cell] >= 0 ? 1 : 0;
        }

        var columnStart = new int[(width * depth) + 1];
        var columnCells = new (float Floor, int Polygon, int Gate)[covered];
        int count = 0;
        for (int column = 0; column < width * depth; column++)
        {
            columnStart[column] = count;
            int end = cells.ColumnStart(column) + cells.ColumnCount(column);
            for (int cell = cells.ColumnStart(column); cell < end; cell++)
            {
                int polygon = polygonOfCell[cell];
                if (polygon >= 0)
                {
                    columnCells[count++] = (polygons[polygon].Y, polygon, polygons[polygon].Gate);
                }
            }
        }

        columnStart[width * depth] = count;
        return new NavMesh(settings, origin, width, depth, [.. polygons], [.. links], [.. outline], columnStart, columnCells, gateOpen);
    }

    /// <summary>
    /// Grows a rectangle from a seed cell: first along +x, then row by row along +z while each new
    /// row links cell for cell to the one below it, stays within the flatness limit and belongs to
    /// the seed's gate (or, like the seed, to none).
    /// </summary>
    private NavPolygon GrowRectangle(int seed, int seedX, int seedZ, int polygon, NavBakeSettings settings)
    {
        float height = cells.Floor(seed);
        int gate = gateOfCell[seed];
        rectangle.Clear();
        rectangle.Add(seed);
        int current = seed;
        while (rectangle.Count < settings.MaxPolygonCells)
        {
            int next = cells.Neighbour(current, 2);
            if (!Fits(next, height, gate, settings))
            {
                break;
            }

            rectangle.Add(next);
            current = next;
        }

        int rowWidth = rectangle.Count;
        int rows = 1;
        while (rows < settings.MaxPolygonCells && TryAddRow(rowWidth, height, gate, settings))
        {
            rows++;
        }

        foreach (int cell in rectangle)
        {
            polygonOfCell[cell] = polygon;
        }

        return new NavPolygon(seedX, seedZ, seedX + rowWidth, seedZ + rows, height, 0, 0, gate);
    }

    private bool TryAddRow(int rowWidth, float height, int gate, NavBakeSettings settings)
    {
        int previousRow = rectangle.Count - rowWidth;
        int before = -1;
        for (int i = 0; i < rowWidth; i++)
        {
            int up = cells.Neighbour(rectangle[previousRow + i], 1);
            if (!Fits(up, height, gate, settings) || (before >= 0 && cells.Neighbour(before, 2) != up))
            {
                rectangle.RemoveRange(previousRow + rowWidth, i);
                return false;
            }

            rectangle.Add(up);
            before = up;
        }

        return true;
    }

    // Every step of the growth enters a new grid column, so a cell cannot already be in the rectangle.
    private bool Fits(int cell, float height, int gate, NavBakeSettings settings) =>
        cell != WalkableCells.NotConnected
        && polygonOfCell[cell] < 0
        && gateOfCell[cell] == gate
        && MathF.Abs(cells.Floor(cell) - height) <= settings.PolygonFlatness;

    /// <summary>
    /// Walks the four sides of a polygon cell by cell; runs of cells that link into the same other
    /// polygon become one portal, runs that link nowhere become outline edges.
    /// </summary>
    private void AddEdges(List<NavPolygon> polygons, int p, Vector3 origin, float cs, int width, List<NavLink> links, List<NavEdge> outline)
    {
        NavPolygon poly = polygons[p];
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side is 1 or 3;
            int length = alongX ? poly.MaxX - poly.MinX : poly.MaxZ - poly.MinZ;
            int runStart = 0;
            int runTarget = int.MinValue;
            for (int i = 0; i <= length; i++)
            {
                int target = int.MinValue;
                if (i < length)
                {
                    int x = alongX ? poly.MinX + i : (side == 0 ? poly.MinX : poly.MaxX - 1);
                    int z = alongX ? (side == 3 ? poly.MinZ : poly.MaxZ - 1) : poly.MinZ + i;
                    int cell = CellOfPolygon(x + (z * width), p);
                    int neighbour = cells.Neighbour(cell, side);
                    target = neighbour == WalkableCells.NotConnected ? -1 : polygonOfCell[neighbour];
                }

                if (i > 0 && target == runTarget)
                {
                    continue;
                }

                if (i > 0)
                {
                    EmitRun(polygons, poly, side, runStart, i, runTarget, origin, cs, links, outline);
                }

                runStart = i;
                runTarget = target;
            }
        }
    }

    private int CellOfPolygon(int column, int polygon)
    {
        int end = cells.ColumnStart(column) + cells.ColumnCount(column);
        for (int cell = cells.ColumnStart(column); cell < end; cell++)
        {
            if (polygonOfCell[cell] == polygon)
            {
                return cell;
            }
        }

        throw new InvalidOperationException("A navigation polygon lost one of its cells.");
    }

    private static void EmitRun(
        List<NavPolygon> polygons,
        NavPolygon poly,
        int side,
        int from,
        int to,
        int target,
        Vector3 origin,
        float cs,
        List<NavLink> links,
        List<NavEdge> outline)
    {
        bool alongX = side is 1 or 3;
        float fixedCoordinate = side switch
        {
            0 => origin.X + (poly.MinX * cs),
            1 => origin.Z + (poly.MaxZ * cs),
            2 => origin.X + (poly.MaxX * cs),
            _ => origin.Z + (poly.MinZ * cs),
        };
        float start = alongX ? origin.X + ((poly.MinX + from) * cs) : origin.Z + ((poly.MinZ + from) * cs);
        float end = alongX ? origin.X + ((poly.MinX + to) * cs) : origin.Z + ((poly.MinZ + to) * cs);
        float y = target >= 0 ? MathF.Max(poly.Y, polygons[target].Y) : poly.Y;
        Vector3 a = alongX ? new Vector3(start, y, fixedCoordinate) : new Vector3(fixedCoordinate, y, start);
        Vector3 b = alongX ? new Vector3(end, y, fixedCoordinate) : new Vector3(fixedCoordinate, y, end);

        if (target < 0)
        {
            outline.Add(new NavEdge(a, b));
            return;
        }

        // Seen walking out through this side, the endpoint with a positive cross product lies on the left.
        var outward = new Vector2(WalkableCells.DirectionX[side], WalkableCells.DirectionZ[side]);
        Vector3 middle = (a + b) * 0.5f;
        bool aIsLeft = NavMath.Cross(outward, a - middle) > 0f;
        links.Add(aIsLeft ? new NavLink(target, a, b) : new NavLink(target, b, a));
    }
}

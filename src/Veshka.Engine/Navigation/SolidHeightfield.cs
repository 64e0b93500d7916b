using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Columns of solid spans over a horizontal grid: every triangle of the geometry is cut into the
/// cells it covers and each piece fills its height range. A span's walkable flag belongs to its top.
/// </summary>
internal sealed class SolidHeightfield
{
    private const int NoSpan = -1;
    private const int MaxClipVertices = 12;
    private const float CellInset = 1e-3f;

    /// <summary>Share of a face's normal along an axis above which the face counts as looking along it.</summary>
    private const float FacingThreshold = 1e-3f;

    private int[] columnHead = [];
    private float[] spanMin = new float[1024];
    private float[] spanMax = new float[1024];
    private bool[] spanWalkable = new bool[1024];
    private int[] spanNext = new int[1024];
    private int spanCount;
    private int freeList = NoSpan;

    // The convex solid being gathered: per-column height range, stamped so nothing needs clearing.
    private float[] solidLow = [];
    private float[] solidHigh = [];
    private bool[] solidTopWalkable = [];
    private int[] solidStamp = [];
    private int solidGeneration = 1;
    private bool solidOpen;
    private int solidMinX;
    private int solidMinZ;
    private int solidMaxX;
    private int solidMaxZ;

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public Vector3 Origin { get; private set; }

    public float CellSize { get; private set; }

    public void Reset(int width, int depth, Vector3 origin, float cellSize)
    {
        Width = width;
        Depth = depth;
        Origin = origin;
        CellSize = cellSize;
        int columns = width * depth;
        if (columnHead.Length < columns)
        {
            columnHead = new int[columns];
        }

        Array.Fill(columnHead, NoSpan, 0, columns);
        spanCount = 0;
        freeList = NoSpan;
        if (solidStamp.Length < columns)
        {
            solidLow = new float[columns];
            solidHigh = new float[columns];
            solidTopWalkable = new bool[columns];
            solidStamp = new int[columns];
        }

        Array.Clear(solidStamp, 0, columns);
        solidGeneration = 1;
        solidOpen = false;
    }

    public int FirstSpan(int column) => columnHead[column];

    public int NextSpan(int span) => spanNext[span];

    public float Min(int span) => spanMin[span];

    public float Max(int span) => spanMax[span];

    public bool IsWalkable(int span) => spanWalkable[span];

    /// <summary>Cuts a triangle into cells and adds one span per covered cell.</summary>
    public void Rasterize(Vector3 a, Vector3 b, Vector3 c, bool walkable, float flagMergeHeight)
    {
        float cs = CellSize;
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        float maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        float maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        int z0 = Math.Max((int)MathF.Floor((minZ - Origin.Z) / cs), 0);
        int z1 = Math.Min((int)MathF.Floor((maxZ - Origin.Z) / cs), Depth - 1);
        int x0 = Math.Max((int)MathF.Floor((minX - Origin.X) / cs), 0);
        int x1 = Math.Min((int)MathF.Floor((maxX - Origin.X) / cs), Width - 1);
        if (z1 < z0 || x1 < x0)
        {
            return;
        }

        // A face lying exactly on a cell edge must count in one cell only, or every wall grows by a
        // cell on each side. The cell window is nudged: towards the face's outside for a face that
        // looks along that axis, so it lands in the cell its solid fills; inwards on both sides for
        // a face that does not, so the rim of a floor adds nothing beyond it.
        Vector3 normal = Vector3.Cross(b - a, c - a);
        float inset = cs * CellInset;
        (float lowX, float highX) = Window(normal.X, normal.Length(), inset);
        (float lowZ, float highZ) = Window(normal.Z, normal.Length(), inset);
        Span<Vector3> triangle = stackalloc Vector3[3];
        triangle[0] = a;
        triangle[1] = b;
        triangle[2] = c;
        Span<Vector3> strip = stackalloc Vector3[MaxClipVertices];
        Span<Vector3> row = stackalloc Vector3[MaxClipVertices];
        Span<Vector3> piece = stackalloc Vector3[MaxClipVertices];
        Span<Vector3> cell = stackalloc Vector3[MaxClipVertices];

        // Cells wholly inside a sloped or flat face need no clipping: the face's plane at the cell's
        // corners gives the height range. Most cells of a big floor are such cells.
        float area = ((b.X - a.X) * (c.Z - a.Z)) - ((b.Z - a.Z) * (c.X - a.X));
        bool hasPlane = MathF.Abs(normal.Y) > normal.Length() * FacingThreshold && area != 0f;
        float orientation = MathF.Sign(area);

        for (int z = z0; z <= z1; z++)
        {
            float rowStart = Origin.Z + (z * cs);
            int count = ClipHalf(triangle, 3, rowStart + lowZ, Axis.Z, keepAbove: true, strip);
            count = ClipHalf(strip, count, rowStart + cs + highZ, Axis.Z, keepAbove: false, row);
            if (count < 3)
            {
                continue;
            }

            float rowMinX = row[0].X;
            float rowMaxX = row[0].X;
            for (int i = 1; i < count; i++)
            {
                rowMinX = MathF.Min(rowMinX, row[i].X);
                rowMaxX = MathF.Max(rowMaxX, row[i].X);
            }

            int rowX0 = Math.Max(x0, (int)MathF.Floor((rowMinX - Origin.X) / cs) - 1);
            int rowX1 = Math.Min(x1, (int)MathF.Floor((rowMaxX - Origin.X) / cs) + 1);
            for (int x = rowX0; x <= rowX1; x++)
            {
                float columnStart = Origin.X + (x * cs);
                float low;
                float high;
                if (hasPlane && CellInside(a, b, c, orientation, columnStart, rowStart, cs))
                {
                    float h00 = PlaneHeight(a, normal, columnStart, rowStart);
                    float h10 = PlaneHeight(a, normal, columnStart + cs, rowStart);
                    float h01 = PlaneHeight(a, normal, columnStart, rowStart + cs);
                    float h11 = PlaneHeight(a, normal, columnStart + cs, rowStart + cs);
                    low = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
                    high = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
                }
                else
                {
                    int pieceCount = ClipHalf(row, count, columnStart + lowX, Axis.X, keepAbove: true, piece);
                    pieceCount = ClipHalf(piece, pieceCount, columnStart + cs + highX, Axis.X, keepAbove: false, cell);
                    if (pieceCount < 3)
                    {
                        continue;
                    }

                    low = cell[0].Y;
                    high = cell[0].Y;
                    for (int i = 1; i < pieceCount; i++)
                    {
                        low = MathF.Min(low, cell[i].Y);
                        high = MathF.Max(high, cell[i].Y);
                    }
                }

                if (solidOpen)
                {
                    Accumulate(x, z, low, high, walkable, flagMergeHeight);
                }
                else
                {
                    AddSpan(x + (z * Width), low, high, walkable, flagMergeHeight);
                }
            }
        }
    }

    /// <summary>True when the whole cell square lies inside the triangle seen from above.</summary>
    private static bool CellInside(Vector3 a, Vector3 b, Vector3 c, float orientation, float x, float z, float size) =>
        CornerInside(a, b, c, orientation, x, z)
        && CornerInside(a, b, c, orientation, x + size, z)
        && CornerInside(a, b, c, orientation, x, z + size)
        && CornerInside(a, b, c, orientation, x + size, z + size);

    private static bool CornerInside(Vector3 a, Vector3 b, Vector3 c, float orientation, float x, float z) =>
        (EdgeSide(a, b, x, z) * orientation) >= 0f
        && (EdgeSide(b, c, x, z) * orientation) >= 0f
        && (EdgeSide(c, a, x, z) * orientation) >= 0f;

    private static float EdgeSide(Vector3 from, Vector3 to, float x, float z) =>
        ((to.X - from.X) * (z - from.Z)) - ((to.Z - from.Z) * (x - from.X));

    /// <summary>Height at (x, z) of the plane through <paramref name="point"/> with <paramref name="normal"/>.</summary>
    private static float PlaneHeight(Vector3 point, Vector3 normal, float x, float z) =>
        point.Y - (((normal.X * (x - point.X)) + (normal.Z * (z - point.Z))) / normal.Y);

    /// <summary>
    /// Starts a convex solid (a box, a sphere, a capsule): its triangles are gathered per column and
    /// the column is filled from their lowest to their highest point, so the inside of a thick
    /// block is solid too and no floor is found hidden within it.
    /// </summary>
    public void BeginSolid()
    {
        solidOpen = true;
        solidMinX = int.MaxValue;
        solidMinZ = int.MaxValue;
        solidMaxX = int.MinValue;
        solidMaxZ = int.MinValue;
    }

    /// <summary>Adds one span per column the solid covers.</summary>
    public void EndSolid(float flagMergeHeight)
    {
        solidOpen = false;
        for (int z = solidMinZ; z <= solidMaxZ; z++)
        {
            for (int x = solidMinX; x <= solidMaxX; x++)
            {
                int column = x + (z * Width);
                if (solidStamp[column] != solidGeneration)
                {
                    continue;
                }

                AddSpan(column, solidLow[column], solidHigh[column], solidTopWalkable[column], flagMergeHeight);
            }
        }

        solidGeneration++;
    }

    private void Accumulate(int x, int z, float low, float high, bool walkable, float flagMergeHeight)
    {
        int column = x + (z * Width);
        if (solidStamp[column] != solidGeneration)
        {
            solidStamp[column] = solidGeneration;
            solidLow[column] = low;
            solidHigh[column] = high;
            solidTopWalkable[column] = walkable;
        }
        else
        {
            if (MathF.Abs(high - solidHigh[column]) <= flagMergeHeight)
            {
                solidTopWalkable[column] |= walkable;
            }
            else if (high > solidHigh[column])
            {
                solidTopWalkable[column] = walkable;
            }

            solidLow[column] = MathF.Min(solidLow[column], low);
            solidHigh[column] = MathF.Max(solidHigh[column], high);
        }

        solidMinX = Math.Min(solidMinX, x);
        solidMaxX = Math.Max(solidMaxX, x);
        solidMinZ = Math.Min(solidMinZ, z);
        solidMaxZ = Math.Max(solidMaxZ, z);
    }

    /// <summary>
    /// Inserts a span into a column kept sorted from the bottom, merging it with every span it
    /// touches. When two merged tops lie within <paramref name="flagMergeHeight"/> the result is
    /// walkable if either was; otherwise the higher top decides.
    /// </summary>
    public void AddSpan(int column, float min, float max, bool walkable, float flagMergeHeight)
    {
        int previous = NoSpan;
        int current = columnHead[column];
        while (current != NoSpan)
        {
            if (spanMin[current] > max)
            {
                break;
            }

            if (spanMax[current] < min)
            {
                previous = current;
                current = spanNext[current];
                continue;
            }

            float currentTop = spanMax[current];
            if (MathF.Abs(currentTop - max) <= flagMergeHeight)
            {
                walkable |= spanWalkable[current];
            }
            else if (currentTop > max)
            {
                walkable = spanWalkable[current];
            }

            min = MathF.Min(min, spanMin[current]);
            max = MathF.Max(max, currentTop);

            int next = spanNext[current];
            Free(current);
            if (previous == NoSpan)
            {
                columnHead[column] = next;
            }
            else
            {
                spanNext[previous] = next;
            }

            current = next;
        }

        int span = Allocate();
        spanMin[span] = min;
        spanMax[span] = max;
        spanWalkable[span] = walkable;
        if (previous == NoSpan)
        {
            spanNext[span] = columnHead[column];
            columnHead[column] = span;
        }
        else
        {
            spanNext[span] = spanNext[previous];
            spanNext[previous] = span;
        }
    }

    private int Allocate()
    {
        if (freeList != NoSpan)
        {
            int reused = freeList;
            freeList = spanNext[reused];
            return reused;
        }

        if (spanCount == spanMin.Length)
        {
            int size = spanCount * 2;
            Array.Resize(ref spanMin, size);
            Array.Resize(ref spanMax, size);
            Array.Resize(ref spanWalkable, size);
            Array.Resize(ref spanNext, size);
        }

        return spanCount++;
    }

    private void Free(int span)
    {
        spanNext[span] = freeList;
        freeList = span;
    }

    /// <summary>Offsets of a cell window's two ends along one axis for a face with that normal component.</summary>
    private static (float Low, float High) Window(float normalComponent, float normalLength, float inset)
    {
        if (MathF.Abs(normalComponent) <= normalLength * FacingThreshold)
        {
            return (inset, -inset);
        }

        float shift = normalComponent > 0f ? inset : -inset;
        return (shift, shift);
    }

    private enum Axis
    {
        X,
        Z,
    }

    /// <summary>
    /// Clips a convex polygon to one side of the vertical plane where the chosen coordinate equals
    /// <paramref name="line"/>; points on the plane are kept.
    /// </summary>
    private static int ClipHalf(ReadOnlySpan<Vector3> polygon, int count, float line, Axis axis, bool keepAbove, Span<Vector3> output)
    {
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            Vector3 current = polygon[i];
            Vector3 next = polygon[i + 1 == count ? 0 : i + 1];
            float outsideCurrent = Outside(current, line, axis, keepAbove);
            float outsideNext = Outside(next, line, axis, keepAbove);
            if (outsideCurrent <= 0f)
            {
                output[written++] = current;
            }

            if ((outsideCurrent < 0f && outsideNext > 0f) || (outsideCurrent > 0f && outsideNext < 0f))
            {
                float t = outsideCurrent / (outsideCurrent - outsideNext);
                output[written++] = current + ((next - current) * t);
            }
        }

        return written;
    }

    /// <summary>Signed distance to the outside of the kept half: positive means clipped away.</summary>
    private static float Outside(Vector3 point, float line, Axis axis, bool keepAbove)
    {
        float offset = (axis == Axis.X ? point.X : point.Z) - line;
        return keepAbove ? -offset : offset;
    }
}

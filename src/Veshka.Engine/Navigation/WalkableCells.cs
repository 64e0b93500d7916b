namespace Veshka.Engine;

/// <summary>
/// The open space above walkable solid spans: one cell per floor a column offers, with the floor
/// height, the free height above it and links to the cells an agent can step to in the four grid
/// directions. Erosion then drops every cell closer than the agent radius to a wall or a drop.
/// </summary>
internal sealed class WalkableCells
{
    public const int NotConnected = -1;

    /// <summary>Grid offsets of the four directions: -x, +z, +x, -z.</summary>
    public static readonly int[] DirectionX = [-1, 0, 1, 0];
    public static readonly int[] DirectionZ = [0, 1, 0, -1];

    private const int Unreached = int.MaxValue / 2;
    private const int StraightStep = 2;
    private const int DiagonalStep = 3;

    private int[] columnStart = [];
    private int[] columnCount = [];
    private float[] floor = new float[1024];
    private float[] ceiling = new float[1024];
    private int[] links = new int[4096];
    private bool[] kept = new bool[1024];
    private int[] distance = new int[1024];

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public int Count { get; private set; }

    public int ColumnStart(int column) => columnStart[column];

    public int ColumnCount(int column) => columnCount[column];

    public float Floor(int cell) => floor[cell];

    public float Ceiling(int cell) => ceiling[cell];

    public bool IsKept(int cell) => kept[cell];

    /// <summary>The cell reached from <paramref name="cell"/> in direction <paramref name="direction"/>, or <see cref="NotConnected"/>.</summary>
    public int Neighbour(int cell, int direction) => links[(cell * 4) + direction];

    public void Build(SolidHeightfield solid, NavBakeSettings settings)
    {
        Width = solid.Width;
        Depth = solid.Depth;
        int columns = Width * Depth;
        if (columnStart.Length < columns)
        {
            columnStart = new int[columns];
            columnCount = new int[columns];
        }

        Count = 0;
        for (int column = 0; column < columns; column++)
        {
            columnStart[column] = Count;
            for (int span = solid.FirstSpan(column); span >= 0; span = solid.NextSpan(span))
            {
                if (!solid.IsWalkable(span))
                {
                    continue;
                }

                int above = solid.NextSpan(span);
                float top = solid.Max(span);
                float roof = above >= 0 ? solid.Min(above) : float.PositiveInfinity;
                if (roof - top < settings.AgentHeight)
                {
                    continue;
                }

                EnsureCapacity(Count + 1);
                floor[Count] = top;
                ceiling[Count] = roof;
                kept[Count] = true;
                Count++;
            }

            columnCount[column] = Count - columnStart[column];
        }

        Connect(settings);
        Erode(settings);
    }

    private void Connect(NavBakeSettings settings)
    {
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int column = x + (z * Width);
                int end = columnStart[column] + columnCount[column];
                for (int cell = columnStart[column]; cell < end; cell++)
                {
                    for (int direction = 0; direction < 4; direction++)
                    {
                        links[(cell * 4) + direction] = FindStep(cell, x + DirectionX[direction], z + DirectionZ[direction], settings);
                    }
                }
            }
        }
    }

    /// <summary>The cell of a neighbouring column an agent can step to: within step height, with room to pass.</summary>
    private int FindStep(int cell, int x, int z, NavBakeSettings settings)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
        {
            return NotConnected;
        }

        int column = x + (z * Width);
        int best = NotConnected;
        float bestRise = float.PositiveInfinity;
        int end = columnStart[column] + columnCount[column];
        for (int other = columnStart[column]; other < end; other++)
        {
            float rise = MathF.Abs(floor[other] - floor[cell]);
            float gap = MathF.Min(ceiling[other], ceiling[cell]) - MathF.Max(floor[other], floor[cell]);
            if (rise <= settings.StepHeight && gap >= settings.AgentHeight && rise < bestRise)
            {
                best = other;
                bestRise = rise;
            }
        }

        return best;
    }

    /// <summary>
    /// Chamfer distance (2 per straight step, 3 per diagonal) from the edge of the walkable area,
    /// then every cell nearer than the agent radius is dropped.
    /// </summary>
    private void Erode(NavBakeSettings settings)
    {
        int reach = (int)MathF.Round(StraightStep * settings.AgentRadius / settings.CellSize);
        if (reach <= 0)
        {
            return;
        }

        for (int cell = 0; cell < Count; cell++)
        {
            bool edge = false;
            for (int direction = 0; direction < 4; direction++)
            {
                edge |= Neighbour(cell, direction) == NotConnected;
            }

            distance[cell] = edge ? 0 : Unreached;
        }

        // Forward pass: from -x and -z; backward pass: from +x and +z.
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                Relax(x + (z * Width), first: 0, turn: 3, second: 3, secondTurn: 2);
            }
        }

        for (int z = Depth - 1; z >= 0; z--)
        {
            for (int x = Width - 1; x >= 0; x--)
            {
                Relax(x + (z * Width), first: 2, turn: 1, second: 1, secondTurn: 0);
            }
        }

        for (int cell = 0; cell < Count; cell++)
        {
            kept[cell] = distance[cell] >= reach;
        }

        for (int cell = 0; cell < Count; cell++)
        {
            for (int direction = 0; direction < 4; direction++)
            {
                int index = (cell * 4) + direction;
                if (!kept[cell] || (links[index] != NotConnected && !kept[links[index]]))
                {
                    links[index] = NotConnected;
                }
            }
        }
    }

    /// <summary>Takes the distance from two straight neighbours and the diagonal beyond each.</summary>
    private void Relax(int column, int first, int turn, int second, int secondTurn)
    {
        int end = columnStart[column] + columnCount[column];
        for (int cell = columnStart[column]; cell < end; cell++)
        {
            int best = distance[cell];
            best = Math.Min(best, Through(cell, first, turn));
            best = Math.Min(best, Through(cell, second, secondTurn));
            distance[cell] = best;
        }
    }

    private int Through(int cell, int direction, int turn)
    {
        int neighbour = Neighbour(cell, direction);
        if (neighbour == NotConnected)
        {
            return Unreached;
        }

        int best = distance[neighbour] + StraightStep;
        int diagonal = Neighbour(neighbour, turn);
        if (diagonal != NotConnected)
        {
            best = Math.Min(best, distance[diagonal] + DiagonalStep);
        }

        return best;
    }

    private void EnsureCapacity(int cells)
    {
        if (cells <= floor.Length)
        {
            return;
        }

        int size = Math.Max(cells, floor.Length * 2);
        Array.Resize(ref floor, size);
        Array.Resize(ref ceiling, size);
        Array.Resize(ref kept, size);
        Array.Resize(ref distance, size);
        Array.Resize(ref links, size * 4);
    }
}

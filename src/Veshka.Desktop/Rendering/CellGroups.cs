using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// A set of cells something belongs to: it is drawn when the camera sees any of them. The empty set is what
/// the view alone decides (a scene without cells, or something outside all of them in a map without an outdoors).
/// </summary>
internal sealed class CellGroup
{
    public CellGroup(int id, int[] cells, bool outdoorsOnly)
    {
        Id = id;
        Cells = cells;
        OutdoorsOnly = outdoorsOnly;
    }

    public int Id { get; }
    /// <summary>Cell indices in the map, ascending.</summary>
    public int[] Cells { get; }
    public bool ViewAlone => Cells.Length == 0;
    /// <summary>Only the outdoors: wide open, so its geometry is still merged in pieces of the world grid.</summary>
    public bool OutdoorsOnly { get; }
}

/// <summary>The cell groups of one map, each made once.</summary>
internal sealed class CellGroups
{
    public static readonly CellGroup ViewAlone = new(0, [], outdoorsOnly: false);

    private readonly Dictionary<int[], CellGroup> byCells = new(new SameCells());
    // One key array per set size, so looking a set up makes nothing new.
    private readonly List<int[]> keys = new();
    private readonly List<VisibilityCell> one = new(1);

    public CellMap? Map { get; private set; }

    /// <summary>Starts over for another map (or none); groups of the old one are forgotten.</summary>
    public void Reset(CellMap? map)
    {
        Map = map;
        byCells.Clear();
    }

    private sealed class SameCells : IEqualityComparer<int[]>
    {
        public bool Equals(int[]? a, int[]? b) => a.AsSpan().SequenceEqual(b);

        public int GetHashCode(int[] cells)
        {
            var hash = new HashCode();
            foreach (int c in cells) hash.Add(c);
            return hash.ToHashCode();
        }
    }

    /// <summary>The group of one cell.</summary>
    public CellGroup For(VisibilityCell cell)
    {
        one.Clear();
        one.Add(cell);
        return For(one);
    }

    /// <summary>The group of exactly these cells (in any order).</summary>
    public CellGroup For(List<VisibilityCell> cells)
    {
        if (cells.Count == 0) return ViewAlone;
        while (keys.Count < cells.Count) keys.Add(new int[keys.Count + 1]);
        var key = keys[cells.Count - 1];
        for (int i = 0; i < cells.Count; i++) key[i] = cells[i].Index;
        Array.Sort(key);
        if (byCells.TryGetValue(key, out var group)) return group;
        bool outdoors = cells.Count == 1 && cells[0].IsOutside;
        group = new CellGroup(byCells.Count + 1, (int[])key.Clone(), outdoors);
        byCells[group.Cells] = group;
        return group;
    }
}

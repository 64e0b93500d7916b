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

    private readonly Dictionary<string, CellGroup> byCells = new();
    private readonly List<int> scratch = new();

    public CellMap? Map { get; private set; }

    /// <summary>Starts over for another map (or none); groups of the old one are forgotten.</summary>
    public void Reset(CellMap? map)
    {
        Map = map;
        byCells.Clear();
    }

    /// <summary>The group of exactly these cells (in any order).</summary>
    public CellGroup For(List<VisibilityCell> cells)
    {
        if (cells.Count == 0) return ViewAlone;
        scratch.Clear();
        foreach (var c in cells) scratch.Add(c.Index);
        scratch.Sort();
        var key = string.Join(",", scratch);
        if (byCells.TryGetValue(key, out var group)) return group;
        bool outdoors = cells.Count == 1 && cells[0].IsOutside;
        group = new CellGroup(byCells.Count + 1, scratch.ToArray(), outdoors);
        byCells[key] = group;
        return group;
    }
}

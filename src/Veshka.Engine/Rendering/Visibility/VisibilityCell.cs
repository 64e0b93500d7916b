namespace Veshka.Engine;

/// <summary>
/// A region of space that is drawn or skipped as a whole: a room, a stair well, the outdoors. Its volume is a
/// few boxes (the outdoors has none: it is everywhere no other cell is); what can be seen of it from another
/// cell is seen through its openings.
/// </summary>
public sealed class VisibilityCell
{
    private readonly List<AxisBox> boxes = new();
    private readonly List<CellOpening> openings = new();

    internal VisibilityCell(int index, string name, bool isOutside)
    {
        Index = index;
        Name = name;
        IsOutside = isOutside;
    }

    /// <summary>Position in <see cref="CellMap.Cells"/>.</summary>
    public int Index { get; }
    public string Name { get; }
    /// <summary>The space outside every other cell.</summary>
    public bool IsOutside { get; }
    public IReadOnlyList<AxisBox> Boxes => boxes;
    public IReadOnlyList<CellOpening> Openings => openings;

    internal void AddBox(AxisBox box) => boxes.Add(box);

    internal void AddOpening(CellOpening opening) => openings.Add(opening);

    /// <summary>The openings as the list itself, so the per-frame walk through them allocates no enumerator.</summary>
    internal List<CellOpening> OpeningList => openings;

    public override string ToString() => Name;
}

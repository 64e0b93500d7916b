using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// A scene's cells and the openings between them, for drawing only what can be seen from the camera's cell.
/// Cell boxes must not overlap; the outdoors, when there is one, holds everything outside them. A scene
/// without a map is drawn by the view alone.
/// </summary>
public sealed class CellMap
{
    /// <summary>Margin around a queried box, so a face lying on a cell's boundary counts for the cell it touches.</summary>
    private const float TouchMargin = 1e-3f;
    /// <summary>Share of a queried box that may lie outside every cell box before it counts as outdoors too.</summary>
    private const float CoveredShare = 0.999f;

    private readonly List<VisibilityCell> cells = new();
    private readonly List<CellOpening> openings = new();

    public IReadOnlyList<VisibilityCell> Cells => cells;
    public IReadOnlyList<CellOpening> Openings => openings;
    /// <summary>The outdoors: where no other cell is. Null when the map has none (then that space holds nothing drawn).</summary>
    public VisibilityCell? Outside { get; private set; }

    public VisibilityCell AddCell(string name, IEnumerable<AxisBox> boxes)
    {
        var cell = new VisibilityCell(cells.Count, name, isOutside: false);
        foreach (var b in boxes)
        {
            if (b.Min.X >= b.Max.X || b.Min.Y >= b.Max.Y || b.Min.Z >= b.Max.Z) throw new ArgumentException($"Cell '{name}' has an empty box.");
            cell.AddBox(b);
        }
        cells.Add(cell);
        return cell;
    }

    public VisibilityCell AddOutside(string name)
    {
        if (Outside is not null) throw new InvalidOperationException("The map already has its outdoors.");
        Outside = new VisibilityCell(cells.Count, name, isOutside: true);
        cells.Add(Outside);
        return Outside;
    }

    /// <summary>Joins two cells through a flat rectangle (zero thickness along exactly one axis).</summary>
    public CellOpening Connect(VisibilityCell a, VisibilityCell b, AxisBox rectangle)
    {
        if (a == b) throw new ArgumentException("An opening joins two different cells.");
        var s = rectangle.Size;
        int flat = (s.X == 0 ? 1 : 0) + (s.Y == 0 ? 1 : 0) + (s.Z == 0 ? 1 : 0);
        if (flat != 1 || s.X < 0 || s.Y < 0 || s.Z < 0) throw new ArgumentException("An opening is a rectangle flat along one axis.");
        var opening = new CellOpening(a, b, rectangle);
        a.AddOpening(opening);
        b.AddOpening(opening);
        openings.Add(opening);
        return opening;
    }

    /// <summary>The cell whose box holds the point, else the outdoors (null when there is none).</summary>
    public VisibilityCell? CellAt(Vector3 p)
    {
        for (int c = 0; c < cells.Count; c++)
        {
            var boxes = cells[c].Boxes;
            for (int i = 0; i < boxes.Count; i++)
                if (boxes[i].Contains(p)) return cells[c];
        }
        return Outside;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every cell the box reaches into, once each: those whose boxes it
    /// overlaps or touches, in map order, then the outdoors when part of the box lies outside them all.
    /// </summary>
    public void Touching(Vector3 min, Vector3 max, List<VisibilityCell> into)
    {
        into.Clear();
        min -= new Vector3(TouchMargin);
        max += new Vector3(TouchMargin);
        var d = max - min;
        float volume = d.X * d.Y * d.Z, covered = 0f;
        for (int c = 0; c < cells.Count; c++)
        {
            var boxes = cells[c].Boxes;
            bool added = false;
            for (int i = 0; i < boxes.Count; i++)
            {
                float shared = boxes[i].OverlapVolume(min, max);
                if (shared <= 0f) continue;
                covered += shared;
                if (!added) into.Add(cells[c]);
                added = true;
            }
        }
        if (Outside is not null && covered < volume * CoveredShare) into.Add(Outside);
    }
}

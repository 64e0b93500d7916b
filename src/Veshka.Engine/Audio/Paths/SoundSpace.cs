using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// A scene's cells as sound travels between them: every opening of the cell map (a door in it, when one is
/// hung, shuts it by degrees), a floor wherever one cell lies on top of another without an opening between,
/// and how each cell answers a sound made in it.
/// </summary>
public sealed class SoundSpace
{
    /// <summary>Cells at most this far apart vertically (boards and a ceiling) count as stacked, with a floor between.</summary>
    public const float MaxFloorThickness = 4f;
    /// <summary>Less shared floor than this (square units) is no way through.</summary>
    private const float SmallestFloor = 1f;
    /// <summary>How far an opening may lie from the box given for it: both lie on the wall's line, but for rounding.</summary>
    private const float DoorwayMargin = 0.1f;

    private readonly List<SoundLink> links = new();
    private readonly RoomSound[] rooms;
    private int maxLinksPerCell;

    public SoundSpace(CellMap map)
    {
        Map = map;
        rooms = new RoomSound[map.Cells.Count];
        foreach (var o in map.Openings) links.Add(new SoundLink(o.A.Index, o.B.Index, o.Rectangle, SoundBarrier.Open));
        AddFloors();
        var perCell = new List<int>[map.Cells.Count];
        for (int c = 0; c < perCell.Length; c++) perCell[c] = new List<int>();
        for (int i = 0; i < links.Count; i++)
        {
            perCell[links[i].A].Add(i);
            perCell[links[i].B].Add(i);
        }
        LinksOf = new int[perCell.Length][];
        for (int c = 0; c < perCell.Length; c++)
        {
            LinksOf[c] = perCell[c].ToArray();
            maxLinksPerCell = Math.Max(maxLinksPerCell, LinksOf[c].Length);
        }
    }

    public CellMap Map { get; }
    internal IReadOnlyList<SoundLink> Links => links;
    /// <summary>For each cell, the links that touch it.</summary>
    internal int[][] LinksOf { get; }
    internal int MaxLinksPerCell => maxLinksPerCell;
    /// <summary>Counts every change to the gates, so paths found before know to look again.</summary>
    internal int Version { get; private set; }

    /// <summary>Hangs a gate in an opening: while it is shut the way through costs what <paramref name="whenShut"/> does.</summary>
    public void SetGate(CellOpening opening, ISoundGate gate, SoundBarrier whenShut)
    {
        int index = IndexOf(opening);
        links[index].Gate = gate;
        links[index].WhenShut = whenShut;
        Version++;
    }

    /// <summary>
    /// Hangs a gate in every opening that lies in <paramref name="doorway"/> (a doorway may be split between
    /// the boxes of the cells either side); returns how many.
    /// </summary>
    public int SetGate(AxisBox doorway, ISoundGate gate, SoundBarrier whenShut)
    {
        int gated = 0;
        var openings = Map.Openings;
        for (int i = 0; i < openings.Count; i++)
        {
            if (!Across(openings[i].Rectangle, doorway)) continue;
            SetGate(openings[i], gate, whenShut);
            gated++;
        }
        return gated;
    }

    /// <summary>Puts a fixed barrier (a window's glass) in every opening that lies in <paramref name="box"/>; returns how many.</summary>
    public int SetBarrier(AxisBox box, SoundBarrier barrier)
    {
        int set = 0;
        var openings = Map.Openings;
        for (int i = 0; i < openings.Count; i++)
        {
            if (!Across(openings[i].Rectangle, box)) continue;
            links[i].Barrier = barrier;
            set++;
        }
        Version++;
        return set;
    }

    /// <summary>Whether an opening lies across a box given for it (within a wall's thickness), not merely touching its edge.</summary>
    private static bool Across(AxisBox r, AxisBox box)
    {
        var min = box.Min - new Vector3(DoorwayMargin);
        var max = box.Max + new Vector3(DoorwayMargin);
        if (r.Max.X < min.X || r.Min.X > max.X || r.Max.Y < min.Y || r.Min.Y > max.Y || r.Max.Z < min.Z || r.Min.Z > max.Z) return false;
        var d = Vector3.Min(r.Max, max) - Vector3.Max(r.Min, min);
        return d.X * d.Y + d.Y * d.Z + d.X * d.Z >= SmallestFloor;
    }

    public void SetRoom(VisibilityCell cell, RoomSound room) => rooms[cell.Index] = room;

    public RoomSound RoomOf(VisibilityCell cell) => rooms[cell.Index];

    /// <summary>The opening whose rectangle lies nearest the point, within <paramref name="within"/>; null when none does.</summary>
    public CellOpening? OpeningNear(Vector3 point, float within)
    {
        CellOpening? best = null;
        float bestDistance = within;
        foreach (var o in Map.Openings)
        {
            float d = o.Rectangle.DistanceTo(point);
            if (d > bestDistance) continue;
            best = o;
            bestDistance = d;
        }
        return best;
    }

    private int IndexOf(CellOpening opening)
    {
        var openings = Map.Openings;
        for (int i = 0; i < openings.Count; i++)
            if (openings[i] == opening) return i;
        throw new ArgumentException("The opening is not on this space's map.");
    }

    /// <summary>One link for each pair of stacked boxes of two cells that no opening already joins.</summary>
    private void AddFloors()
    {
        var cells = Map.Cells;
        for (int a = 0; a < cells.Count; a++)
            for (int b = 0; b < cells.Count; b++)
            {
                if (a == b || cells[a].IsOutside || cells[b].IsOutside || Joined(cells[a], cells[b])) continue;
                foreach (var lower in cells[a].Boxes)
                    foreach (var upper in cells[b].Boxes)
                    {
                        float gap = upper.Min.Y - lower.Max.Y;
                        if (gap < 0f || gap > MaxFloorThickness) continue;
                        var lo = new Vector2(MathF.Max(lower.Min.X, upper.Min.X), MathF.Max(lower.Min.Z, upper.Min.Z));
                        var hi = new Vector2(MathF.Min(lower.Max.X, upper.Max.X), MathF.Min(lower.Max.Z, upper.Max.Z));
                        var d = hi - lo;
                        if (d.X <= 0f || d.Y <= 0f || d.X * d.Y < SmallestFloor) continue;
                        float y = (lower.Max.Y + upper.Min.Y) * 0.5f;
                        links.Add(new SoundLink(a, b, new AxisBox(new Vector3(lo.X, y, lo.Y), new Vector3(hi.X, y, hi.Y)), SoundBarrier.Floor));
                    }
            }
    }

    private static bool Joined(VisibilityCell a, VisibilityCell b)
    {
        foreach (var o in a.Openings)
            if (o.Other(a) == b) return true;
        return false;
    }
}

/// <summary>A way between two cells: an opening, perhaps gated, or a floor.</summary>
internal sealed class SoundLink(int a, int b, AxisBox rectangle, SoundBarrier barrier)
{
    public int A { get; } = a;
    public int B { get; } = b;
    public AxisBox Rectangle { get; } = rectangle;
    public Vector3 Centre { get; } = rectangle.Center;
    /// <summary>What it always costs: nothing for an open way, a floor's loss for a floor, glass for a window.</summary>
    public SoundBarrier Barrier { get; set; } = barrier;
    public ISoundGate? Gate { get; set; }
    public SoundBarrier WhenShut { get; set; } = SoundBarrier.Door;
    /// <summary>How clear the gate was when the paths were last found (1 with no gate).</summary>
    public float Clear { get; set; } = 1f;

    public int Other(int cell) => cell == A ? B : A;
}

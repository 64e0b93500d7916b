using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Engine;

namespace Veshka.Content.House.Cells;

/// <summary>
/// The house as cells for the renderer, from the plan: every room (its rectangle from floor to ceiling),
/// a well under each hole in a floor (a stair's column, the lift shaft, the loft's gap) rising through the
/// boards to the floor above, and the garden around. Openings are wherever two cells meet and nothing of
/// the plan closes the way: doorways (whatever their doors do), windows, open sides of a well, the holes.
/// </summary>
internal static class HouseCells
{
    public const string GardenName = "Garden";

    public static CellMap Build(HousePlan plan)
    {
        var map = new CellMap();
        var pieces = new List<Piece>();
        foreach (var storey in plan.Storeys)
        {
            float floor = storey.FloorY;
            float top = storey.Level == Level.Loft ? floor + storey.CeilingHeight : plan[storey.Level + 1].FloorY;
            foreach (var hole in plan.CeilingHoles(storey))
            {
                var cell = map.AddCell(WellName(plan, storey, hole), [Box(hole, floor, top)]);
                pieces.Add(new Piece(cell, storey, hole, floor, top));
            }
            foreach (var room in storey.Rooms)
            {
                var areas = room.Area.Subtract(plan.CeilingHoles(storey));
                if (areas.Count == 0) continue;
                float ceiling = floor + storey.CeilingHeight;
                var cell = map.AddCell(room.Name, areas.Select(a => Box(a, floor, ceiling)));
                foreach (var a in areas) pieces.Add(new Piece(cell, storey, a, floor, ceiling));
            }
        }
        var garden = map.AddOutside(GardenName);
        new CellOpenings(plan, map, pieces, garden).Connect();
        return map;
    }

    private static string WellName(HousePlan plan, Storey storey, Area hole)
    {
        var stair = storey.Stairs.FirstOrDefault(s => s.Area.Overlaps(hole));
        if (stair is not null) return $"{stair.Name} well";
        var above = plan[storey.Level + 1].RoomAt(hole.Center.X, hole.Center.Y);
        return $"Shaft under {above?.Name ?? "the " + plan[storey.Level + 1].Name}";
    }

    internal static AxisBox Box(Area a, float bottom, float top) => new(new Vector3(a.X0, bottom, a.Z0), new Vector3(a.X1, top, a.Z1));

    /// <summary>One box of a cell, with the storey whose walls bound it.</summary>
    internal sealed record Piece(VisibilityCell Cell, Storey Storey, Area Area, float Bottom, float Top);
}

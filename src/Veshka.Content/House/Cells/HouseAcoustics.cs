using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Engine;

namespace Veshka.Content.House.Cells;

/// <summary>
/// The house as sound travels it: its cells and openings, a gate in every doorway that has a leaf (wood
/// muffles, steel and the outer doors much more), glass in every window, and how each room sounds — the cellar long and wet,
/// bedrooms short and dry, halls, landings and stair wells between.
/// </summary>
internal static class HouseAcoustics
{
    public static SoundSpace Build(HousePlan plan, CellMap map, IReadOnlyDictionary<string, SceneObject> leaves)
    {
        var space = new SoundSpace(map);
        foreach (var storey in plan.Storeys)
            foreach (var wall in storey.Walls)
                foreach (var o in wall.Openings)
                {
                    if (o.Kind == OpeningKind.Doorway) continue;
                    var from = wall.PointAt(o.At - o.Width / 2f);
                    var to = wall.PointAt(o.At + o.Width / 2f);
                    var box = new AxisBox(new Vector3(from.X, storey.FloorY + o.Bottom, from.Y), new Vector3(to.X, storey.FloorY + o.Top, to.Y));
                    if (o.Kind == OpeningKind.Window) space.SetBarrier(box, SoundBarrier.Window);
                    else if (o.LeafName is not null && leaves.TryGetValue(o.LeafName, out var leaf))
                        space.SetGate(box, new LeafGate(leaf.Transform, o.Top - o.Bottom), Barrier(o.Role));
                }
        foreach (var cell in map.Cells) space.SetRoom(cell, RoomOf(plan, cell));
        return space;
    }

    private static SoundBarrier Barrier(DoorRole role) => role is DoorRole.Ordinary or DoorRole.Code ? SoundBarrier.Door : SoundBarrier.HeavyDoor;

    private static RoomSound RoomOf(HousePlan plan, VisibilityCell cell)
    {
        if (cell.IsOutside) return RoomSound.Outdoors;
        float floor = cell.Boxes[0].Min.Y;
        if (floor <= plan.Basement.FloorY + 0.01f) return RoomSound.Cellar;
        string name = cell.Name;
        if (Has(name, "bedroom") || Has(name, "nursery") || Has(name, "bathroom") || Has(name, "study")) return RoomSound.Small;
        if (Has(name, "hall") || Has(name, "landing") || Has(name, "well") || Has(name, "shaft") || Has(name, "garage") || Has(name, "loft")) return RoomSound.Hall;
        return RoomSound.Room;
    }

    private static bool Has(string name, string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
}

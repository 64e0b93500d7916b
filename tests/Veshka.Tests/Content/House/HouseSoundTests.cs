using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Engine;

namespace Veshka.Tests.Content.House;

/// <summary>The house as sound travels it: a gate in every doorway with a leaf, rooms that sound like what they are.</summary>
[Trait("Kind", "Behaviour")]
public sealed class HouseSoundTests(HouseFixture house) : IClassFixture<HouseFixture>
{
    SoundSpace Space => house.Runtime.SoundPaths.Space!;

    [Fact]
    public void Every_door_leaf_in_a_doorway_shuts_its_opening_for_sound()
    {
        int leaves = house.Anchors.Plan.Storeys.Sum(s => s.Walls.Sum(w => w.Openings.Count(o => o.Kind == OpeningKind.Door && o.LeafName is not null)));
        int gates = Space.Links.Where(l => l.Gate is not null).Select(l => l.Gate).Distinct().Count();
        Assert.Equal(leaves, gates);
        // Before anything moves, every leaf hangs shut.
        Assert.All(Space.Links.Where(l => l.Gate is not null), l => Assert.Equal(0f, l.Gate!.Openness, 3));
    }

    [Theory]
    [InlineData("Boiler room", RoomSound.Cellar)]
    [InlineData("Wine cellar", RoomSound.Cellar)]
    [InlineData("Master bedroom", RoomSound.Small)]
    [InlineData("Child's bedroom", RoomSound.Small)]
    [InlineData("Entrance hall", RoomSound.Hall)]
    [InlineData("Landing", RoomSound.Hall)]
    [InlineData("Kitchen", RoomSound.Room)]
    [InlineData("Garden", RoomSound.Outdoors)]
    public void Each_room_sounds_like_what_it_is(string room, RoomSound sound) =>
        Assert.Equal(sound, Space.RoomOf(Space.Map.Cells.Single(c => c.Name == room)));

    [Fact]
    public void A_room_door_muffles_what_is_beyond_it_until_it_swings_open()
    {
        var door = house.Anchors.Doors.First(d => d.Object.Tag == "Door");
        var opening = Space.OpeningNear(door.Transform.Position + new Vector3(0, 3, 0), 2f)!;
        Assert.NotNull(opening);
        var r = opening.Rectangle;
        var across = r.Size.X == 0 ? Vector3.UnitX : Vector3.UnitZ;
        var middle = r.Center with { Y = r.Min.Y + 3f };
        Vector3 a = middle + across * 6f, b = middle - across * 6f;
        var paths = house.Runtime.SoundPaths;
        SoundPath Heard()
        {
            paths.Listen(a);
            return paths.Trace(b, paths.CellOf(b));
        }
        var shut = Heard();
        door.OpenAndCloseDoor();
        house.Test.Run(1.5f);
        var open = Heard();
        door.OpenAndCloseDoor();
        house.Test.Run(1.5f);
        var shutAgain = Heard();
        Assert.True(shut.LossDecibels >= 10f && shut.Octaves >= 3f, $"shut: {shut}");
        Assert.True(open.LossDecibels < 1f && open.Octaves < 0.3f, $"open: {open}");
        Assert.Equal(shut.LossDecibels, shutAgain.LossDecibels, 1);
        // Heard through the doorway, not through the wall beside it.
        Assert.True(r.DistanceTo(open.HeardFrom) < 0.01f, $"heard from {open.HeardFrom}, the doorway is {r}");
    }
}

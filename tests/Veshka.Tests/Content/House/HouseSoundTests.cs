using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Tests.Engine.Audio;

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

    [Fact]
    public void Every_way_out_to_the_garden_is_glass_or_a_door()
    {
        int garden = Space.Map.Outside!.Index;
        var open = Space.Links.Where(l => (l.A == garden || l.B == garden) && l.Barrier == SoundBarrier.Open && l.Gate is null)
            .Select(l => $"{Space.Map.Cells[l.A == garden ? l.B : l.A].Name} at {l.Centre}").ToList();
        Assert.True(open.Count == 0, "open to the garden: " + string.Join("; ", open));
        int windows = house.Anchors.Plan.Storeys.Sum(s => s.Walls.Sum(w => w.Openings.Count(o => o.Kind == OpeningKind.Window)));
        Assert.True(Space.Links.Count(l => l.Barrier == SoundBarrier.Window) >= windows);
    }

    [Theory]
    [InlineData("Cellar corridor", "Entrance hall")]
    [InlineData("Entrance hall", "Landing")]
    [InlineData("Living room", "Guest bedroom")]
    public void Stacked_rooms_hear_each_other_through_their_floor(string below, string above)
    {
        int a = Space.Map.Cells.Single(c => c.Name == below).Index, b = Space.Map.Cells.Single(c => c.Name == above).Index;
        Assert.Contains(Space.Links, l => l.Barrier == SoundBarrier.Floor && ((l.A == a && l.B == b) || (l.A == b && l.B == a)));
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

    /// <summary>
    /// A ghost's steps in the boiler room, heard from the cellar corridor through the room's door: quieter and
    /// darker while it is shut, and the door swinging open opens them up without a click.
    /// </summary>
    [Fact]
    public void A_ghosts_steps_behind_the_boiler_room_door_open_up_as_it_swings_open()
    {
        var rt = house.Runtime;
        var before = rt.Audio;
        var mix = new MixingAudioBackend(rt);
        rt.Audio = mix;
        try
        {
            float floor = house.Anchors.Plan.Basement.FloorY;
            var ghost = rt.CreateObject("Stepping ghost");
            ghost.Transform.Position = new Vector3(22f, floor + 1f, 24f);
            var feet = ghost.AddComponent<AudioSource>();
            feet.MinDistance = 4f;
            feet.MaxDistance = 60f;
            var listener = new Vector3(36f, floor + 4f, 22f);
            // Facing the door, west.
            var facing = Rotations.FromEuler(new Vector3(0f, 270f, 0f));
            var door = house.Named("BoilerRoomDoor").Single().GetComponent<Door>()!;
            Assert.False(door.isDoorOpened);
            // The door's own creak would hide what the swing does to the steps.
            var creak = door.GetComponent<AudioSource>()!;
            float creakVolume = creak.Volume;
            creak.Volume = 0f;
            const int PerFrame = MixingAudioBackend.SampleRate / 60;
            var heard = new List<float>();
            var buffer = new float[2 * PerFrame];
            // Three seconds shut, the door opened, three seconds open; a step every half second.
            for (int f = 0; f < 6 * 60; f++)
            {
                if (f % 30 == 0) feet.PlayOneShot(GhostSounds.VeshkaStep);
                if (f == 3 * 60) door.OpenAndCloseDoor();
                house.Test.Step();
                mix.Update(listener, facing);
                mix.Render(buffer);
                for (int i = 0; i < PerFrame; i++) heard.Add(buffer[2 * i]);
            }
            door.OpenAndCloseDoor();
            house.Test.Run(1.5f);
            creak.Volume = creakVolume;
            var s = heard.ToArray();
            // The second and third seconds of each: the swing is over well within a second.
            int shutFrom = PerFrame * 60, shutTo = PerFrame * 180, openFrom = PerFrame * 240, openTo = PerFrame * 360;
            float shutRms = SoundHouse.Rms(s, shutFrom, shutTo), openRms = SoundHouse.Rms(s, openFrom, openTo);
            float shutCentroid = SoundHouse.Centroid(s, shutFrom, shutTo), openCentroid = SoundHouse.Centroid(s, openFrom, openTo);
            string figures = $"RMS shut {shutRms:0.0000} open {openRms:0.0000}; centroid shut {shutCentroid:0} Hz open {openCentroid:0} Hz";
            Assert.True(openRms > 2.5f * shutRms, figures);
            Assert.True(shutCentroid < 0.8f * openCentroid, figures);
            float swing = SoundHouse.LargestStep(s, PerFrame * 175, PerFrame * 240), open = SoundHouse.LargestStep(s, openFrom, openTo);
            Assert.True(swing <= 1.5f * open + 0.005f, $"largest step while the door swings {swing:0.0000}, once open {open:0.0000}");
        }
        finally
        {
            rt.Audio = before;
        }
    }
}

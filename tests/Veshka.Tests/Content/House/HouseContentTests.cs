using System.Numerics;
using Veshka.Content.House.Items;
using Veshka.Content.House.Layout;
using Veshka.Engine;
using Veshka.Game.Autoplay;
using Veshka.Game.House;

namespace Veshka.Tests.Content.House;

[Trait("Kind", "Behaviour")]
public class HouseContentTests : IClassFixture<HouseFixture>
{
    private readonly HouseFixture house;

    public HouseContentTests(HouseFixture house) => this.house = house;

    /// <summary>Dispatch tags the house places, with how many of each it holds.</summary>
    public static TheoryData<string, int> StationTags => new()
    {
        { "ElectricDoor", 1 }, { "CodeDoor", 1 }, { "MainDoor", 1 }, { "ShutterLock", 1 }, { "UnlockBox", 1 },
        { "BoxDoor", 1 }, { "SafeDoor", 1 }, { "AmmoMachineButton", 1 }, { "BecomeInvisibleButton", 1 },
        { "PlacePlank", 1 }, { "PlaceButton", 1 }, { "PlaceCogWheel", 1 }, { "PlacedButton", 1 }, { "PlaceCogWheel2", 1 },
        { "CogWheel2Button", 1 }, { "Screw", 4 }, { "CutWire", 1 }, { "BreakablePlywood", 1 }, { "BreakablePlywood2", 1 },
        { "PlaceHandwheel", 1 }, { "PlacedTire", 1 }, { "PlacedSteeringWheel", 1 }, { "StartCar", 1 },
        { "MainDoorElectricLockButton", 1 }, { "Num1", 1 }, { "Num2", 1 }, { "Num3", 1 }, { "Num4", 1 },
        { "PlaceGunPart", 1 }, { "Light", 6 }, { "ElevatorButton", 1 }, { "PlaceWinchHandle", 1 },
    };

    [Theory]
    [MemberData(nameof(StationTags))]
    public void Each_station_tag_is_placed_the_planned_number_of_times(string tag, int count)
    {
        var objects = house.Tagged(tag);
        Assert.Equal(count, objects.Count);
        Assert.All(objects, o => Assert.NotNull(house.RoomAt(o.Transform.Position)));
    }

    [Theory]
    [InlineData("mainDoorElectricLockRedLock", true)]
    [InlineData("mainDoorElectricLockGreenUnlocked", false)]
    [InlineData("plankOutline", false)]
    [InlineData("placedButton", false)]
    [InlineData("cogWheelSet", true)]
    [InlineData("placedCogWheel2", false)]
    [InlineData("cogWheel2Set", true)]
    [InlineData("activateIt1", false)]
    [InlineData("activateIt2", false)]
    [InlineData("plywood", true)]
    [InlineData("brokenPlywood", false)]
    [InlineData("brokenPlywood2", false)]
    [InlineData("cutWire", false)]
    [InlineData("electricDoorRedLock", true)]
    [InlineData("placedHandwheel", false)]
    [InlineData("handwheelDoor", true)]
    [InlineData("placedTire", true)]
    [InlineData("placedSteeringWheel", true)]
    [InlineData("codeScreen", true)]
    [InlineData("codeDoorRedLock", true)]
    [InlineData("codeDoorGreenUnlocked", false)]
    [InlineData("placedGunPiece1", false)]
    [InlineData("placedGunPiece2", false)]
    [InlineData("placedGunPiece3", false)]
    [InlineData("lightDoor", true)]
    [InlineData("elevator", true)]
    [InlineData("winch", true)]
    [InlineData("placedWinchHandle", false)]
    [InlineData("glass", true)]
    [InlineData("WakeUpView", true)]
    [InlineData("spawnPoint", true)]
    [InlineData("plankSpawnPoint", true)]
    [InlineData("hideUnderBedCamera", false)]
    [InlineData("Bed", true)]
    [InlineData("playerStartPosition", true)]
    public void Each_named_station_exists_once_in_its_starting_state(string name, bool active)
    {
        var found = Assert.Single(house.Named(name));
        Assert.Equal(active, found.ActiveSelf);
    }

    [Fact]
    public void Station_parts_that_change_at_run_time_have_what_the_rules_use()
    {
        var s = house.Anchors.Stations;
        Assert.True(s.cogWheelSet.GetComponent<Animator>()!.HasState("CogWheelStart"));
        Assert.True(s.cogWheel2Set.GetComponent<Animator>()!.HasState("CogWheel2Set"));
        Assert.True(s.UnlockBox.GetComponent<Animator>()!.HasState("UnlockBox"));
        Assert.True(s.BoxDoor.GetComponent<Animator>()!.HasState("BoxDoor"));
        Assert.True(s.SafeDoor.GetComponent<Animator>()!.HasState("OpenSafeDoor"));
        Assert.True(s.handwheelDoor.GetComponent<Animator>()!.HasState("HandwheelSetOpenDoor"));
        Assert.True(s.lightDoor.GetComponent<Animator>()!.HasState("OpenDoor"));
        Assert.True(s.elevator.GetComponent<Animator>()!.HasState("ElevatorDown"));
        Assert.True(s.elevator.GetComponent<Animator>()!.HasState("ElevatorUp"));
        Assert.True(s.placedWinchHandle.GetComponentInParent<Animator>()!.HasState("WinchHandle"));
        Assert.All(s.screws, screw => Assert.True(screw.GetComponent<Animator>()!.HasState("Screw")));
        // The rules make these spots' own meshes visible when an item is placed.
        foreach (var spot in new[] { s.PlaceCogWheel, s.placedTire, s.placedSteeringWheel, s.PlacePlank })
            Assert.False(Assert.IsType<MeshRenderer>(spot.GetComponent<MeshRenderer>()).Enabled);
        // Each cellar lamp has a material of its own, as the light puzzle recolours them one by one.
        Assert.Equal(6, s.light.Select(l => l.GetComponent<MeshRenderer>()!.Material).Distinct().Count());
        Assert.Equal(6, s.showColor.Distinct().Count());
        Assert.True(s.showCode.Count >= 2);
    }

    [Fact]
    public void Doors_and_drawers_carry_their_component_states_and_sounds()
    {
        var doors = house.Tagged("Door");
        var drawers = house.Tagged("Drawer");
        Assert.True(doors.Count >= 15, $"{doors.Count} doors");
        Assert.True(drawers.Count >= 10 + 3, $"{drawers.Count} drawers");
        foreach (var door in doors.Concat(house.Tagged("ElectricDoor")).Concat(house.Tagged("CodeDoor")))
        {
            var component = Assert.IsType<Door>(door.GetComponent<Door>());
            Assert.NotNull(component.openDoorClip);
            Assert.NotNull(component.closeDoorClip);
            Assert.NotNull(door.GetComponent<AudioSource>());
            var anim = door.GetComponent<Animator>()!;
            Assert.True(anim.HasState("OpenDoor") && anim.HasState("CloseDoor"), door.Name);
            Assert.False(component.isDoorOpened);
        }
        foreach (var drawer in drawers)
        {
            // A cupboard's doorway works the cupboard's door.
            if (drawer.GetComponent<CupboardDoorway>() is { } doorway)
            {
                Assert.Contains(doorway.door!.Object, drawers);
                continue;
            }
            var component = Assert.IsType<Drawer>(drawer.GetComponent<Drawer>());
            Assert.NotNull(component.openDoor);
            Assert.NotNull(drawer.GetComponent<AudioSource>());
            var anim = drawer.GetComponent<Animator>()!;
            Assert.True(anim.HasState("OpenDrawer") && anim.HasState("CloseDrawer"), drawer.Name);
        }
    }

    [Fact]
    public void The_invisibility_station_wears_real_materials_and_stands_clear_of_the_wall_and_the_curtains()
    {
        var station = house.Tagged("BecomeInvisibleButton").Single().Transform.Parent!;
        var parts = station.Object.GetComponentsInChildren<MeshRenderer>();
        Assert.True(parts.Count >= 4);
        foreach (var part in parts)
        {
            var m = part.Material!;
            float glow = MathF.Max(m.Emission.R, MathF.Max(m.Emission.G, m.Emission.B));
            Assert.True(glow <= 0.25f, $"{part.Object.Name} glows at {glow}");
            float high = MathF.Max(m.Color.R, MathF.Max(m.Color.G, m.Color.B)), low = MathF.Min(m.Color.R, MathF.Min(m.Color.G, m.Color.B));
            Assert.False(m.Texture == TextureKind.None && !m.Transparent && high > 0f && (high - low) / high > 0.5f,
                $"{part.Object.Name} is a flat saturated colour");
        }
        var (min, max) = Box(parts[0]);
        foreach (var part in parts)
        {
            var (a, b) = Box(part);
            (min, max) = (Vector3.Min(min, a), Vector3.Max(max, b));
        }
        foreach (var other in house.Runtime.Graph.FindComponents<MeshRenderer>())
        {
            var name = other.Object.Name;
            if (name != "Curtain" && !name.StartsWith("Lining", StringComparison.Ordinal)) continue;
            var (a, b) = Box(other);
            bool overlaps = a.X < max.X && b.X > min.X && a.Y < max.Y && b.Y > min.Y && a.Z < max.Z && b.Z > min.Z;
            Assert.False(overlaps, $"the station runs into the {name} at {other.Transform.Position}");
        }
    }

    /// <summary>A renderer's mesh in world space, as a box along the world axes.</summary>
    private static (Vector3 min, Vector3 max) Box(MeshRenderer r)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in r.Mesh!.Vertices)
        {
            var w = r.Transform.TransformPoint(v);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    [Fact]
    public void Hiding_cupboards_have_a_drawer_door_a_volume_inside_and_an_unlit_lamp()
    {
        var cupboards = house.Anchors.HidingCupboards;
        Assert.True(cupboards.Count >= 3);
        Assert.Equal(cupboards.Count, cupboards.Select(c => c.Room).Distinct().Count());
        foreach (var c in cupboards)
        {
            Assert.Equal("Drawer", c.door.Tag);
            Assert.NotNull(c.door.GetComponent<Drawer>());
            Assert.False(c.hidingCupboardLight.ActiveSelf);
            Assert.NotNull(c.hidingCupboardLight.GetComponent<Light>());
            Assert.Same(c.Wardrobe.Transform, c.hidingVolume.Transform.Parent);
        }
    }

    [Fact]
    public void Every_preset_holds_each_item_once_in_an_open_room_or_locked_away_by_its_preset()
    {
        var presets = house.Anchors.preset;
        Assert.Equal(6, presets.Count);
        Assert.All(presets, p => Assert.False(p.ActiveSelf));
        foreach (var preset in presets)
        {
            var tags = preset.Transform.Children.Select(c => c.Object.Tag).Order().ToList();
            Assert.Equal(ItemPresets.ItemTags.Order().ToList(), tags);
            foreach (var item in preset.Transform.Children)
            {
                var room = house.RoomAt(item.Position);
                Assert.NotNull(room);
                // Only what the preset locks away lies in a locked room.
                if (room is { Locked: true } or { BeyondGap: true })
                    Assert.True(item.Object.GetComponent<LockedAway>() is { lockName.Length: > 0 }, $"{item.Object.Tag} of {preset.Name} at {item.Position} is in {room.Name}");
                Assert.Equal("PickableItem", Layers.LayerToName(item.Object.Layer));
            }
        }
        // Six different arrangements, none putting two items in one place.
        var layouts = house.Anchors.PresetLayouts;
        foreach (var layout in layouts)
        {
            var spots = layout.Values.ToList();
            for (int i = 0; i < spots.Count; i++)
                for (int j = i + 1; j < spots.Count; j++)
                    Assert.True(Vector3.Distance(spots[i].Position, spots[j].Position) > 1f, $"{spots[i].Name} and {spots[j].Name} share a place");
        }
        var signatures = layouts.Select(l => string.Join(";", l.OrderBy(e => e.Key).Select(e => e.Value.Name))).ToList();
        Assert.Equal(6, signatures.Distinct().Count());
    }

    [Fact]
    public void The_item_world_objects_are_found_by_tag_once_a_preset_is_switched_on()
    {
        foreach (var tag in ItemPresets.ItemTags) Assert.Null(house.Runtime.FindWithTag(tag));
        var preset = house.Anchors.preset[3];
        preset.SetActive(true);
        try
        {
            foreach (var tag in ItemPresets.ItemTags)
                Assert.Same(preset.Transform, house.Runtime.FindWithTag(tag)!.Transform.Parent);
        }
        finally
        {
            preset.SetActive(false);
        }
    }

    [Fact]
    public void Ghost_starts_spread_over_three_floors_Veshka_patrols_every_storey_and_the_creature_her_own_rooms()
    {
        var a = house.Anchors;
        Level LevelOf(Transform t) => house.RoomAt(t.Position)!.Level;
        Assert.True(a.startingPoint.Count >= 6);
        foreach (var level in new[] { Level.Basement, Level.Ground, Level.Upper })
            Assert.True(a.startingPoint.Count(t => LevelOf(t) == level) >= 2, $"{level}");
        Assert.Equal(2, a.PatrolLoops.Count);
        // No storey is safe: Veshka's round takes in all four, the loft included.
        Assert.Equal(4, a.PatrolLoops[0].Select(LevelOf).Distinct().Count());
        // The Red Creature haunts ground of her own: no room of her round is on Veshka's.
        var veshkaRooms = a.PatrolLoops[0].Select(t => house.RoomAt(t.Position)!.Name).ToHashSet();
        var creatureRooms = a.PatrolLoops[1].Select(t => house.RoomAt(t.Position)!.Name).ToHashSet();
        Assert.True(creatureRooms.Count >= 2, string.Join(", ", creatureRooms));
        Assert.Empty(creatureRooms.Intersect(veshkaRooms));
        var start = house.RoomAt(a.playerStartPosition)!;
        Assert.Equal("Master bedroom", start.Name);
        Assert.DoesNotContain(a.startingPoint, t => house.RoomAt(t.Position) == start);
    }
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Game.Puzzles;
using static Veshka.Tests.Game.Puzzles.ChainGuards;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>
/// The chain's guards, station by station, in the real house: a station acts only at a press of use,
/// with its item in hand and the progress it waits for, and only when the look ray meets it; a station
/// that has done its work does nothing more. A refused use changes nothing a player could tell.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class ChainGuardTests : IClassFixture<ChainGuardTests.House>
{
    /// <summary>One quiet house for every refusal; a row that wrongly left it (an escape) gets the next row a new one.</summary>
    public sealed class House : IDisposable
    {
        ChainHouse chain = new(seed: 13);

        public ChainHouse Chain
        {
            get
            {
                if (chain.Runtime.Scenes.ActiveSceneName == "VeshkaHouse") return chain;
                chain.Dispose();
                return chain = new ChainHouse(seed: 13);
            }
        }

        public void Dispose() => chain.Dispose();
    }

    public enum Press { None, Use, ThroughWall }

    readonly House house;

    public ChainGuardTests(House house) => this.house = house;

    /// <summary>
    /// Every way a station must refuse: not pressed; pressed through a wall; each awaited step missing;
    /// the wrong item in hand; its work already done. A row each: station, carried item, progress set, press.
    /// </summary>
    public static TheoryData<string, string?, string, Press> Refusals()
    {
        var rows = new TheoryData<string, string?, string, Press>();
        foreach (var s in Stations)
        {
            rows.Add(s.Tag, s.Item, s.Needs, Press.None);
            rows.Add(s.Tag, s.Item, s.Needs, Press.ThroughWall);
            foreach (var missing in s.Needed) rows.Add(s.Tag, s.Item, string.Join(",", s.Needed.Where(n => n != missing)), Press.Use);
            // The knife opens nothing: a station that takes an item must ask for its own.
            if (s.Item is not null) rows.Add(s.Tag, "Knife", s.Needs, Press.Use);
            foreach (var done in s.Ending) rows.Add(s.Tag, s.Item, string.Join(",", s.Needed.Append(done)), Press.Use);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_station_refuses_and_the_house_stays_as_it_was(string tag, string? carried, string progress, Press press)
    {
        var h = house.Chain;
        Reset(h.Interact);
        foreach (var flag in progress.Split(',', StringSplitOptions.RemoveEmptyEntries)) Set(h.Interact, flag, true);
        h.Carry(carried);
        var target = Approach(h, Named(tag));
        var before = Look(h);
        // A station whose work is done (or the gun table, to empty hands) answers with nothing: a prompt
        // and a button left from before go.
        // (The unlocked main door lock gives up its tag, so the look ray no longer names it at all.)
        bool done = (Named(tag).Ending.Any(progress.Contains) && tag is not ("PlacedButton" or "MainDoor" or "StartCar" or "MainDoorElectricLockButton"))
            || (tag == "PlaceGunPart" && carried is not ("GunPiece1" or "GunPiece2" or "GunPiece3"));
        if (done)
        {
            h.Interact.SetMessage("a prompt from before");
            h.Interact.ShowButton();
        }

        h.AimAt(target);
        SceneObject? wall = press == Press.ThroughWall ? WallOff(h) : null;
        if (press == Press.None) h.Test.Step(3);
        else h.Use();

        Unchanged(before, Look(h), $"{tag} ({press}, carrying {carried ?? "nothing"}, with {progress})");
        if (done) Assert.Equal((false, ""), (h.ButtonShown, h.Message));
        if (wall is not null)
        {
            // Behind the wall the station names nothing and offers nothing.
            Assert.Equal((false, ""), (h.ButtonShown, h.Message));
            h.Runtime.Destroy(wall);
            h.Test.Step();
        }
    }

    /// <summary>What each station does at a press of use, read off the house: set up before the press, checked after it.</summary>
    static readonly Dictionary<string, Func<ChainHouse, SceneObject, Action>> Does = new()
    {
        ["Door"] = (h, door) => () => Assert.True(door.GetComponent<Door>()!.isDoorOpened),
        ["Drawer"] = (h, drawer) => () => Assert.True((drawer.GetComponent<Drawer>() ?? drawer.GetComponent<CupboardDoorway>()!.door)!.isDrawerOpened),
        ["ElectricDoor"] = (h, door) => () => Assert.True(door.GetComponent<Door>()!.isDoorOpened),
        ["CodeDoor"] = (h, door) => () => Assert.True(door.GetComponent<Door>()!.isDoorOpened),
        ["MainDoor"] = (h, _) => () => Escaped(h, "DoorEscape", "door_escape"),
        ["StartCar"] = (h, _) => () => Escaped(h, "CarEscape", "car_escape"),
        ["ShutterLock"] = (h, padlock) => () =>
        {
            Assert.Equal("Untagged", padlock.Tag);
            Assert.False(padlock.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Contains("shutter_unlocked", h.Events);
        },
        ["UnlockBox"] = (h, padlock) => () =>
        {
            Assert.Equal("UnlockBox", Playing(padlock));
            Assert.Contains("box_unlocked", h.Events);
        },
        ["BoxDoor"] = (h, lid) => () => Assert.Equal(("Untagged", "BoxDoor"), (lid.Tag, Playing(lid))),
        ["SafeDoor"] = (h, door) => () =>
        {
            Assert.Equal(("Untagged", "OpenSafeDoor"), (door.Tag, Playing(door)));
            Assert.Contains("safe_unlocked", h.Events);
        },
        ["AmmoMachineButton"] = (h, _) => () => Assert.True(h.Runtime.Single<AdsController>().ammo),
        ["BecomeInvisibleButton"] = (h, _) => () =>
        {
            Assert.True(h.Runtime.Single<AdsController>().becomeInvisible);
            Assert.Contains("Pressed Become Invisible Button, Ad Started", h.Events);
        },
        ["Plank"] = (h, plank) =>
        {
            float y = plank.Transform.Position.Y;
            return () =>
            {
                // Freed, the plank falls from its window.
                h.Test.Run(1f);
                Assert.True(plank.Transform.Position.Y < y - 1f, $"the plank lies at {plank.Transform.Position.Y}, it hung at {y}");
                Assert.Contains("got_plank", h.Events);
            };
        },
        ["PlacePlank"] = (h, spot) => () =>
        {
            Assert.False(spot.GetComponent<Collider>()!.IsTrigger);
            Assert.True(spot.GetComponent<MeshRenderer>()!.Enabled);
            Assert.Contains("plank_placed", h.Events);
        },
        ["PlaceButton"] = (h, _) => () => Assert.True(h.Named("placedButton").ActiveSelf),
        ["PlaceCogWheel"] = (h, spot) => () => Assert.True(spot.GetComponent<MeshRenderer>()!.Enabled),
        ["PlacedButton"] = (h, _) =>
        {
            // Pressed before, too early: the refusal still stands on the line.
            h.Interact.SetMessage("Nothing Is Happening");
            return () =>
            {
                Assert.Equal("", h.Message);
                Assert.Equal("CogWheelStart", Playing(h.Named("cogWheelSet")));
                // Pressed again, the machine already runs: it is not started, or reported, twice.
                h.Use();
                Assert.Single(h.Events, "cog_wheel_started");
            };
        },
        ["PlaceCogWheel2"] = (h, _) => () => Assert.True(h.Named("placedCogWheel2").ActiveSelf),
        ["CogWheel2Button"] = (h, _) => () => Assert.Equal("CogWheel2Set", Playing(h.Named("cogWheel2Set"))),
        ["Screw"] = (h, screw) => () => Assert.Equal(("Untagged", "Screw", 1), (screw.Tag, Playing(screw), h.Interact.screwSet1ScrewsOpened)),
        ["CutWire"] = (h, wire) => () =>
        {
            Assert.False(wire.ActiveSelf);
            Assert.True(h.Named("cutWire").ActiveSelf);
            Assert.False(h.Named("electricDoorRedLock").ActiveSelf);
            Assert.True(h.Interact.isElectricDoorUnlocked);
        },
        ["BreakablePlywood"] = (h, board) => () => Assert.Equal((false, true), (board.ActiveSelf, h.Named("brokenPlywood").ActiveSelf)),
        ["BreakablePlywood2"] = (h, board) => () => Assert.Equal((false, true), (board.ActiveSelf, h.Named("brokenPlywood2").ActiveSelf)),
        ["PlaceHandwheel"] = (h, spot) => () =>
        {
            Assert.True(h.Named("placedHandwheel").ActiveSelf);
            Assert.Equal("HandwheelSetOpenDoor", Playing(h.Named("handwheelDoor")));
            Assert.Equal("Untagged", spot.Tag);
        },
        ["PlacedTire"] = (h, _) => () =>
        {
            Assert.True(h.Named("placedTire").GetComponent<MeshRenderer>()!.Enabled);
            Assert.Contains("tire_placed", h.Events);
        },
        ["PlacedSteeringWheel"] = (h, _) => () =>
        {
            Assert.True(h.Named("placedSteeringWheel").GetComponent<MeshRenderer>()!.Enabled);
            Assert.Contains("steering_wheel_placed", h.Events);
        },
        ["MainDoorElectricLockButton"] = (h, _) => () =>
        {
            Assert.Equal((false, true), (h.Named("mainDoorElectricLockRedLock").ActiveSelf, h.Named("mainDoorElectricLockGreenUnlocked").ActiveSelf));
            Assert.Contains("main_door_electric_lock_unlocked", h.Events);
        },
        ["Num1"] = (h, _) => () => Assert.Equal("1", h.Interact.codeScreen!.Text),
        ["Num4"] = (h, _) => () => Assert.Equal("4", h.Interact.codeScreen!.Text),
        ["PlaceGunPart"] = (h, table) => () =>
        {
            Assert.True(h.Named("placedGunPiece2").ActiveSelf);
            // The table again, with empty hands: the part is not counted twice.
            h.Use();
            Assert.Equal(1, h.Interact.placedGunPieces);
            Assert.False(h.ButtonShown, "the table offers nothing to empty hands");
            // The other two: the parts make way for the gun.
            foreach (var part in new[] { "GunPiece1", "GunPiece3" })
            {
                Hand(h, part);
                h.AimAt(table).Use();
            }
            Assert.True(h.Interact.gun_!.ActiveSelf);
            Assert.All(new[] { "placedGunPiece1", "placedGunPiece2", "placedGunPiece3" }, n => Assert.False(h.Named(n).ActiveSelf, n));
            Assert.Single(h.Events, "got_gun");
        },
        ["Light"] = (h, lamp) =>
        {
            var colour = lamp.GetComponent<MeshRenderer>()!.Material!.Color;
            return () => Assert.NotEqual(colour, lamp.GetComponent<MeshRenderer>()!.Material!.Color);
        },
        ["ElevatorButton"] = (h, _) => () =>
        {
            Assert.Equal("ElevatorDown", Playing(h.Named("elevator")));
            Assert.True(h.Interact.isElevatorRunning);
        },
        ["PlaceWinchHandle"] = (h, _) => () =>
        {
            Assert.True(h.Named("placedWinchHandle").ActiveSelf);
            Assert.Equal("WinchHandle", Playing(h.Named("placedWinchHandle")));
        },
    };

    /// <summary>The stations that answer a use with a sound of their own (a door or a drawer plays its own swing).</summary>
    static readonly HashSet<string> Sounded = ["ShutterLock", "CutWire", "BreakablePlywood", "BreakablePlywood2", "MainDoorElectricLockButton",
        "PlaceButton", "PlaceCogWheel", "PlaceCogWheel2", "PlaceWinchHandle", "PlacePlank", "PlaceHandwheel", "PlacedTire", "PlacedSteeringWheel",
        "PlaceGunPart", "PlacedButton", "CogWheel2Button", "ElevatorButton", "Num1", "Num4", "Light"];

    /// <summary>The items that go into a station and stay there; keys and tools stay in the hand.</summary>
    static readonly HashSet<string> UsedUp = ["Plank", "Button", "CogWheel", "CogWheel2", "Handwheel", "Tire", "SteeringWheel", "GunPiece2", "WinchHandle"];

    public static TheoryData<string> Uses() => new(Stations.Select(s => s.Tag));

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_ready_station_acts_at_a_press(string tag)
    {
        using var h = new ChainHouse(seed: 14);
        var s = Named(tag);
        foreach (var flag in s.Needed) Set(h.Interact, flag, true);
        if (s.Item == "Plank") h.Interact.isPlankUnlocked = true;
        SceneObject? item = s.Item is null ? null : Hand(h, s.Item);

        var target = h.AimAt(Approach(h, s)).Interact.HitObject!;
        Assert.True(h.ButtonShown, "a ready station offers the use button");
        var check = Does[tag](h, target);
        var heard = new List<SceneObject>();
        h.Runtime.AudioMix.Played += (source, _) => heard.Add(source.Object);
        h.Use();
        check();
        if (Sounded.Contains(tag)) Assert.True(heard.Any(o => o.GetComponent<StationSound>() is not null), $"{tag} made no sound of its own");
        // Still aimed at, a station that has done its work offers nothing more.
        if (h.Runtime.Scenes.ActiveSceneName == "VeshkaHouse" && s.Ending.Length > 0
            && tag is not ("PlacedButton" or "MainDoor" or "StartCar" or "MainDoorElectricLockButton"))
        {
            h.Test.Step(2);
            Assert.False(h.ButtonShown, $"{tag} still offers the use button");
        }

        if (item is null || h.Runtime.Scenes.ActiveSceneName != "VeshkaHouse") return;
        if (UsedUp.Contains(s.Item!))
        {
            // The item belongs to its station now: nothing is carried, nothing is left to drop.
            Assert.Equal(-1, h.Interact.CarriedItemIndex());
            Assert.Null(h.Interact.pickedUpItem);
            Assert.False(item.ActiveSelf);
            Assert.False(h.Named("showDropButtonText").ActiveSelf, "the drop hint stays with nothing to drop");
        }
        else Assert.Equal(item, h.Interact.pickedUpItem);
    }

    static void Escaped(ChainHouse h, string scene, string escapeEvent)
    {
        Assert.Equal(scene, h.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(["game_completed", escapeEvent], h.Events.TakeLast(2));
    }

    /// <summary>The state the object's animation player (or its nearest ancestor's) is in.</summary>
    static string? Playing(SceneObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Animator>() is { } anim) return anim.CurrentStateName;
        return null;
    }
}

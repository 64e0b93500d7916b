using System.Numerics;
using Veshka.Content.House.Items;
using Veshka.Engine;
using Veshka.Game.Autoplay;

namespace Veshka.Tests.Content.House;

/// <summary>
/// The six presets as a table: for each preset and escape, the chain's steps in order (with the stations
/// of the locks its items lie behind), and every item that a preset locks away really shut away.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class PresetChainTests : IClassFixture<HouseFixture>
{
    readonly HouseFixture house;

    public PresetChainTests(HouseFixture house) => this.house = house;

    static readonly string[] DoorItems = ["MainDoorKey"];
    static readonly string[] CarItems = ["CarKey", "ShutterlockKey", "Tire", "SteeringWheel"];
    const string Lamps = "light0, light1, light2, light3, light4, light5";
    const string Screws = "Screw, Screw, Screw, Screw";
    /// <summary>A door code for the table: the keypad's steps follow the code's digits.</summary>
    const string Code = "1234";
    const string Keypad = "Num1, Num2, Num3, Num4";
    const string DoorSteps = "MainDoorElectricLockButton, MainDoor";
    const string CarSteps = "ShutterLock, PlacedTire, PlacedSteeringWheel, StartCar";

    public static TheoryData<int, string, string> Table => new()
    {
        { 0, "door", $"{DoorSteps}, SafeDoor, UnlockBox, BoxDoor, BreakablePlywood" },
        { 0, "car", $"{CarSteps}, {Screws}, CutWire, PlaceHandwheel, {Lamps}" },
        { 1, "door", $"{DoorSteps}, PlaceCogWheel2, CogWheel2Button, {Keypad}" },
        { 1, "car", $"{CarSteps}, BreakablePlywood2, PlaceHandwheel, PlacePlank, UnlockBox, BoxDoor, Plank" },
        { 2, "door", $"{DoorSteps}, CutWire, {Screws}" },
        { 2, "car", $"{CarSteps}, {Keypad}, PlacePlank, {Lamps}, SafeDoor, Plank, BreakablePlywood" },
        { 3, "door", $"{DoorSteps}, PlaceHandwheel, PlacePlank, Plank, UnlockBox, BoxDoor" },
        { 3, "car", $"{CarSteps}, {Lamps}, CutWire, {Keypad}, PlacePlank, PlaceWinchHandle, SafeDoor, Plank, UnlockBox, BoxDoor" },
        { 4, "door", $"{DoorSteps}, {Lamps}" },
        { 4, "car", $"{CarSteps}, BreakablePlywood, PlaceHandwheel, PlacePlank, {Keypad}, SafeDoor, Plank" },
        { 5, "door", $"{DoorSteps}, UnlockBox, BoxDoor, BreakablePlywood2, {Screws}" },
        { 5, "car", $"{CarSteps}, SafeDoor, {Lamps}, PlaceHandwheel, PlaceButton, PlaceCogWheel, PlacedButton, {Keypad}" },
    };

    Dictionary<string, SceneObject> ItemsOf(int preset) =>
        house.Anchors.preset[preset].Transform.Children.ToDictionary(c => c.Object.Tag, c => c.Object);

    static string? LockOf(Dictionary<string, SceneObject> items, string tag) => items[tag].GetComponent<LockedAway>()?.lockName;

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_escape_of_each_preset_runs_through_the_chain(int preset, string escape, string stations)
    {
        var items = ItemsOf(preset);
        var route = escape == "door" ? EscapeRoute.Door : EscapeRoute.Car;
        foreach (var item in route == EscapeRoute.Door ? DoorItems : CarItems)
            Assert.True(LockOf(items, item) is not null, $"the {item} of preset {preset} lies in the open");

        var chain = EscapeChains.Compose(EscapeChains.For(route), tag => LockOf(items, tag), Code);
        Assert.Equal(stations, string.Join(", ", chain.Select(s => s.Place)));
        Assert.True(chain.Count >= (route == EscapeRoute.Door ? 6 : 8), $"{chain.Count} steps");
        // Nothing locks itself in: with every walk alike, a plan does every step.
        var plan = ChainPlanner.Plan(chain, _ => false, null, (_, _) => 1f);
        Assert.Equal(chain.Count, plan.Count(a => a.Kind == BotActionKind.Use));
        Assert.Equal(chain.Count, plan.Where(a => a.Kind == BotActionKind.Use).Select(a => a.Step).Distinct().Count());
    }

    [Fact]
    public void Every_lock_machine_and_code_of_the_chain_is_on_the_way_of_an_escape()
    {
        var used = new HashSet<string>();
        for (int preset = 0; preset < ItemPresets.PresetCount; preset++)
        {
            var items = ItemsOf(preset);
            foreach (var route in new[] { EscapeRoute.Door, EscapeRoute.Car })
                foreach (var step in EscapeChains.Compose(EscapeChains.For(route), tag => LockOf(items, tag), Code))
                    used.Add(step.Station);
        }
        string[] stations =
        [
            "UnlockBox", "BoxDoor", "SafeDoor", "BreakablePlywood", "BreakablePlywood2", "Screw", "CutWire", "PlaceHandwheel",
            "Light", "Num1", "Num2", "Num3", "Num4", "Plank", "PlacePlank", "PlaceButton", "PlaceCogWheel", "PlacedButton",
            "PlaceCogWheel2", "CogWheel2Button", "PlaceWinchHandle",
        ];
        Assert.All(stations, s => Assert.Contains(s, used));
        // No two presets lock their items away alike.
        Assert.Equal(6, ItemPresets.LockedAway.Select(t => string.Join(";", t.OrderBy(e => e.Key))).Distinct().Count());
    }

    /// <summary>
    /// An item locked away in a room lies in a locked room (or beyond the loft's gap); one in a box,
    /// safe, hatch or behind boards cannot be seen from anywhere around it: every line from an eye
    /// around it (standing or crouched, up to the reach of the look ray) meets something else first.
    /// </summary>
    [Fact]
    public void What_a_preset_locks_away_is_out_of_reach_until_its_lock_opens()
    {
        var roomLocks = new Dictionary<string, string>
        {
            [ChainLocks.WineCellar] = "Wine cellar", [ChainLocks.PumpRoom] = "Pump room", [ChainLocks.Vault] = "Vault",
            [ChainLocks.OldNursery] = "Old nursery", [ChainLocks.LoftEnd] = "Loft end",
        };
        for (int preset = 0; preset < ItemPresets.PresetCount; preset++)
        {
            var presetObject = house.Anchors.preset[preset];
            presetObject.SetActive(true);
            try
            {
                house.Test.Step();
                foreach (var (tag, item) in ItemsOf(preset))
                {
                    if (item.GetComponent<LockedAway>()?.lockName is not { } lockName) continue;
                    var at = item.Transform.Position;
                    if (roomLocks.TryGetValue(lockName, out var roomName))
                    {
                        var room = house.RoomAt(at);
                        Assert.True(room is { Locked: true } or { BeyondGap: true } && room.Name == roomName,
                            $"the {tag} of preset {preset} lies in {room?.Name ?? "no room"}, not behind {lockName}");
                        continue;
                    }
                    float floor = house.Anchors.Plan.Storeys.Last(s => at.Y >= s.FloorY - 1f).FloorY;
                    int eyes = 0;
                    foreach (float reach in new[] { 3f, 4.5f, 6f, 8f, 10f })
                        for (int k = 0; k < 24; k++)
                        {
                            float a = k * MathF.Tau / 24f;
                            var ground = new Vector3(at.X + MathF.Cos(a) * reach, floor, at.Z + MathF.Sin(a) * reach);
                            // Only where a player can stand: on the walkable mesh, which keeps clear of walls and furniture.
                            if (!house.Runtime.Navigation.FindNearest(ground, 0.3f, out var stand) || MathF.Abs(stand.Y - floor) > 1f) continue;
                            foreach (float eye in new[] { 9f, 3.6f })
                            {
                                var from = stand + new Vector3(0, eye, 0);
                                eyes++;
                                bool seen = house.Runtime.Physics.Linecast(from, at, out var hit) && hit.Object.Transform.IsChildOf(item.Transform);
                                Assert.False(seen, $"the {tag} of preset {preset} behind {lockName} is seen from {from}");
                            }
                        }
                    Assert.True(eyes > 20, $"the {tag} of preset {preset} has only {eyes} places to be looked at from");
                }
            }
            finally
            {
                presetObject.SetActive(false);
            }
        }
    }
}

using Veshka.Engine;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>
/// Each rule of the chain as a player meets it in the house: aimed at with a given item in hand
/// (and once used, where the rule answers a use), it offers the button or names what is missing, and
/// a refusal changes nothing and reports nothing.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class PuzzleRuleTests : IClassFixture<PuzzleRuleTests.House>
{
    public sealed class House : IDisposable
    {
        public ChainHouse Chain { get; } = new(seed: 4);
        public void Dispose() => Chain.Dispose();
    }

    readonly ChainHouse h;

    public PuzzleRuleTests(House house) => h = house.Chain;

    public static TheoryData<string, string?, bool, bool, string> Rows => new()
    {
        // tag, carried item, used, button shown, message line
        { "ShutterLock", null, false, false, " I Need Shutter Lock Key" },
        { "ShutterLock", "ShutterlockKey", false, true, "" },
        { "UnlockBox", null, false, false, "I Need Box Key" },
        { "UnlockBox", "BoxKey", false, true, "" },
        { "BoxDoor", "BoxKey", false, false, "Box Is Locked!" },
        { "SafeDoor", null, false, false, "Safe Is Locked!" },
        { "SafeDoor", "SafeKey", false, true, "" },
        { "CutWire", "Hammer", false, false, "Cutting Pliers" },
        { "CutWire", "CuttingPliers", false, true, "" },
        { "BreakablePlywood", null, false, false, "I Need Hammer!" },
        { "BreakablePlywood2", "Knife", false, false, "I Need Hammer!" },
        { "BreakablePlywood2", "Hammer", false, true, "" },
        { "Plank", null, false, false, "I Need Hammer" },
        { "Plank", "Hammer", false, true, "" },
        { "PlaceHandwheel", null, false, false, "Handwheel" },
        { "PlacedTire", "Spanner", false, false, "Tire" },
        { "PlacedTire", "Tire", false, true, "" },
        { "PlacedSteeringWheel", null, false, false, "Steering Wheel" },
        { "PlacePlank", null, false, false, "I Need Plank" },
        { "PlacePlank", "Plank", false, true, "" },
        { "PlaceButton", null, false, false, "I Need Button" },
        { "PlaceCogWheel", "CogWheel2", false, false, "I Need Cog Wheel" },
        { "PlaceCogWheel2", "CogWheel", false, false, "Red Cog Wheel" },
        { "PlaceCogWheel2", "CogWheel2", false, true, "" },
        { "PlaceWinchHandle", null, false, false, "I Need Winch Handle" },
        { "Screw", null, false, false, "Screwdriver" },
        { "Screw", "Screwdriver", false, true, "" },
        { "StartCar", null, false, false, "Car Key" },
        { "StartCar", "CarKey", false, false, "Nothing Is Happening!" },
        { "ElectricDoor", null, true, true, "Electric Door Lock" },
        { "CodeDoor", "MainDoorKey", true, true, "Door Is Locked!" },
        { "MainDoor", null, true, true, "I Need Main Door Key" },
        // With the key but the electric lock still shut, the main door gives no answer at all.
        { "MainDoor", "MainDoorKey", true, true, "" },
        { "CogWheel2Button", null, true, true, "Nothing Is Happening!" },
        { "MainDoorElectricLockButton", null, false, true, "" },
        { "Light", null, false, true, "" },
        { "Num3", null, false, true, "" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_station_offers_its_use_or_names_what_is_missing(string tag, string? carried, bool used, bool button, string message)
    {
        // Where the teleport lands depends on where the previous case left the player; going round
        // the distances finds a spot from which the look ray meets the station itself.
        h.GoTo(tag);
        h.Carry(carried);
        h.Interact.ClearStep();
        h.Aim(tag);
        Assert.True(tag == h.Interact.HitObject?.Tag, $"aimed at {h.Aimed} from {h.Player.Transform.Position}, station at {h.Tagged(tag).Transform.Position}");
        int events = h.Events.Count;
        if (used) h.Use();
        else h.Test.Step();

        Assert.Equal((button, message), (h.ButtonShown, h.Message));
        Assert.Equal(tag, h.Interact.HitObject?.Tag);
        Assert.Equal("VeshkaHouse", h.Runtime.Scenes.ActiveSceneName);
        if (used) Assert.Equal(events, h.Events.Count);
    }
}

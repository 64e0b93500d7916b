using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>The real executable, from the menu through the house and out by each escape, steered by a script.</summary>
[Trait("Kind", "Behaviour")]
public sealed class EscapePlaythroughTests
{
    /// <summary>
    /// The two frames on each side of the key press let the game take in the aim, then the press,
    /// before the next command.
    /// </summary>
    static string[] Use(string tag, float distance = 7f) => [$"teleport-to {tag} {distance}", $"aim {tag}", "frames 2", "press E", "frames 2"];

    /// <summary>The preset each escape is played in, and the chain the script walks there.</summary>
    public static TheoryData<string, int, string[]> Escapes => new()
    {
        {
            // The main door's key lies in the safe, the safe key in the locked box, the box key behind the fireplace's boards.
            "door", 0,
            [
                .. Use("Hammer"),
                .. Use("BreakablePlywood"),
                .. Use("BoxKey", 4),
                .. Use("UnlockBox", 4),
                .. Use("BoxDoor", 4),
                "wait 1.2",
                .. Use("SafeKey", 4),
                .. Use("SafeDoor", 4),
                "wait 1.4",
                .. Use("MainDoorKey", 4),
                // With the key but the electric lock shut, the door gives no answer.
                .. Use("MainDoor", 8),
                "expect-scene VeshkaHouse",
                "expect-text msg ",
                .. Use("MainDoorElectricLockButton"),
                "expect-active mainDoorElectricLockGreenUnlocked true",
                .. Use("MainDoor", 8),
                "frames 2",
                "expect-scene DoorEscape",
            ]
        },
        {
            // The shutter lock's key lies behind the crawl hole's boards, the tire in the pump room, the
            // steering wheel beyond the loft's gap, the car key in the locked box.
            "car", 1,
            [
                .. Use("Hammer"),
                .. Use("BreakablePlywood2"),
                .. Use("ShutterlockKey", 4),
                .. Use("ShutterLock"),
                .. Use("Handwheel"),
                .. Use("PlaceHandwheel", 4),
                "wait 4.5",
                .. Use("Tire", 4),
                .. Use("PlacedTire"),
                .. Use("Hammer"),
                .. Use("Plank"),
                "wait 1",
                .. Use("Plank", 5),
                .. Use("PlacePlank", 5),
                .. Use("SteeringWheel", 4),
                .. Use("PlacedSteeringWheel"),
                .. Use("BoxKey", 4),
                .. Use("UnlockBox", 4),
                .. Use("BoxDoor", 4),
                "wait 1.2",
                .. Use("CarKey", 4),
                "teleport-to StartCar 8",
                "aim StartCar",
                "frames 2",
                "expect-text msg Start Car",
                "press E",
                "frames 4",
                "expect-scene CarEscape",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void A_player_escapes_from_the_wake_up_to_the_ending(string escape, int preset, string[] steps)
    {
        using var run = new ScriptedRun([.. ScriptedRun.PracticeFromMenu, .. steps, "wait 1", "quit"], seed: 21, quitAfterSeconds: 120f, preset: preset);
        Assert.True(run.Status == 0, run.Tail);
        var events = run.Events();
        int completed = events.IndexOf("game_completed");
        Assert.True(completed >= 0, string.Join(", ", events));
        Assert.Equal(["game_completed", $"{escape}_escape"], events[completed..]);
    }
}

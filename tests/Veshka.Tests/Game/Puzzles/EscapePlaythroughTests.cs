/*
 * Runs two full playthroughs, one per way out, by handing a list of text commands to a ScriptedRun
 * and then reading its status and its events. Use turns one tag into the commands to approach, aim
 * and press E, and Escapes joins such groups in the order the puzzles demand. The single theory
 * puts the practice start before those steps and a quit after them. Each route's name doubles as
 * the prefix of the ending event it must produce.
 */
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

    public static TheoryData<string, string[]> Escapes => new()
    {
        {
            "door",
            [
                .. Use("MainDoorKey"),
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
            "car",
            [
                .. Use("ShutterlockKey"),
                .. Use("ShutterLock"),
                .. Use("Tire"),
                .. Use("PlacedTire"),
                .. Use("SteeringWheel"),
                .. Use("PlacedSteeringWheel"),
                .. Use("CarKey"),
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
    public void A_player_escapes_from_the_wake_up_to_the_ending(string escape, string[] steps)
    {
        using var run = new ScriptedRun([.. ScriptedRun.PracticeFromMenu, .. steps, "wait 1", "quit"], seed: 21, quitAfterSeconds: 120f);
        Assert.True(run.Status == 0, run.Tail);
        var events = run.Events();
        int completed = events.IndexOf("game_completed");
        Assert.True(completed >= 0, string.Join(", ", events));
        // The slice runs from the first game_completed to the end of the list, so a second
        // completion or any later event fails too; for "door" it must be exactly game_completed,
        // door_escape.
        Assert.Equal(["game_completed", $"{escape}_escape"], events[completed..]);
    }
}

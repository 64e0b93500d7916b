/*
 * Plays the whole game twice through Program.Run, once for the door escape and once for the car
 * escape. Each case joins the shared Menu steps, its own steps from Escapes and a closing quit
 * into one script file. After the run the exit status shows whether the script held, and the
 * analytics lines in the log show which ending was recorded.
 */
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Tests.Puzzles;

/// <summary>The real executable, from the menu through the house and out by each escape, steered by a script.</summary>
public sealed class EscapePlaythroughTests
{
    static readonly string[] Menu =
    [
        "wait 3.5",
        "click Play",
        // Practice keeps the ghosts out of a scripted walk.
        "click practiceCheckbox",
        "click SettingsPanelPlay",
        "frames 2",
        "expect-scene VeshkaHouse",
        // "Day 1", then the wake-up view.
        "wait 5.5",
        "expect-active Player true",
    ];

    /// <summary>
    /// Expands to five script lines. Use("MainDoor", 8) gives teleport-to MainDoor 8, aim MainDoor,
    /// frames 2, press E, frames 2. The frames before the key let the game run with the new aim
    /// before the press.
    /// </summary>
    static string[] Use(string tag, float distance = 7f) => [$"teleport-to {tag} {distance}", $"aim {tag}", "frames 2", "press E", "frames 2"];

    /// <summary>
    /// The first value of a case is more than a label: with _escape added it must equal the final
    /// analytics event. Order matters in the steps, since each key or part is picked up before the
    /// place that needs it.
    /// </summary>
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
        var dir = Directory.CreateTempSubdirectory("veshka-escape-").FullName;
        try
        {
            var script = Path.Combine(dir, "escape.txt");
            // The extra second after the ending scene lets later events reach the log, where the
            // exact comparison below would catch them.
            File.WriteAllLines(script, [.. Menu, .. steps, "wait 1", "quit"]);
            var data = Path.Combine(dir, "data");
            var settings = new LaunchSettings(
                new RuntimeOptions { DataDirectory = data, Seed = 21, WriteLogFile = true },
                new HostOptions { QuitAfterSeconds = 120 }, Scene: null, new FileInfo(script), Ads: "ok");

            int status = Program.Run(settings, TextWriter.Null);
            var log = File.ReadAllText(Path.Combine(data, Log.FileName));
            Assert.True(status == 0, log[^Math.Min(log.Length, 3000)..]);
            // The prefix "Analytics event: " is 17 characters long, so the slice starts at the
            // event's name. Trim also drops a carriage return left by splitting on the line feed.
            var events = log.Split('\n').Where(l => l.Contains("Analytics event: ")).Select(l => l[(l.IndexOf("Analytics event: ") + 17)..].Trim()).ToList();
            int completed = events.IndexOf("game_completed");
            Assert.True(completed >= 0, string.Join(", ", events));
            // Compares everything from the first game_completed onwards, so a second completion or
            // another ending's event fails the test.
            Assert.Equal(["game_completed", $"{escape}_escape"], events[completed..]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/*
 * Plays a generated script through Program.Run, from the menu into the house, where it opens a
 * door, picks up and drops a hammer, and pauses and resumes. Settings, script and data all live in
 * one temporary folder, deleted at the end even when an assertion fails. The outcome is judged
 * afterwards from the exit status, the log file and the stored look settings.
 */
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Tests.Player;

/// <summary>The real executable, from the menu into the house and out again, steered by a script.</summary>
public sealed class HouseRunTests
{
    [Fact]
    public void A_script_plays_from_the_menu_through_the_house_and_stores_the_look_settings()
    {
        var dir = Directory.CreateTempSubdirectory("veshka-house-run-").FullName;
        try
        {
            var script = Path.Combine(dir, "house.txt");
            File.WriteAllLines(script,
            [
                "wait 3.5",
                "expect-scene MainMenu",
                "click Play",
                // Practice keeps the ghosts out of the way of a scripted walk.
                "click practiceCheckbox",
                "click SettingsPanelPlay",
                "frames 2",
                "expect-scene VeshkaHouse",
                "wait 5.5",
                "expect-active Player true",
                "teleport-to Door 8",
                "aim Door",
                "frames 2",
                "expect-active playerInteractButton true",
                "press E",
                "wait 1",
                "hold W 0.8",
                // The walk settles before the next teleport.
                "wait 0.5",
                "teleport-to Hammer 6",
                "aim Hammer",
                "frames 2",
                "expect-text msg Hammer",
                "press E",
                "frames 2",
                "expect-active showDropButtonText true",
                "press F",
                "frames 2",
                "expect-active showDropButtonText false",
                "press Escape",
                "frames 2",
                "expect-active pausePanel true",
                "click Resume",
                "frames 2",
                "expect-active pausePanel false",
                "quit",
            ]);
            var data = Path.Combine(dir, "data");
            // The log file must be switched on here, because the test reads it back and the run's
            // text output is discarded. The fixed seed gives repeated runs the same starting
            // value.
            var settings = new LaunchSettings(
                new RuntimeOptions { DataDirectory = data, Seed = 11, WriteLogFile = true },
                new HostOptions { QuitAfterSeconds = 60 }, Scene: null, new FileInfo(script), Ads: "ok");

            int status = Program.Run(settings, TextWriter.Null);
            var log = File.ReadAllText(Path.Combine(data, Log.FileName));
            // On failure the message is the log's last 3000 characters. The Min keeps the range
            // valid for a short log: one of 500 characters is shown whole.
            Assert.True(status == 0, log[^Math.Min(log.Length, 3000)..]);
            Assert.True(File.Exists(SettingsFiles.LookSettingsPath(data)));
            Assert.Contains("Analytics event: game_started", log);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

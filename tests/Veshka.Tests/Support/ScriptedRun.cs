using Veshka.Engine;

namespace Veshka.Tests.Support;

/// <summary>The real executable run headless by an automation script, in a data folder of its own.</summary>
public sealed class ScriptedRun : IDisposable
{
    /// <summary>From the splash through the menu into the house on practice (no ghosts), past "Day 1" and the wake-up view.</summary>
    public static readonly string[] PracticeFromMenu =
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
    ];

    readonly string dir = Directory.CreateTempSubdirectory("veshka-script-").FullName;

    /// <param name="preset">The item preset every game uses, as the command line's option sets it; by default the seed picks one.</param>
    public ScriptedRun(IEnumerable<string> lines, int seed, float quitAfterSeconds = 60f, string? scene = null, int? preset = null)
    {
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script, lines);
        DataDirectory = Path.Combine(dir, "data");
        var settings = new LaunchSettings(
            new RuntimeOptions { DataDirectory = DataDirectory, Seed = seed, WriteLogFile = true },
            new HostOptions { QuitAfterSeconds = quitAfterSeconds }, Scene: scene, new FileInfo(script), Ads: "ok") { Preset = preset };
        Status = Program.Run(settings, TextWriter.Null);
        Log = File.ReadAllText(Path.Combine(DataDirectory, Veshka.Engine.Log.FileName));
    }

    public int Status { get; }
    public string Log { get; }
    public string DataDirectory { get; }

    /// <summary>The end of the log, for a failure message.</summary>
    public string Tail => Log[^Math.Min(Log.Length, 3000)..];

    /// <summary>The analytics events of the run, in order.</summary>
    public List<string> Events()
    {
        const string Prefix = "Analytics event: ";
        return Log.Split('\n').Where(l => l.Contains(Prefix)).Select(l => l[(l.IndexOf(Prefix) + Prefix.Length)..].Trim()).ToList();
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}

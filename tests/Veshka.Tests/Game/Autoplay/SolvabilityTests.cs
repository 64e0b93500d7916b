using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Autoplay;

/// <summary>Starts the twelve practice runs (six presets, two escapes) at once, each in its own process.</summary>
public sealed class PracticeRuns
{
    public static readonly string[] Escapes = ["door", "car"];
    public const int Presets = 6;
    /// <summary>A practice escape takes a few game minutes, a few seconds of a headless run; this is far beyond it.</summary>
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    readonly Dictionary<(string, int), Task<AutoplayProcess.Outcome>> runs = new();

    public PracticeRuns()
    {
        foreach (var escape in Escapes)
            for (int preset = 0; preset < Presets; preset++)
                runs[(escape, preset)] = AutoplayProcess.RunAsync(escape, preset, "practice", seed: 5, Timeout);
    }

    public Task<AutoplayProcess.Outcome> Of(string escape, int preset) => runs[(escape, preset)];
}

/// <summary>The bot, with the player's own controls, gets out of the house on practice by either way from every preset.</summary>
[Trait("Kind", "Behaviour")]
public sealed class SolvabilityTests : IClassFixture<PracticeRuns>
{
    readonly PracticeRuns runs;

    public SolvabilityTests(PracticeRuns runs) => this.runs = runs;

    public static TheoryData<string, int> Cells()
    {
        var cells = new TheoryData<string, int>();
        foreach (var escape in PracticeRuns.Escapes)
            for (int preset = 0; preset < PracticeRuns.Presets; preset++) cells.Add(escape, preset);
        return cells;
    }

    [Theory]
    [MemberData(nameof(Cells))]
    public async Task Every_preset_can_be_escaped_both_ways_on_practice(string escape, int preset)
    {
        var run = await runs.Of(escape, preset);
        Assert.True(run.Result == "escaped", $"{run.Line}\n{run.Tail}");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(escape, run.Fields["escape"]);
        Assert.Equal(preset.ToString(), run.Fields["preset"]);
        Assert.Equal("practice", run.Fields["difficulty"]);
        // No ghosts on practice: the first day is enough.
        Assert.Equal(1, run.Days);
        // Every escape runs through the chain: at least six steps to the door, eight to the car.
        Assert.True(int.Parse(run.Fields["steps"]) >= (escape == "door" ? 6 : 8), run.Line);
        Assert.Contains(escape == "door" ? "Analytics event: door_escape" : "Analytics event: car_escape", run.Output);
        Assert.Contains(escape == "door" ? "Scene 'DoorEscape' loaded." : "Scene 'CarEscape' loaded.", run.Output);
    }
}

using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Autoplay;

/// <summary>Starts the twelve practice runs (six presets, two escapes) at once, each in its own process.</summary>
public sealed class PracticeRuns
{
    public static readonly string[] Escapes = ["door", "car"];
    public const int Presets = 6;
    /// <summary>A practice escape takes a few game minutes, a few seconds of a headless run; this is far beyond it.</summary>
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    /// <summary>The preset of the full round: one is enough, every station is in every preset.</summary>
    public const int FullPreset = 3;

    readonly Dictionary<(string, int), Task<AutoplayProcess.Outcome>> runs = new();

    public PracticeRuns()
    {
        // The longest first, so it does not finish last.
        Full = AutoplayProcess.RunAsync("full", FullPreset, "practice", seed: 5, Timeout);
        foreach (var escape in Escapes)
            for (int preset = 0; preset < Presets; preset++)
                runs[(escape, preset)] = AutoplayProcess.RunAsync(escape, preset, "practice", seed: 5, Timeout);
    }

    /// <summary>The bot's full round: every station it can reach, then out by the door.</summary>
    public Task<AutoplayProcess.Outcome> Full { get; }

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

    /// <summary>Every analytics event of the chain: the full round logs them all but the car's escape.</summary>
    static readonly string[] ChainEvents =
    [
        "shutter_unlocked", "box_unlocked", "safe_unlocked", "got_plank", "plank_placed", "button_placed", "cog_wheel_placed",
        "cog_wheel_started", "red_cog_wheel_placed", "red_cog_wheel_started", "all_screws_are_opened", "wire_cut", "plywood_1_broke",
        "plywood_2_broke", "handwheel_placed", "tire_placed", "steering_wheel_placed", "main_door_electric_lock_unlocked",
        "code_door_unlocked", "got_gun", "light_door_opened", "winch_handle_placed", "Pressed Become Invisible Button, Ad Started",
        "game_completed", "door_escape",
    ];

    [Fact]
    public async Task The_full_round_solves_every_station_then_leaves_by_the_door()
    {
        var run = await runs.Full;
        Assert.True(run.Result == "escaped", $"{run.Line}\n{run.Tail}");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal("full", run.Fields["escape"]);
        Assert.Equal(1, run.Days);
        var events = run.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("[info] Analytics event: ", StringComparison.Ordinal))
            .Select(l => l["[info] Analytics event: ".Length..]).ToList();
        Assert.All(ChainEvents, e => Assert.Contains(e, events));
        Assert.DoesNotContain("car_escape", events);
        // Out by the door only once everything else is done.
        Assert.Equal(["game_completed", "door_escape"], events[^2..]);
        Assert.Contains("Scene 'DoorEscape' loaded.", run.Output);
    }
}

using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Meta;

namespace Veshka.Game.Autoplay;

/// <summary>
/// One autoplay run from start to result: puts the bot into the house whenever the house is loaded,
/// notices how the game ends (an escape, the lost third day, or the bot giving up), then prints the
/// result line and ends the run with its status. It outlives the scenes, as the run does.
/// </summary>
public sealed class AutoplaySession
{
    public const string BotObjectName = "Autoplay";
    const string AnalyticsPrefix = "Analytics event: ";

    readonly TextWriter output;
    GameRuntime? runtime;
    double startTime = double.NaN;
    int preset = -1;
    string difficulty = DifficultyNames.Normal;
    int day = 1;
    int steps;
    int chainLength;
    int captures;
    int revives;

    public AutoplaySession(EscapeRoute route, TextWriter output, AutoplayLimits? limits = null)
    {
        Route = route;
        this.output = output;
        Limits = limits ?? new AutoplayLimits();
    }

    public EscapeRoute Route { get; }
    public AutoplayLimits Limits { get; }

    /// <summary>Whether the bot accepts the revive offer (and watches its advertisement) rather than losing the day.</summary>
    public bool AcceptsRevive { get; init; }

    /// <summary>The ending's scene name once an escape has happened, else null.</summary>
    public string? Escaped { get; private set; }

    /// <summary>Set once the run has ended.</summary>
    public AutoplayResult? Result { get; private set; }

    /// <summary>Game seconds since the house was first entered.</summary>
    public double GameSeconds => runtime is null || double.IsNaN(startTime) ? 0 : runtime.Time.TimeAsDouble - startTime;

    public void Attach(GameRuntime rt)
    {
        runtime = rt;
        rt.Scenes.SceneLoaded += OnSceneLoaded;
        rt.Log.Written += OnLog;
        rt.BeforeFrame += OnFrame;
    }

    /// <summary>The bot could not go on: the run ends as stuck.</summary>
    public void GiveUp(string reason) => Finish(AutoplayOutcome.Stuck, reason);

    /// <summary>The bot reports what it sees of the game, for the result line.</summary>
    /// <param name="length">How many steps the whole chain of this escape has, in this preset.</param>
    /// <param name="caught">Captures so far; <paramref name="revived"/>, revives so far.</param>
    public void Observe(int presetIndex, string difficultyName, int dayNumber, int stepsDone, int length, int caught, int revived)
    {
        captures = Math.Max(captures, caught);
        revives = Math.Max(revives, revived);
        chainLength = Math.Max(chainLength, length);
        preset = presetIndex;
        difficulty = difficultyName;
        day = Math.Clamp(dayNumber, 1, GameController.LostDay - 1);
        steps = Math.Max(steps, stepsDone);
    }

    void OnSceneLoaded(string scene)
    {
        if (Result is not null || runtime is null) return;
        if (scene == GameNames.Scenes.House)
        {
            if (double.IsNaN(startTime)) startTime = runtime.Time.TimeAsDouble;
            var bot = runtime.CreateObject(BotObjectName).AddComponent<AutoplayBot>();
            bot.session = this;
        }
        else if (scene == GameNames.Scenes.GameOver) Finish(AutoplayOutcome.Caught, null);
        else if (scene is GameNames.Scenes.DoorEscape or GameNames.Scenes.CarEscape) Escape(scene);
    }

    void OnLog(LogLine line)
    {
        if (Escaped is not null || !line.Message.StartsWith(AnalyticsPrefix, StringComparison.Ordinal)) return;
        string name = line.Message[AnalyticsPrefix.Length..];
        // The rules log the escape as they load its scene; the load itself may come a frame later or not at all.
        if (name == AnalyticsEvents.DoorEscape) Escaped = GameNames.Scenes.DoorEscape;
        else if (name == AnalyticsEvents.CarEscape) Escaped = GameNames.Scenes.CarEscape;
    }

    void OnFrame(GameRuntime rt)
    {
        if (Result is not null) return;
        if (Escaped is { } scene) Escape(scene);
        else if (GameSeconds > Limits.TotalSeconds)
            GiveUp($"the run took longer than {Limits.TotalSeconds:0} game seconds");
    }

    void Escape(string scene)
    {
        Escaped = scene;
        steps = Math.Max(chainLength, EscapeChains.For(Route).Count);
        Finish(AutoplayOutcome.Escaped, null);
    }

    void Finish(AutoplayOutcome outcome, string? reason)
    {
        if (Result is not null || runtime is null) return;
        Result = new AutoplayResult(outcome, Route, preset, difficulty, day, GameSeconds, steps, reason) { Captures = captures, Revives = revives };
        runtime.Input.Virtual.ReleaseAll();
        runtime.Log.Info(Result.Line);
        output.WriteLine(Result.Line);
        output.Flush();
        runtime.ExitCode = Result.ExitCode;
        runtime.App.Quit();
    }
}

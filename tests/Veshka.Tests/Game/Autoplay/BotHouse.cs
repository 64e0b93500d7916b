using Veshka.Content;
using Veshka.Engine;
using Veshka.Game.Autoplay;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Autoplay;

/// <summary>
/// The real house on practice with the autoplay bot in it, in this process: the scene can be changed
/// before the bot's first frame (a station moved away, a tag taken off) and the run stepped to its end.
/// </summary>
public sealed class BotHouse : IDisposable
{
    public BotHouse(EscapeRoute route, int preset = 0, AutoplayLimits? limits = null, Action<GameRuntime>? change = null)
    {
        Test = new TestRuntime(seed: 7, rethrow: true, services: false);
        Assert.True(SettingsFiles.SaveSettings(Test.DataDirectory, DifficultyNames.Settings(Difficulty.Practice), _ => { }));
        GameSetup.Configure(Test.Runtime, "ok", preset);
        Session = new AutoplaySession(route, Output, limits);
        Session.Attach(Test.Runtime);
        Test.Runtime.Log.Written += line => Log.Add(line.Message);
        if (change is not null) Test.Runtime.Scenes.SceneLoaded += _ => change(Test.Runtime);
        Test.Runtime.Scenes.LoadNow("VeshkaHouse");
    }

    public TestRuntime Test { get; }
    public AutoplaySession Session { get; }
    public StringWriter Output { get; } = new();
    public List<string> Log { get; } = new();

    /// <summary>Steps frames until the run has a result, or until this much game time has passed.</summary>
    public AutoplayResult Run(float atMostSeconds)
    {
        var rt = Test.Runtime;
        while (Session.Result is null && rt.Time.TimeAsDouble < atMostSeconds) Test.Step();
        Assert.True(Session.Result is not null, $"no result after {atMostSeconds} game seconds:\n{string.Join("\n", Log.TakeLast(30))}");
        return Session.Result!;
    }

    public void Dispose() => Test.Dispose();
}

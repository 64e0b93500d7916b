using Veshka.Engine;

namespace Veshka.Tests.Support;

/// <summary>
/// A headless runtime for tests: its own data folder, faults rethrown, fixed 1/60 s frames. Unless
/// told otherwise it is filled with the game's platform services, as the game's set-up fills them: a
/// local ad network answering every load and the local analytics sink. A test that runs the game's
/// set-up itself (<see cref="Veshka.Content.GameSetup.Configure(GameRuntime, string, int?)"/>), or
/// registers its own services, passes <c>services: false</c>.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestRuntime(Platform platform = Platform.Desktop, int seed = 1, bool rethrow = true, bool services = true)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "veshka-tests", Guid.NewGuid().ToString("N"));
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Platform = platform,
            DataDirectory = DataDirectory,
            Seed = seed,
            WriteLogFile = false,
            RethrowCallbackExceptions = rethrow,
        });
        if (services) Veshka.Content.GameSetup.RegisterServices(Runtime, new LocalAdNetwork(AdNetworkAnswer.Ok));
    }

    /// <summary>The runtime's local ad network.</summary>
    public LocalAdNetwork Network => (LocalAdNetwork)Runtime.Services.AdNetwork;

    public GameRuntime Runtime { get; }
    public string DataDirectory { get; }

    /// <summary>Builds a one-off scene from code and loads it now.</summary>
    public TestRuntime Load(Action<GameRuntime> build, string name = "Test")
    {
        if (!Runtime.Scenes.Has(name)) Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadNow(name);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Run(float seconds)
    {
        double end = Runtime.Time.UnscaledTimeAsDouble + seconds - 1e-6;
        while (Runtime.Time.UnscaledTimeAsDouble < end) Runtime.Frame(Frame);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, true); }
        catch (IOException) { }
    }
}

using BenchmarkDotNet.Attributes;
using Veshka.Content;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Meta;
using Veshka.Game.Players;

namespace Veshka.Benchmarks.Player;

/// <summary>
/// One frame of play in the house, everything but drawing, with the look ray resting on a station:
/// the frame that runs the station's prompt every time. Practice, so no ghost moves.
/// </summary>
[MemoryDiagnoser]
public class StationAimBenchmark
{
    const float Frame = 1f / 60f;
    const float PastTheDayPanel = 6f;
    const float StandOff = 4f;

    [Params("StartCar", "PlacePlank", "Num1", "UnlockBox")]
    public string Station = "";

    GameRuntime runtime = null!;
    string dataDirectory = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("veshka-bench-").FullName;
        SettingsFiles.SaveSettings(dataDirectory, new SaveData { practice = true, mediumQuality = true }, _ => { });
        runtime = new GameRuntime(new RuntimeOptions { WriteLogFile = false, DataDirectory = dataDirectory, Seed = 3 });
        GameSetup.Configure(runtime);
        runtime.Scenes.LoadNow(GameNames.Scenes.House);
        for (float t = 0; t < PastTheDayPanel; t += Frame) runtime.Frame(Frame);
        var hooks = runtime.ScriptHooks!;
        if (hooks.TeleportTo(Station, StandOff) is { } moveFault) throw new InvalidOperationException(moveFault);
        for (int i = 0; i < 2; i++) runtime.Frame(Frame);
        if (hooks.Aim(Station) is { } aimFault) throw new InvalidOperationException(aimFault);
        for (int i = 0; i < 120; i++) Step();
        var interact = runtime.Graph.FindIncludingInactive("playerCamera")?.GetComponent<PlayerInteract>();
        if (interact?.HitObject?.Tag != Station) throw new InvalidOperationException($"the look ray rests on {interact?.HitObject?.Name ?? "nothing"}, not {Station}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    [Benchmark]
    public void Step() => runtime.Frame(Frame);
}

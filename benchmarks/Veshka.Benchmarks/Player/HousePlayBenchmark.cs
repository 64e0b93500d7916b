using BenchmarkDotNet.Attributes;
using Veshka.Content;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Benchmarks.Player;

/// <summary>
/// One frame of steady play in the house, everything but drawing: the player walking in a slow circle
/// after the day panel, with both ghosts patrolling on hard or (practice) none. He is invisible, so no
/// capture breaks the loop.
/// </summary>
[MemoryDiagnoser]
public class HousePlayBenchmark
{
    const float Frame = 1f / 60f;
    const float PastTheDayPanel = 6f;
    const float TurnPixelsPerFrame = 4f;

    [Params(false, true)]
    public bool Ghosts;

    GameRuntime runtime = null!;
    string dataDirectory = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("veshka-bench-").FullName;
        SettingsFiles.SaveSettings(dataDirectory, new SaveData { practice = !Ghosts, hard = Ghosts, veshka = Ghosts, redCreature = Ghosts, mediumQuality = true }, _ => { });
        runtime = new GameRuntime(new RuntimeOptions { WriteLogFile = false, DataDirectory = dataDirectory, Seed = 5 });
        GameSetup.Configure(runtime);
        runtime.Scenes.LoadNow(GameNames.Scenes.House);
        for (float t = 0; t < PastTheDayPanel; t += Frame) runtime.Frame(Frame);
        runtime.Singletons.Get<Veshka.Game.Players.Player>()!.playerIsInvisible = true;
        runtime.Input.Virtual.Hold(Key.W);
        for (int i = 0; i < 120; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    [Benchmark]
    public void Step()
    {
        runtime.Input.Virtual.MoveMouse(TurnPixelsPerFrame, 0f);
        runtime.Frame(Frame);
    }
}

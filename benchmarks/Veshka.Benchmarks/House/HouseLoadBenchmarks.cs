using BenchmarkDotNet.Attributes;
using Veshka.Content;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Benchmarks.House;

/// <summary>
/// Loading the house scene as the game does: the old scene goes, the house, its ghosts and its player
/// are built, the navigation mesh is baked and the creation callbacks run. Goal: ≤ 1 s.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HouseLoadBenchmarks
{
    private GameRuntime runtime = null!;
    private string dataDirectory = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "veshka-bench", Guid.NewGuid().ToString("N"));
        runtime = new GameRuntime(new RuntimeOptions { DataDirectory = dataDirectory, WriteLogFile = false, Seed = 1 });
        GameSetup.Configure(runtime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, true);
    }

    [Benchmark]
    public int LoadTheHouse()
    {
        runtime.Scenes.LoadNow(GameNames.Scenes.House);
        return runtime.Graph.Objects.Count;
    }
}

using BenchmarkDotNet.Attributes;
using Veshka.Content.House;
using Veshka.Engine;

namespace Veshka.Benchmarks.Navigation;

/// <summary>The bake of the game's own house from its scene at load. Goal: ≤ 300 ms.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class HouseBakeBenchmarks
{
    private GameRuntime runtime = null!;
    private string dataDirectory = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "veshka-bench", Guid.NewGuid().ToString("N"));
        runtime = new GameRuntime(new RuntimeOptions { DataDirectory = dataDirectory, WriteLogFile = false });
        runtime.Scenes.Register(HouseScene.Name, rt => HouseScene.BuildHouse(rt));
        runtime.Scenes.LoadNow(HouseScene.Name);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, true);
        }
    }

    [Benchmark]
    public int BakeTheHouse()
    {
        runtime.Navigation.Bake();
        return runtime.Navigation.Mesh!.Polygons.Length;
    }
}

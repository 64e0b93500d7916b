/*
 * Times navigation on the real house scene, loaded once in Setup. After the load,
 * FindFarthestReachablePair stores a start and an end, which PathAcrossTheHouse queries again and
 * again, while BakeTheHouse rebuilds the mesh of the same runtime. Both use the scene as loaded;
 * no frames are run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veshka.Content.Scenes;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Benchmarks.Navigation;

/// <summary>
/// The game's own house: the bake from its scene at load (goal ≤ 300 ms), and a path between the
/// two reachable points of its mesh farthest apart (goal ≤ 0.2 ms).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HouseBakeBenchmarks
{
    private readonly NavPath path = new();
    private GameRuntime runtime = null!;
    private string dataDirectory = null!;
    private Vector3 from;
    private Vector3 to;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "veshka-bench", Guid.NewGuid().ToString("N"));
        runtime = new GameRuntime(new RuntimeOptions { DataDirectory = dataDirectory, WriteLogFile = false });
        runtime.Scenes.Register(GameNames.Scenes.House, rt => HouseScene.BuildHouse(rt));
        runtime.Scenes.LoadNow(GameNames.Scenes.House);
        FindFarthestReachablePair();
    }

    /// <summary>
    /// The start is fixed at the centre of polygon 0 and only the end is searched, with one path
    /// query per polygon. Distance means path length, not the straight line.
    /// </summary>
    private void FindFarthestReachablePair()
    {
        NavMesh mesh = runtime.Navigation.Mesh!;
        NavPolygon first = mesh.Polygons[0];
        from = Centre(mesh, first);
        float longest = 0f;
        foreach (NavPolygon polygon in mesh.Polygons)
        {
            Vector3 centre = Centre(mesh, polygon);
            // CalculatePath must come first, as it fills the shared path whose status and length
            // are then tested. Incomplete paths do not count.
            if (mesh.CalculatePath(from, centre, path) && path.Status == NavPathStatus.Complete && path.Length > longest)
            {
                longest = path.Length;
                to = centre;
            }
        }
    }

    private static Vector3 Centre(NavMesh mesh, NavPolygon polygon) =>
        (polygon.Min(mesh.Origin, mesh.CellSize) + polygon.Max(mesh.Origin, mesh.CellSize)) * 0.5f;

    [Benchmark]
    public float PathAcrossTheHouse()
    {
        runtime.Navigation.CalculatePath(from, to, path);
        return path.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        // Directory.Delete throws when the folder does not exist.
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

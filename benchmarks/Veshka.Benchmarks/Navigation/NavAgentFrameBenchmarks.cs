using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veshka.Engine;
using Veshka.Tests.Engine.Navigation;

namespace Veshka.Benchmarks.Navigation;

/// <summary>
/// Two ghosts' navigation in a running scene: the agents' frame step inside the runtime, with one
/// ghost patrolling and the other re-planning its chase every frame. Goal: ≤ 0.05 ms, no allocation.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavAgentFrameBenchmarks
{
    private GameRuntime runtime = null!;
    private NavAgent patroller = null!;
    private NavAgent chaser = null!;
    private string dataDirectory = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "veshka-bench", Guid.NewGuid().ToString("N"));
        runtime = new GameRuntime(new RuntimeOptions { DataDirectory = dataDirectory, WriteLogFile = false });
        runtime.Scenes.Register("House", rt =>
        {
            rt.CreateObject("House").AddComponent<HouseGeometry>();
            patroller = rt.CreateObject("Veshka").AddComponent<NavAgent>();
            patroller.Transform.Position = SyntheticHouse.CornerRoom(0);
            patroller.Speed = 8f;
            chaser = rt.CreateObject("Red Creature").AddComponent<NavAgent>();
            chaser.Transform.Position = SyntheticHouse.OppositeRoom(2);
            chaser.Speed = 14f;
        });
        runtime.Scenes.LoadNow("House");
        runtime.Frame(1f / 60f);
        patroller.SetDestination(SyntheticHouse.OppositeRoom(2));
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
    public Vector3 TwoGhostsFrame()
    {
        if (!patroller.HasPath)
        {
            patroller.SetDestination(patroller.Destination == SyntheticHouse.OppositeRoom(2) ? SyntheticHouse.CornerRoom(0) : SyntheticHouse.OppositeRoom(2));
        }

        chaser.SetDestination(patroller.Transform.Position);
        runtime.Navigation.LateStep(runtime);
        return chaser.Transform.Position;
    }

    /// <summary>The worst frame: both ghosts plan again across the whole house (storey 0 to 2) in the same frame.</summary>
    [Benchmark]
    public Vector3 TwoGhostsReplanAcrossTheHouse()
    {
        patroller.SetDestination(SyntheticHouse.OppositeRoom(2));
        chaser.SetDestination(SyntheticHouse.CornerRoom(0));
        runtime.Navigation.LateStep(runtime);

        // Back to the far ends without a path, so the next frame plans the full way again.
        patroller.ResetPath();
        chaser.ResetPath();
        patroller.Warp(SyntheticHouse.CornerRoom(0));
        chaser.Warp(SyntheticHouse.OppositeRoom(2));
        return chaser.Transform.Position;
    }

    private sealed class HouseGeometry : Component, INavGeometrySource
    {
        public void AddNavGeometry(NavGeometry geometry, NavSurface surface) => SyntheticHouse.Add(geometry, withDoorPanels: false);
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veshka.Engine;
using Veshka.Tests.Engine.Navigation;

namespace Veshka.Benchmarks.Navigation;

/// <summary>
/// Navigation on a house-sized level (three storeys, rooms with door openings, stairs).
/// Goals: bake ≤ 300 ms; a path across the house ≤ 0.2 ms median, also round closed gates; two
/// agents' frame ≤ 0.05 ms with no allocation.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private readonly NavMeshBaker baker = new();
    private readonly NavPath path = new();
    private NavGeometry geometry = null!;
    private NavMesh mesh = null!;
    private NavMesh gatedMesh = null!;
    private NavAgentMotor walker = null!;
    private NavAgentMotor chaser = null!;

    [GlobalSetup]
    public void Setup()
    {
        geometry = SyntheticHouse.Build();
        mesh = baker.Bake(geometry, new NavBakeSettings());
        gatedMesh = baker.Bake(WithClosedSouthDoors(), new NavBakeSettings());
        walker = new NavAgentMotor { Mesh = mesh, Position = SyntheticHouse.CornerRoom(0), Speed = 8f };
        chaser = new NavAgentMotor { Mesh = mesh, Position = SyntheticHouse.OppositeRoom(2), Speed = 14f };
        walker.SetDestination(SyntheticHouse.OppositeRoom(2));
        chaser.SetDestination(SyntheticHouse.CornerRoom(0));
    }

    [Benchmark]
    public NavMesh BakeHouse() => baker.Bake(geometry, new NavBakeSettings());

    [Benchmark]
    public NavPathStatus PathAcrossHouse()
    {
        mesh.CalculatePath(SyntheticHouse.CornerRoom(0), SyntheticHouse.OppositeRoom(2), path);
        return path.Status;
    }

    /// <summary>The same path with the south door of the middle wall shut by a gate on every storey: the detour north.</summary>
    [Benchmark]
    public NavPathStatus PathAcrossHouseRoundClosedGates()
    {
        gatedMesh.CalculatePath(SyntheticHouse.CornerRoom(0), SyntheticHouse.OppositeRoom(2), path);
        return path.Status;
    }

    private static NavGeometry WithClosedSouthDoors()
    {
        NavGeometry gated = SyntheticHouse.Build();
        var half = new Vector3(SyntheticHouse.WallThickness / 2f, SyntheticHouse.DoorHeight / 2f, SyntheticHouse.DoorWidth / 2f);
        for (int storey = 0; storey < SyntheticHouse.Storeys; storey++)
        {
            Vector3 door = SyntheticHouse.DoorPanelCentre(storey);
            gated.AddGate(door - half, door + half, open: false);
        }

        return gated;
    }

    /// <summary>
    /// One frame of two ghosts: one patrols (walks its path, a new waypoint when it arrives), the
    /// other chases (plans again to its target every frame, as a chase does).
    /// </summary>
    [Benchmark]
    public Vector3 TwoAgentsFrame()
    {
        walker.Step(FrameTime);
        if (!walker.HasPath)
        {
            walker.SetDestination(walker.Destination == SyntheticHouse.OppositeRoom(2) ? SyntheticHouse.CornerRoom(0) : SyntheticHouse.OppositeRoom(2));
        }

        chaser.SetDestination(walker.Position);
        chaser.Step(FrameTime);
        return chaser.Position;
    }
}

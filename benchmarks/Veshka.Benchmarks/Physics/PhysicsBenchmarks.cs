using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Benchmarks.Physics;

/// <summary>
/// One fixed physics step of the house level (static mesh, 50 items, hiding volumes, a ghost's moving
/// volume, the walking player), with the items
/// settled (asleep) or all awake, on the main thread or with Jitter2's worker threads; and ray casts.
/// Automatic threading picks between the two by the number of loose items.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmarks
{
    private const float Step = 0.02f;
    private const float WalkSpeed = 12f;
    private GameRuntime runtime = null!;
    private readonly List<Rigidbody> items = new();
    private Rigidbody player = null!;
    private int tick;

    [Params(PhysicsThreading.MainThread, PhysicsThreading.WorkerThreads)]
    public PhysicsThreading Threading { get; set; }

    [Params(false, true)]
    public bool ItemsAwake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { WriteLogFile = false, DataDirectory = Path.GetTempPath(), Seed = 1 });
        runtime.Scenes.Register("PhysicsHouse", rt => PhysicsHouse.Build(rt, items, out player));
        runtime.Scenes.LoadNow("PhysicsHouse");
        runtime.Physics.Threading = Threading;
        for (int i = 0; i < 300; i++) StepOnce(); // items land and fall asleep
    }

    [Benchmark]
    public void PhysicsStep() => StepOnce();

    private void StepOnce()
    {
        // The player walks a circle, as game code sets its velocity each frame.
        float a = tick++ * Step * 1.5f;
        var v = player.Velocity;
        player.Velocity = new Vector3(MathF.Cos(a) * WalkSpeed, v.Y, MathF.Sin(a) * WalkSpeed);
        // The ghost's volume walks to and fro through a door, as its agent moves it each frame.
        PhysicsHouse.Ghost.Position = new Vector3(45f + 20f * MathF.Sin(a * 0.5f), 5f, 15f);
        if (ItemsAwake)
            foreach (var item in items) item.WakeUp();
        runtime.Physics.Step(Step);
    }
}

/// <summary>The interaction ray (short, from the eye) and a ghost's sight ray (long, across rooms) in the house level.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaycastBenchmarks
{
    private GameRuntime runtime = null!;
    private readonly List<Rigidbody> items = new();
    private Vector3 eye;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { WriteLogFile = false, DataDirectory = Path.GetTempPath(), Seed = 1 });
        runtime.Scenes.Register("PhysicsHouse", rt => PhysicsHouse.Build(rt, items, out var player));
        runtime.Scenes.LoadNow("PhysicsHouse");
        for (int i = 0; i < 100; i++) runtime.Physics.Step(0.02f);
        eye = new Vector3(10f, 8.5f, 10f);
    }

    [Benchmark]
    public bool InteractionRay() =>
        runtime.Physics.Raycast(eye, Vector3.Normalize(new Vector3(1f, -0.6f, 0.3f)), out _, 10f);

    [Benchmark]
    public bool SightRay() =>
        runtime.Physics.Raycast(eye, Vector3.Normalize(new Vector3(1f, -0.02f, 0.7f)), out _, 150f, LayerMask.Everything, QueryTriggers.Ignore);

    [Benchmark]
    public bool OverlapCheck() => runtime.Physics.CheckSphere(new Vector3(60f, 1f, 45f), 10f, Items);

    private static readonly LayerMask Items = LayerMask.Of(GameNames.Layers.PickableItem);
}

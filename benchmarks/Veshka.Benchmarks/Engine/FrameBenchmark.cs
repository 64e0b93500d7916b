/*
 * Times GameRuntime.Frame on a scene built once in Setup: LoadNow runs the registered builder, and
 * the measured method then advances that same runtime by a sixtieth of a second per call. The
 * callbacks do next to nothing, so the time is the runtime's own cost.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Veshka.Engine;

namespace Veshka.Benchmarks.Engine;

/// <summary>One frame of 10,000 components with empty per-frame callbacks and 100 running routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private sealed class Empty : Component
    {
        protected internal override void OnUpdate() { }
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        protected internal override void OnStart() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            // Never ends, so the number of running routines stays at 100.
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { WriteLogFile = false, DataDirectory = Path.GetTempPath(), Seed = 1 });
        runtime.Scenes.Register("Bench", rt =>
        {
            for (int i = 0; i < 10_000; i++) rt.CreateObject("o" + i).AddComponent<Empty>();
            for (int i = 0; i < 100; i++) rt.CreateObject("r" + i).AddComponent<Ticker>();
        });
        runtime.Scenes.LoadNow("Bench");
        // Two game seconds pass first, keeping the first frames' start-up work out of the
        // measurement.
        for (int i = 0; i < 120; i++) runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => runtime.Frame(1f / 60f);
}

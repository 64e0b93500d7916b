using System.Collections.Concurrent;
using System.Globalization;
using Veshka.Engine;

namespace Veshka.Desktop.Hosting;

/// <summary>
/// Bakes each scene's fixed lamps on worker threads while the scene already plays, lit per pixel meanwhile;
/// the baked light takes over in the frame after it is done. The bake is kept in the data folder, so a start
/// with the same house and lamps only reads it back.
/// </summary>
internal sealed class LightBakeRunner : IDisposable
{
    public const string CacheFileName = "baked-light.bin";

    private readonly GameRuntime runtime;
    private readonly ConcurrentQueue<string> warnings = new();
    private Task<BakedLighting>? running;
    private int scene, runningScene;
    private bool wanted = true;

    public LightBakeRunner(GameRuntime runtime)
    {
        this.runtime = runtime;
        runtime.SceneUnloaded += OnSceneUnloaded;
    }

    public string CacheFile => Path.Combine(runtime.Options.DataDirectory, CacheFileName);

    /// <summary>True while a bake runs.</summary>
    public bool Busy => running is not null;

    private void OnSceneUnloaded()
    {
        scene++;
        wanted = true;
    }

    /// <summary>Once a frame, before drawing: takes in a finished bake, starts the scene's bake when it has none yet.</summary>
    public void Poll()
    {
        if (running is { IsCompleted: true }) Finish();
        if (!wanted || running is not null) return;
        wanted = false;
        if (LightBaker.Prepare(runtime.Graph) is { } job) Start(job);
    }

    // Apart from Poll, so the closure is made only when a bake starts, not on every frame.
    private void Start(BakeJob job)
    {
        runningScene = scene;
        string file = CacheFile;
        running = Task.Run(() => job.Run(file, warnings.Enqueue));
    }

    /// <summary>Waits for the bake under way, and takes it in (tests and benchmarks draw the baked light from their first frame).</summary>
    public void Wait()
    {
        Poll();
        try
        {
            running?.Wait();
        }
        catch (AggregateException)
        {
            // Reported by Finish.
        }
        Poll();
    }

    private void Finish()
    {
        var task = running!;
        running = null;
        while (warnings.TryDequeue(out var w)) runtime.Log.Warning(w);
        if (task.IsFaulted)
        {
            runtime.Log.Error($"The lamps could not be baked ({task.Exception!.GetBaseException().Message}); they stay lit per pixel.");
            return;
        }
        // Another scene came in meanwhile: this bake is for one that is gone.
        if (runningScene != scene) return;
        var baked = task.Result;
        runtime.Rendering.Baked = baked;
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Light baked: {baked.Lamps.Count} lamps on {baked.SurfaceCount} surfaces, {baked.SourceVertices} vertices split to {baked.BakedVertices}, {(baked.FromCache ? $"read back ({baked.Baked} baked afresh)" : "worked out")} in {baked.Seconds:F2} s."));
    }

    public void Dispose()
    {
        runtime.SceneUnloaded -= OnSceneUnloaded;
        try
        {
            running?.Wait();
        }
        catch (AggregateException)
        {
            // The process is ending; nothing is left to light.
        }
    }
}

using System.Diagnostics;

namespace Veshka.Engine;

/// <summary>Runs the game without a window: a fixed 1/60 s per frame, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs until the game quits, the quit-after time passes or the bench ends; returns the exit status.</summary>
    public static int Run(GameRuntime runtime, HostOptions options, TextWriter? output = null)
    {
        output ??= Console.Out;
        var stats = options.BenchSeconds is not null ? new FrameStats() : null;
        double? stopAt = options.BenchSeconds ?? options.QuitAfterSeconds;
        if (options.ScreenshotFile is not null) runtime.Log.Warning("--screenshot needs a window; headless runs draw nothing.");
        while (!runtime.App.QuitRequested)
        {
            if (stopAt is { } s && runtime.Time.UnscaledTimeAsDouble >= s) break;
            long start = Stopwatch.GetTimestamp();
            long alloc = FrameStats.AllocatedBytes();
            runtime.Frame(FrameTime);
            long end = Stopwatch.GetTimestamp();
            stats?.Add(FrameStats.Ms(end - start), FrameStats.Ms(end - start), 0, FrameStats.AllocatedBytes() - alloc, runtime.App.PlayHasBegun);
        }
        if (stats is not null) output.WriteLine(stats.Report());
        return runtime.ExitCode ?? 0;
    }
}

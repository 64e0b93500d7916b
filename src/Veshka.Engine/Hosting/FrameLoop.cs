using System.Diagnostics;

namespace Veshka.Engine;

/// <summary>
/// The frames of one run, with or without a display: steps the game until it quits, the display is closed,
/// the quit-after time passes or the bench ends; then the screenshot, the bench line and the exit status.
/// </summary>
public static class FrameLoop
{
    /// <summary>Every frame without a display, and the first frame with one.</summary>
    public const float FixedFrameSeconds = 1f / 60f;
    public const string NoScreenshotWarning = "--screenshot needs a window; headless runs draw nothing.";

    public static int Run(GameRuntime runtime, HostOptions options, IFrameDisplay? display, TextWriter output)
    {
        var stats = options.BenchSeconds is not null ? new FrameStats() : null;
        double? stopAt = options.BenchSeconds ?? options.QuitAfterSeconds;
        if (display is null && options.ScreenshotFile is not null) runtime.Log.Warning(NoScreenshotWarning);
        float delta = FixedFrameSeconds;
        long previous = Stopwatch.GetTimestamp();
        long loopStart = previous;
        while (!runtime.App.QuitRequested)
        {
            if (display is { CloseRequested: true })
            {
                runtime.App.Quit();
                break;
            }
            if (stopAt is { } s && runtime.Time.UnscaledTimeAsDouble >= s) break;
            long start = Stopwatch.GetTimestamp();
            long allocated = FrameStats.AllocatedBytes();
            runtime.Frame(delta);
            long updated = Stopwatch.GetTimestamp();
            display?.DrawFrame(delta, unlimited: stats is not null);
            if (display is not null && previous == loopStart) LogFirstFrame(runtime);
            long end = Stopwatch.GetTimestamp();
            stats?.Add(FrameStats.Ms(end - start), FrameStats.Ms(updated - start), FrameStats.Ms(end - updated), FrameStats.AllocatedBytes() - allocated,
                runtime.App.PlayHasBegun);
            if (display is not null) delta = (float)((end - previous) / (double)Stopwatch.Frequency);
            previous = end;
        }
        bool screenshotFailed = display is not null && options.ScreenshotFile is { } shot && !display.SaveScreenshot(shot);
        if (stats is not null) output.WriteLine(stats.Report());
        // A failed expectation says more about the run than the picture at its end.
        return runtime.ExitCode ?? (screenshotFailed ? ExitStatus.OutputNotWritten : ExitStatus.Normal);
    }

    /// <summary>The line the start-up benchmark reads: how long the process took to show its first frame.</summary>
    public const string FirstFramePrefix = "First frame drawn ";

    static void LogFirstFrame(GameRuntime runtime)
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        runtime.Log.Debug($"{FirstFramePrefix}{ms.ToString("0", System.Globalization.CultureInfo.InvariantCulture)} ms after the process started.");
    }
}

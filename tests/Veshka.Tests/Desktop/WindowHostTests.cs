using Veshka.Desktop;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

/// <summary>The window's run loop: scripts, screenshots at quit, the bench line.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowHostTests
{
    private static TestRuntime Scene()
    {
        var t = new TestRuntime(rethrow: false);
        t.Load(rt =>
        {
            rt.CreateObject("Main Camera").AddComponent<Camera>();
            var lamp = rt.CreateObject("Lamp");
            lamp.AddComponent<Light>();
        });
        return t;
    }

    [WindowFact]
    public void Script_screenshot_and_quit_screenshot_are_written_and_the_loop_ends_cleanly()
    {
        using var t = Scene();
        var scripted = Path.Combine(t.DataDirectory, "scripted.png");
        var last = Path.Combine(t.DataDirectory, "last.png");
        new ScriptRunner(ScriptCommand.Parse($"frames 2\nscreenshot {scripted}\nframes 2\nquit", out _)).Attach(t.Runtime);
        int status = DesktopHost.Run(t.Runtime, new HostOptions { QuitAfterSeconds = 10, ScreenshotFile = last }, TextWriter.Null);
        Assert.Equal(0, status);
        Assert.True(new FileInfo(scripted).Length > 100);
        Assert.True(new FileInfo(last).Length > 100);
        Assert.Equal(0, t.Runtime.Log.ErrorCount);
    }

    [WindowFact]
    public void Bench_prints_one_report_line_after_its_time()
    {
        using var t = Scene();
        var output = new StringWriter();
        int status = DesktopHost.Run(t.Runtime, new HostOptions { BenchSeconds = 1.5 }, output);
        Assert.Equal(0, status);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Matches(@"^bench: frames=\d+ fps_median=[\d.]+ frame_ms_median=[\d.]+ frame_ms_p99=[\d.]+ update_ms_median=[\d.]+ render_ms_median=[\d.]+ alloc_bytes_per_frame=\d+", lines[0]);
        Assert.InRange(t.Runtime.Time.UnscaledTimeAsDouble, 1.5, 3.0);
    }
}

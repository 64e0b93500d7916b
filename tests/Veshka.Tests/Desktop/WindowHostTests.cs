using Veshka.Desktop;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

/// <summary>The window's run loop: scripts, screenshots at quit, the bench line.</summary>
[Collection(WindowCollection.Name)]
[Trait("Kind", "Contract")]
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

    [WindowFact]
    public void A_quit_screenshot_that_cannot_be_saved_ends_with_status_4()
    {
        using var t = Scene();
        // Accepted before the run (a file name in a folder that can be made), refused by the image writer.
        var shot = Path.Combine(t.DataDirectory, "last.unknown-format");

        int status = DesktopHost.Run(t.Runtime, new HostOptions { QuitAfterSeconds = 0.2, ScreenshotFile = shot }, TextWriter.Null);

        Assert.Equal(4, status);
        Assert.False(File.Exists(shot));
        Assert.Equal(1, t.Runtime.Log.ErrorCount);
    }

    [WindowFact]
    public void A_failed_expectation_keeps_status_1_when_the_screenshot_fails_too()
    {
        using var t = Scene();
        new ScriptRunner(ScriptCommand.Parse("frames 2\nexpect-scene Elsewhere", out _)).Attach(t.Runtime);

        int status = DesktopHost.Run(t.Runtime, new HostOptions { QuitAfterSeconds = 5, ScreenshotFile = Path.Combine(t.DataDirectory, "x.unknown-format") }, TextWriter.Null);

        Assert.Equal(1, status);
    }

    [WindowFact]
    public void The_window_host_installs_the_system_link_opener()
    {
        using var t = Scene();
        Assert.Null(t.Runtime.App.UrlOpener);

        DesktopHost.Run(t.Runtime, new HostOptions { QuitAfterSeconds = 0.1 }, TextWriter.Null);

        Assert.IsType<SystemUrlOpener>(t.Runtime.App.UrlOpener);
    }

    [WindowFact]
    public void The_more_games_button_reaches_the_link_opener_in_the_window()
    {
        using var t = new TestRuntime(rethrow: false, services: false);
        Veshka.Content.GameSetup.Configure(t.Runtime);
        t.Runtime.Scenes.LoadNow("MainMenu");
        var opener = new StandInOpener();
        t.Runtime.App.UrlOpener = opener;
        t.Runtime.Single<Veshka.Game.Meta.MainMenu>().moreGamesLink = "https://games.example.org/veshka";
        new ScriptRunner(ScriptCommand.Parse("frames 3\nclick MoreGames\nframes 1\nquit", out _)).Attach(t.Runtime);

        int status = DesktopHost.Run(t.Runtime, new HostOptions { QuitAfterSeconds = 10 }, TextWriter.Null);

        Assert.Equal(0, status);
        Assert.Same(opener, t.Runtime.App.UrlOpener);
        Assert.Equal([new Uri("https://games.example.org/veshka")], opener.Opened);
    }

    sealed class StandInOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = [];
        public void Open(Uri link) => Opened.Add(link);
    }
}

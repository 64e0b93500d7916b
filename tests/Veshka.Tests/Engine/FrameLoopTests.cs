/*
 * Drives the run loop through the headless host and through a fake display, then checks exit
 * status, output and recorded draws. Each test builds a scene whose only object may begin play at
 * a set time, runs the loop to its end and inspects the runtime afterwards. The fake display reads
 * the frame counter at each draw, which is how the order of step and draw becomes visible.
 */
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

/// <summary>The one run loop both hosts share: when it stops, what it prints, what it returns.</summary>
[Trait("Kind", "Contract")]
public sealed class FrameLoopTests
{
    /// <summary>
    /// The only group captures the frame count. The anchors make a missing, extra or reordered
    /// field fail the match.
    /// </summary>
    private const string BenchLine =
        @"^bench: frames=(\d+) fps_median=[\d.]+ frame_ms_median=[\d.]+ frame_ms_p99=[\d.]+ update_ms_median=[\d.]+ render_ms_median=[\d.]+ alloc_bytes_per_frame=\d+$";

    /// <summary>Begins play once <see cref="AtSeconds"/> of unscaled time have passed, as the house does past its opening view.</summary>
    private sealed class PlayBegins : Component
    {
        public double AtSeconds;
        protected internal override void OnUpdate()
        {
            // Unscaled time lets play begin even at time scale zero; the call repeats each frame
            // from then on.
            if (Time.UnscaledTimeAsDouble >= AtSeconds) Runtime.App.BeginPlay();
        }
    }

    /// <summary>A display that notes the frame each draw shows and closes after a number of draws.</summary>
    private sealed class CountingDisplay(GameRuntime runtime, int closeAfter, bool screenshotWritten = true) : IFrameDisplay
    {
        public readonly List<int> DrawnFrames = [];
        public readonly List<string> Screenshots = [];
        /// <summary>
        /// Becomes true right after the last permitted draw, so exactly closeAfter frames are drawn
        /// if the loop checks it before drawing again.
        /// </summary>
        public bool CloseRequested => DrawnFrames.Count >= closeAfter;
        public void DrawFrame(float frameSeconds, bool unlimited) => DrawnFrames.Add(runtime.Time.FrameCount);
        public bool SaveScreenshot(string file)
        {
            Screenshots.Add(file);
            return screenshotWritten;
        }
    }

    /// <summary>
    /// With the default of positive infinity the time comparison never holds, so play never begins.
    /// </summary>
    private static TestRuntime Scene(double playBeginsAt = double.PositiveInfinity)
    {
        var t = new TestRuntime(rethrow: false);
        t.Load(rt => rt.CreateObject("Play").AddComponent<PlayBegins>().AtSeconds = playBeginsAt);
        return t;
    }

    [Fact]
    public void A_headless_bench_counts_from_the_first_frame_of_play_and_prints_one_line()
    {
        using var t = Scene(playBeginsAt: 0.5);
        var output = new StringWriter();

        int status = HeadlessHost.Run(t.Runtime, new HostOptions { BenchSeconds = 2 }, output);

        Assert.Equal(0, status);
        // Dropping empty entries removes the piece after the final newline; a carriage return left
        // by a Windows line ending is trimmed before the match.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        var match = System.Text.RegularExpressions.Regex.Match(line.TrimEnd('\r'), BenchLine);
        Assert.True(match.Success, line);
        // 2 s of 1/60 s frames, counted from the one at 0.5 s: not the 60 after a warm-up, not all 120.
        Assert.InRange(int.Parse(match.Groups[1].Value), 89, 91);
    }

    [Fact]
    public void Quit_after_counts_unscaled_time_so_a_paused_game_still_stops()
    {
        using var t = Scene();
        // Game time stands still from here, so a limit counted in scaled time would never be
        // reached.
        t.Runtime.Time.TimeScale = 0f;
        var output = new StringWriter();

        int status = HeadlessHost.Run(t.Runtime, new HostOptions { QuitAfterSeconds = 1 }, output);

        Assert.Equal(0, status);
        // The loop stops on whole frames, so it may overshoot one second by up to one frame of
        // 1/60 s; 1e-6 absorbs rounding.
        Assert.InRange(t.Runtime.Time.UnscaledTimeAsDouble, 1.0 - 1e-6, 1.0 + 1.0 / 60 + 1e-6);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void A_headless_screenshot_is_warned_about_and_the_run_ends_normally()
    {
        using var t = Scene();

        int status = HeadlessHost.Run(t.Runtime, new HostOptions { QuitAfterSeconds = 0.1, ScreenshotFile = "last.png" }, TextWriter.Null);

        Assert.Equal(0, status);
        Assert.True(t.Runtime.Log.Contains("--screenshot needs a window; headless runs draw nothing."));
    }

    [Fact]
    public void A_display_draws_each_frame_after_its_step_and_closing_it_quits_the_game()
    {
        using var t = Scene();
        var display = new CountingDisplay(t.Runtime, closeAfter: 5);
        // Taken before the run: the first draw must show first + 1, which proves that the step
        // comes before the draw. Drawing first would show this number itself.
        int first = t.Runtime.Time.FrameCount;

        int status = FrameLoop.Run(t.Runtime, new HostOptions { QuitAfterSeconds = 10, ScreenshotFile = "last.png" }, display, TextWriter.Null);

        Assert.Equal(0, status);
        Assert.True(t.Runtime.App.QuitRequested);
        Assert.Equal(Enumerable.Range(first + 1, 5), display.DrawnFrames);
        Assert.Equal(["last.png"], display.Screenshots);
    }

    [Theory]
    [InlineData("", 4)]
    [InlineData("frames 2\nexpect-scene Elsewhere", 1)]
    public void A_screenshot_the_display_could_not_write_ends_with_status_4_unless_an_expectation_failed(string script, int expected)
    {
        using var t = Scene();
        // An empty script holds no expectation, so only the screenshot failure counts and gives 4.
        // The other script expects a scene that is not active, and its status 1 wins over 4.
        new ScriptRunner(ScriptCommand.Parse(script, out _)).Attach(t.Runtime);
        // This display never asks to close, so the run ends by its time limit.
        var display = new CountingDisplay(t.Runtime, closeAfter: int.MaxValue, screenshotWritten: false);

        int status = FrameLoop.Run(t.Runtime, new HostOptions { QuitAfterSeconds = 0.2, ScreenshotFile = "last.png" }, display, TextWriter.Null);

        Assert.Equal(expected, status);
    }
}

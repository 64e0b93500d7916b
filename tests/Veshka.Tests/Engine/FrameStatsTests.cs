/*
 * Feeds made-up frame times to the statistics and reads the results back from the report text. The
 * two tests cover the two ways of choosing where counting starts: at the first frame of play, or
 * after the warm-up if play never begins.
 */
using Veshka.Engine;

namespace Veshka.Tests.Engine;

[Trait("Kind", "Contract")]
public class FrameStatsTests
{
    /// <summary>
    /// Relies on the report's second space-separated word being frames=N.
    /// </summary>
    private static int Frames(string report) => int.Parse(report.Split(' ')[1]["frames=".Length..]);

    [Fact]
    public void Once_play_begins_the_frames_before_are_dropped_and_its_first_frame_counts()
    {
        var stats = new FrameStats();
        // A slow opening view, then play: its first frame is the only slow one counted.
        for (int i = 0; i < 200; i++) stats.Add(30, 1, 29, 0);
        // Of the 99 counted frames only this one takes 12 ms, so the p99 shows whether it was
        // kept.
        stats.Add(12, 1, 11, 0, playHasBegun: true);
        for (int i = 0; i < 98; i++) stats.Add(10, 1, 9, 0, playHasBegun: true);
        var report = stats.Report();
        Assert.Equal(99, Frames(report));
        Assert.Contains("frame_ms_median=10.000", report);
        Assert.Contains("frame_ms_p99=12.000", report);
    }

    [Fact]
    public void A_run_that_never_plays_counts_after_the_warm_up()
    {
        var stats = new FrameStats();
        for (int i = 0; i < stats.WarmupFrames; i++) stats.Add(50, 1, 49, 0);
        for (int i = 0; i < 40; i++) stats.Add(10, 1, 9, 0);
        Assert.Equal(40, Frames(stats.Report()));
        Assert.Contains("frame_ms_p99=10.000", stats.Report());
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Veshka.Engine;

/// <summary>Per-frame timings and allocations for the bench report.</summary>
public sealed class FrameStats
{
    private readonly List<double> frameMs = new(1 << 16);
    private readonly List<double> updateMs = new(1 << 16);
    private readonly List<double> renderMs = new(1 << 16);
    private readonly List<long> allocBytes = new(1 << 16);

    /// <summary>Frames ignored at the start, while caches warm up, in a run whose play never begins.</summary>
    public int WarmupFrames { get; init; } = 60;
    private int seen;
    private bool playing;

    /// <summary>
    /// Counts a frame. Once play has begun (<see cref="AppServices.PlayHasBegun"/>) the frames before it are
    /// dropped and every frame from the first of play on is counted; until then, those after the warm-up.
    /// </summary>
    public void Add(double frame, double update, double render, long allocated, bool playHasBegun = false)
    {
        if (playHasBegun && !playing)
        {
            playing = true;
            frameMs.Clear();
            updateMs.Clear();
            renderMs.Clear();
            allocBytes.Clear();
        }
        if (!playing && seen++ < WarmupFrames) return;
        frameMs.Add(frame);
        updateMs.Add(update);
        renderMs.Add(render);
        allocBytes.Add(allocated);
    }

    public int Frames => frameMs.Count;

    public string Report()
    {
        double fm = Percentile(frameMs, 0.5);
        double fps = fm > 0 ? 1000.0 / fm : 0;
        long alloc = 0;
        foreach (var a in allocBytes) alloc += a;
        double perFrame = allocBytes.Count > 0 ? (double)alloc / allocBytes.Count : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"bench: frames={frameMs.Count} fps_median={fps:F1} frame_ms_median={fm:F3} frame_ms_p99={Percentile(frameMs, 0.99):F3} update_ms_median={Percentile(updateMs, 0.5):F3} render_ms_median={Percentile(renderMs, 0.5):F3} alloc_bytes_per_frame={perFrame:F0}");
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public static long AllocatedBytes() => GC.GetAllocatedBytesForCurrentThread();
    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

/*
 * Collects millisecond samples and sorts a copy at each percentile query; with no samples the
 * statistics are NaN.
 */
namespace Veshka.Benchmarks.Rendering;

/// <summary>Frame times of one measured run, with the median and a high percentile.</summary>
internal sealed class FrameSamples
{
    private readonly List<double> ms = new();

    public int Count => ms.Count;

    public void Add(double milliseconds) => ms.Add(milliseconds);

    public void Clear() => ms.Clear();

    public double Median => Percentile(0.5);

    public double Percentile(double p)
    {
        if (ms.Count == 0) return double.NaN;
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        // Nearest rank, without interpolation: the median of 4 samples is index ceil(2) - 1 = 1.
        // The clamp keeps p = 0 from giving -1.
        return sorted[(int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public double Max => ms.Count == 0 ? double.NaN : ms.Max();
}

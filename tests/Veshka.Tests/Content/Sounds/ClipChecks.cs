using Veshka.Engine;

namespace Veshka.Tests.Content.Sounds;

/// <summary>What a clip must be to be worth playing: heard, in range, ending without a click, looping without one.</summary>
public static class ClipChecks
{
    /// <summary>A clip's loudest sample must reach this.</summary>
    public const float PeakFloor = 0.2f;
    /// <summary>And its loudest 50 ms must carry this much energy (root mean square): a lone spike is not a sound.</summary>
    public const float RmsFloor = 0.05f;
    /// <summary>A one-shot's last sample stays under this, or it stops with a click.</summary>
    public const float EndFloor = 0.01f;
    const float WindowSeconds = 0.05f;
    /// <summary>Samples either side of a loop's seam it is compared with.</summary>
    const int SeamNeighbourhood = 64;

    /// <summary>What is wrong with the clip, or nothing.</summary>
    public static IEnumerable<string> Faults(AudioClip clip, bool loops)
    {
        var s = clip.Samples;
        if (s.Length == 0 || clip.SampleRate <= 0)
        {
            yield return $"{clip.Name} is empty";
            yield break;
        }
        if (s.Any(x => !float.IsFinite(x) || x is < -1f or > 1f)) yield return $"{clip.Name} leaves -1..1";
        float peak = Peak(s), rms = LoudestRms(s, clip.SampleRate);
        if (peak < PeakFloor) yield return $"{clip.Name} peaks at only {peak:0.000}";
        if (rms < RmsFloor) yield return $"{clip.Name}'s loudest 50 ms have an RMS of only {rms:0.000}";
        if (loops)
        {
            float seam = SeamStep(s), near = LargestStepNearSeam(s);
            if (seam > 1.5f * near + 0.005f) yield return $"{clip.Name} clicks at its loop seam: a step of {seam:0.000} where the samples round it step at most {near:0.000}";
        }
        else if (MathF.Abs(s[^1]) > EndFloor) yield return $"{clip.Name} stops with a click (last sample {s[^1]:0.000})";
    }

    public static float Peak(float[] s) => s.Length == 0 ? 0f : s.Max(MathF.Abs);

    /// <summary>The largest root mean square over any 50 ms of the clip (hopping by a quarter window).</summary>
    public static float LoudestRms(float[] s, int rate)
    {
        int window = Math.Max(1, Math.Min(s.Length, (int)(WindowSeconds * rate)));
        double best = 0;
        for (int start = 0; start + window <= s.Length; start += Math.Max(1, window / 4))
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += s[i] * (double)s[i];
            best = Math.Max(best, sum / window);
        }
        return (float)Math.Sqrt(best);
    }

    /// <summary>The step from the last sample back to the first, heard each time the loop comes round.</summary>
    public static float SeamStep(float[] s) => MathF.Abs(s[0] - s[^1]);

    static float LargestStepNearSeam(float[] s)
    {
        int n = Math.Min(SeamNeighbourhood, s.Length / 2 - 1);
        float largest = 0;
        for (int i = 1; i <= n; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
            largest = MathF.Max(largest, MathF.Abs(s[^i] - s[^(i + 1)]));
        }
        return largest;
    }
}

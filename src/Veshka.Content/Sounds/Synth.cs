namespace Veshka.Content.Sounds;

/// <summary>Small building blocks for sounds made from code: noise, filters, resonators and envelopes.</summary>
internal static class Synth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(SampleRate * seconds))];

    /// <summary>Attack then exponential decay, 0..1, at sample i.</summary>
    public static float Envelope(int i, float attackSeconds, float decaySeconds)
    {
        float t = i / (float)SampleRate;
        if (t < attackSeconds) return t / attackSeconds;
        return MathF.Exp(-(t - attackSeconds) / decaySeconds);
    }

    /// <summary>A one-pole low-pass filter state.</summary>
    public struct LowPass
    {
        private readonly float k;
        private float y;

        public LowPass(float cutoffHz) => k = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);

        public float Next(float x) => y += k * (x - y);
    }

    /// <summary>A one-pole high-pass filter: what the low-pass takes away, for the bright crack of a hit.</summary>
    public struct HighPass
    {
        private LowPass low;

        public HighPass(float cutoffHz) => low = new LowPass(cutoffHz);

        public float Next(float x) => x - low.Next(x);
    }

    /// <summary>A two-pole resonator ringing at a frequency: knocks, wood, the body of a door.</summary>
    public struct Resonator
    {
        private readonly float a1, a2, gain;
        private float y1, y2;

        public Resonator(float frequencyHz, float decaySeconds)
        {
            float r = MathF.Exp(-1f / (decaySeconds * SampleRate));
            a1 = 2f * r * MathF.Cos(2f * MathF.PI * frequencyHz / SampleRate);
            a2 = -r * r;
            gain = 1f - r;
            y1 = y2 = 0;
        }

        public float Next(float x)
        {
            float y = gain * x + a1 * y1 + a2 * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }

    /// <summary>
    /// Adds a damped sine from a moment on: one partial of something struck. It starts at zero phase, so the
    /// ring itself adds no click.
    /// </summary>
    public static void AddRing(float[] samples, float atSeconds, float frequencyHz, float decaySeconds, float amplitude)
    {
        int start = (int)(atSeconds * SampleRate);
        int length = Math.Min(samples.Length - start, (int)(decaySeconds * 7f * SampleRate));
        float w = 2f * MathF.PI * frequencyHz / SampleRate;
        float fall = 1f / (decaySeconds * SampleRate);
        for (int j = 0; j < length; j++) samples[start + j] += amplitude * MathF.Sin(w * j) * MathF.Exp(-j * fall);
    }

    public static float Noise(Random random) => (float)(random.NextDouble() * 2 - 1);

    /// <summary>Scales the clip so its loudest sample reaches the peak.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = 0;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return samples;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    /// <summary>Fades the ends over a few milliseconds so a clip starts and stops without a click.</summary>
    public static float[] Declick(float[] samples, float seconds = 0.004f)
    {
        int n = Math.Min(samples.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            samples[i] *= k;
            samples[^(i + 1)] *= k;
        }
        return samples;
    }
}

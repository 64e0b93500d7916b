namespace Veshka.Engine;

/// <summary>
/// A room's tail: mono in, stereo out, as parallel damped combs into a chain of all-passes (a Schroeder-Moorer
/// reverb); the right side's delays a little longer than the left's so the tail spreads. Once its input has
/// been silent for longer than its tail it rests (cleared) and costs nothing.
/// </summary>
internal sealed class Reverb
{
    // Delay lengths in samples at 22050 Hz, mutually prime so the echoes do not pile up.
    private static readonly int[] CombLengths = [557, 593, 641, 677, 709, 743, 779, 811];
    private static readonly int[] AllPassLengths = [277, 221, 173, 113];
    private const int Spread = 11;
    private const float AllPassFeedback = 0.5f;
    /// <summary>What enters the combs, so eight of them summed stay well under full scale.</summary>
    private const float InputGain = 0.12f;

    private readonly Channel left, right;
    private readonly float wet;
    /// <summary>Frames of silent input after which the tail has died (its decay and the longest delay's worth more).</summary>
    private readonly int restAfter;
    private int silentFor;
    private bool resting = true;

    public Reverb(int sampleRate, ReverbPreset preset)
    {
        Preset = preset;
        float scale = sampleRate / 22050f;
        left = new Channel(scale, 0);
        right = new Channel(scale, Spread);
        left.Tune(preset.DecaySeconds, preset.Damping, sampleRate);
        right.Tune(preset.DecaySeconds, preset.Damping, sampleRate);
        wet = preset.Wet;
        restAfter = (int)(preset.DecaySeconds * sampleRate) + 4 * (CombLengths[^1] + Spread);
    }

    public ReverbPreset Preset { get; }

    /// <summary>Whether it is resting: silent in and its tail died away.</summary>
    public bool Resting => resting;

    /// <summary>Adds the tail of <paramref name="input"/> to the interleaved stereo <paramref name="output"/>.</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> output)
    {
        int frames = input.Length;
        bool silent = true;
        for (int i = 0; i < frames && silent; i++) silent = input[i] == 0f;
        if (silent)
        {
            if (resting) return;
            silentFor += frames;
            if (silentFor > restAfter)
            {
                resting = true;
                left.Clear();
                right.Clear();
                return;
            }
        }
        else
        {
            silentFor = 0;
            resting = false;
        }
        float w = wet;
        for (int i = 0; i < frames; i++)
        {
            // A constant far below hearing keeps the tail's values out of the slow denormal range as it dies away.
            float x = input[i] * InputGain + 1e-18f;
            output[2 * i] += left.Step(x) * w;
            output[2 * i + 1] += right.Step(x) * w;
        }
    }

    private sealed class Channel
    {
        private readonly float[][] combs;
        private readonly float[] feedback;
        private readonly float[] store;
        private readonly int[] combAt;
        private readonly float[][] allPasses;
        private readonly int[] allPassAt;
        private float damp;

        public Channel(float scale, int spread)
        {
            combs = new float[CombLengths.Length][];
            feedback = new float[CombLengths.Length];
            store = new float[CombLengths.Length];
            combAt = new int[CombLengths.Length];
            for (int c = 0; c < combs.Length; c++) combs[c] = new float[Math.Max(1, (int)((CombLengths[c] + spread) * scale))];
            allPasses = new float[AllPassLengths.Length][];
            allPassAt = new int[AllPassLengths.Length];
            for (int a = 0; a < allPasses.Length; a++) allPasses[a] = new float[Math.Max(1, (int)((AllPassLengths[a] + spread) * scale))];
        }

        /// <summary>Each comb's feedback so that its echoes fall 60 dB in <paramref name="decaySeconds"/>.</summary>
        public void Tune(float decaySeconds, float damping, int sampleRate)
        {
            damp = damping;
            for (int c = 0; c < combs.Length; c++)
                feedback[c] = MathF.Pow(10f, -3f * combs[c].Length / (MathF.Max(0.05f, decaySeconds) * sampleRate));
        }

        public void Clear()
        {
            foreach (var c in combs) Array.Clear(c);
            foreach (var a in allPasses) Array.Clear(a);
            Array.Clear(store);
        }

        public float Step(float x)
        {
            float sum = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                var buffer = combs[c];
                int at = combAt[c];
                float y = buffer[at];
                store[c] = y + (store[c] - y) * damp;
                buffer[at] = x + store[c] * feedback[c];
                combAt[c] = at + 1 == buffer.Length ? 0 : at + 1;
                sum += y;
            }
            for (int a = 0; a < allPasses.Length; a++)
            {
                var buffer = allPasses[a];
                int at = allPassAt[a];
                float held = buffer[at];
                buffer[at] = sum + held * AllPassFeedback;
                sum = held - sum;
                allPassAt[a] = at + 1 == buffer.Length ? 0 : at + 1;
            }
            return sum;
        }
    }
}

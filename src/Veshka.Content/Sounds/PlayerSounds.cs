using Veshka.Engine;

namespace Veshka.Content.Sounds;

/// <summary>
/// The player's sounds, synthesised once per process from fixed seeds: the footsteps his walk plays, the
/// sting of a capture and the tone of the day panel.
/// </summary>
public static class PlayerSounds
{
    /// <summary>How many different steps the walk takes turns with, so steps do not all sound the same.</summary>
    public const int FootstepVariants = 4;
    private const int Rate = Synth.SampleRate;
    private const float Peak = 0.9f;

    private static readonly Lazy<AudioClip[]> FootstepClips = new(() => Enumerable.Range(0, FootstepVariants)
        .Select(i => new AudioClip("footstep" + (i + 1), MakeFootstep(i), Rate)).ToArray());
    private static readonly Lazy<AudioClip> CaptureStingClip = new(() => new AudioClip("getKilled", MakeCaptureSting(), Rate) { Caption = SoundCaptions.Caught });
    private static readonly Lazy<AudioClip> HiddenBreathClip = new(() => new AudioClip("hiddenBreath", MakeHiddenBreath(), Rate) { Caption = SoundCaptions.HiddenBreath });
    private static readonly Lazy<AudioClip> DayPanelToneClip = new(() => new AudioClip("dayPanelTone", MakeTone(), Rate) { Caption = SoundCaptions.DayTone });

    /// <summary>A shrieking, falling tone over a burst of noise: the ghost has the player.</summary>
    public static AudioClip CaptureSting => CaptureStingClip.Value;

    /// <summary>The new day's low chord, played as the day panel shows.</summary>
    public static AudioClip DayPanelTone => DayPanelToneClip.Value;

    /// <summary>The player's own breath held low while he hides in a wardrobe (a loop).</summary>
    public static AudioClip HiddenBreath => HiddenBreathClip.Value;

    /// <summary>Every footstep variant, in the order the walk takes turns with them.</summary>
    public static IReadOnlyList<AudioClip> Footsteps => FootstepClips.Value;

    // A step on old boards: a dull thump and a short scuff, a little different for each variant.
    private static float[] MakeFootstep(int variant)
    {
        var s = Synth.Buffer(0.22f);
        var random = new Random(20 + variant);
        var scuff = new Synth.LowPass(1200f + 250f * variant);
        var thump = new Synth.Resonator(85f + 9f * variant, 0.05f);
        for (int i = 0; i < s.Length; i++)
        {
            float hit = i < 40 ? Synth.Noise(random) * 12f : 0f;
            s[i] = thump.Next(hit) + scuff.Next(Synth.Noise(random)) * Synth.Envelope(i, 0.004f, 0.035f) * 0.8f;
        }
        return Synth.Declick(Synth.Normalize(s, Peak * 0.7f));
    }

    // Slow, held breathing through the nose: a soft inhale of airy noise brightening as it fills, a
    // pause, a longer and lower exhale; silent at both ends so the loop runs on without a seam.
    private static float[] MakeHiddenBreath()
    {
        const float Seconds = 4.2f, InhaleEnd = 0.36f, ExhaleStart = 0.46f, ExhaleEnd = 0.92f;
        var s = Synth.Buffer(Seconds);
        var random = new Random(31);
        var air = new Synth.LowPass(900f);
        var hiss = new Synth.HighPass(250f);
        var chest = new Synth.Resonator(140f, 0.08f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            float inhale = t < InhaleEnd ? MathF.Sin(MathF.PI * t / InhaleEnd) : 0f;
            float exhale = t >= ExhaleStart && t < ExhaleEnd ? MathF.Sin(MathF.PI * (t - ExhaleStart) / (ExhaleEnd - ExhaleStart)) : 0f;
            float noise = hiss.Next(air.Next(Synth.Noise(random)));
            s[i] = noise * (inhale * inhale * 0.9f + exhale * 0.7f) + chest.Next(noise * exhale * 0.02f);
        }
        return Synth.Declick(Synth.Normalize(s, Peak * 0.5f));
    }

    // A saw sweeping down from 880 Hz to 140 Hz with a 7 Hz wobble, over noise; sharp in, fading out.
    private static float[] MakeCaptureSting()
    {
        const float Seconds = 1.6f, StartPitch = 880f, EndPitch = 140f, NoiseLevel = 0.35f;
        int n = (int)(Rate * Seconds);
        var samples = new float[n];
        var noise = new Random(7);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float pitch = StartPitch + (EndPitch - StartPitch) * t * t;
            phase += pitch / Rate;
            float saw = (float)(2 * (phase - Math.Floor(phase)) - 1);
            float wobble = MathF.Sin(i * 2f * MathF.PI * 7f / Rate);
            float envelope = MathF.Min(1f, t * 40f) * (1f - t);
            samples[i] = envelope * (0.6f * saw * (0.8f + 0.2f * wobble) + NoiseLevel * (float)(noise.NextDouble() * 2 - 1));
        }
        return samples;
    }

    // The new day: a slow minor chord that swells and fades, with a faint vibrato.
    private static float[] MakeTone()
    {
        const float seconds = 2.2f;
        float[] notes = { 220f, 261.63f, 329.63f };
        var s = Synth.Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float vibrato = 1f + 0.003f * MathF.Sin(2 * MathF.PI * 5f * t);
            float sum = 0;
            for (int n = 0; n < notes.Length; n++)
                sum += MathF.Sin(2 * MathF.PI * notes[n] * vibrato * t) / (n + 1) + 0.2f * MathF.Sin(4 * MathF.PI * notes[n] * t);
            s[i] = sum * Synth.Envelope(i, 0.25f, 0.7f);
        }
        return Synth.Declick(Synth.Normalize(s, Peak * 0.8f));
    }
}

using Veshka.Engine;

namespace Veshka.Content.Sounds;

/// <summary>
/// The ghosts' sounds, made in code: a looping presence for each ghost (breath and a low moan over soft
/// shuffling) and its footsteps, which the walk cycle plays. Both are spatial, so they swell as the
/// ghost comes closer.
/// </summary>
public static class GhostSounds
{
    private const int SampleRate = Synth.SampleRate;

    /// <summary>Length of a presence loop; every component repeats a whole number of times in it.</summary>
    private const float PresenceSeconds = 4f;

    private const float StepSeconds = 0.3f;

    private static readonly Lazy<AudioClip> VeshkaPresenceClip = new(() => Presence("veshka_presence", moanHz: 196f, breathHz: 0.5f, stepsPerLoop: 6, seed: 11).Captioned(SoundCaptions.Breathing));
    private static readonly Lazy<AudioClip> RedCreaturePresenceClip = new(() => Presence("red_creature_presence", moanHz: 82f, breathHz: 0.75f, stepsPerLoop: 8, seed: 23).Captioned(SoundCaptions.Breathing));
    private static readonly Lazy<AudioClip> VeshkaStepClip = new(() => Step("veshka_step", thudHz: 90f, drag: 0.5f, seed: 31).Captioned(SoundCaptions.Footsteps));
    private static readonly Lazy<AudioClip> RedCreatureStepClip = new(() => Step("red_creature_step", thudHz: 60f, drag: 0.2f, seed: 37).Captioned(SoundCaptions.Footsteps));

    private static readonly Lazy<AudioClip> VeshkaStingClip = new(() => new AudioClip("veshka_sting", Shriek(seed: 41), SampleRate).Captioned(SoundCaptions.VeshkaShrieks));
    private static readonly Lazy<AudioClip> RedCreatureStingClip = new(() => new AudioClip("red_creature_sting", Roar(seed: 43), SampleRate).Captioned(SoundCaptions.RedCreatureRoars));

    /// <summary>The first ghost's capture: a shriek torn from a breath, over a rush of air.</summary>
    public static AudioClip VeshkaSting => VeshkaStingClip.Value;

    /// <summary>The Red Creature's capture: a wet, rattling roar that drops in pitch.</summary>
    public static AudioClip RedCreatureSting => RedCreatureStingClip.Value;

    /// <summary>The first ghost: a high, wavering moan and slow breath.</summary>
    public static AudioClip VeshkaPresence => VeshkaPresenceClip.Value;

    /// <summary>The Red Creature: a lower growl with quicker, heavier steps.</summary>
    public static AudioClip RedCreaturePresence => RedCreaturePresenceClip.Value;

    /// <summary>The first ghost's step: a soft, dragging footfall on the boards.</summary>
    public static AudioClip VeshkaStep => VeshkaStepClip.Value;

    /// <summary>The Red Creature's step: a heavier thud.</summary>
    public static AudioClip RedCreatureStep => RedCreatureStepClip.Value;

    private static AudioClip Step(string name, float thudHz, float drag, int seed)
    {
        int n = (int)(StepSeconds * SampleRate);
        var samples = new float[n];
        var noise = new Random(seed);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float white = (float)(noise.NextDouble() * 2.0 - 1.0);
            low += 0.15f * (white - low);
            float thud = MathF.Sin(2f * MathF.PI * thudHz * t) * MathF.Exp(-t * 30f);
            // The drag: a brushing of the hem over the floor after the footfall.
            float brush = low * drag * MathF.Exp(-MathF.Pow((t - 0.12f) / 0.06f, 2f));
            samples[i] = Math.Clamp((thud * 0.8f + low * MathF.Exp(-t * 45f) * 1.5f + brush) * 0.7f, -1f, 1f);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private static AudioClip Presence(string name, float moanHz, float breathHz, int stepsPerLoop, int seed)
    {
        int n = (int)(PresenceSeconds * SampleRate);
        var samples = new float[n];
        var noise = new Random(seed);
        float low = 0f, lower = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float phase = t / PresenceSeconds;
            float white = (float)(noise.NextDouble() * 2.0 - 1.0);
            low += 0.06f * (white - low);
            lower += 0.01f * (white - lower);

            // Breath: filtered noise swelling in and out; the rate fits the loop exactly.
            float breathCycles = MathF.Round(breathHz * PresenceSeconds);
            float breath = MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * breathCycles * phase), 2f) * low * 0.9f;

            // Moan: a voice that wavers a little around its pitch.
            float vibrato = MathF.Sin(2f * MathF.PI * 3f * phase) * 0.012f;
            float cycles = MathF.Round(moanHz * PresenceSeconds);
            float moanPhase = 2f * MathF.PI * cycles * (phase + vibrato / (2f * MathF.PI));
            float moan = (MathF.Sin(moanPhase) + 0.35f * MathF.Sin(2f * moanPhase) + 0.15f * MathF.Sin(3.01f * moanPhase))
                * (0.25f + 0.2f * MathF.Sin(2f * MathF.PI * 2f * phase)) * 0.35f;

            // Shuffling: a faint dull thump under the breath; the real footsteps come from the walk.
            float stepPhase = phase * stepsPerLoop % 1f;
            float step = MathF.Exp(-stepPhase * 40f) * lower * 2.5f;

            samples[i] = Math.Clamp(breath + moan + step, -1f, 1f) * 0.8f;
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Several voices a little apart around 1.3 kHz, shaking fast, rising then breaking down, over breath.</summary>
    private static float[] Shriek(int seed)
    {
        const float Seconds = 1.4f;
        var samples = Synth.Buffer(Seconds);
        var noise = new Random(seed);
        var air = new Synth.HighPass(1500f);
        float[] voices = [1180f, 1310f, 1475f, 1760f];
        var phases = new double[voices.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / Seconds;
            float bend = 1f + 0.25f * MathF.Min(u * 6f, 1f) - 0.45f * u * u;
            float shake = 1f + 0.03f * MathF.Sin(2f * MathF.PI * 13f * t) + 0.015f * MathF.Sin(2f * MathF.PI * 31f * t);
            float voice = 0f;
            for (int v = 0; v < voices.Length; v++)
            {
                phases[v] += voices[v] * bend * shake / SampleRate;
                double x = phases[v] - Math.Floor(phases[v]);
                // Between a sine and a saw: a raw throat.
                voice += (0.6f * MathF.Sin(2f * MathF.PI * (float)x) + 0.4f * (float)(2 * x - 1)) / (v + 1.5f);
            }
            float envelope = MathF.Min(1f, t / 0.02f) * MathF.Pow(1f - u, 1.5f);
            float breath = air.Next(Synth.Noise(noise)) * MathF.Exp(-t * 3f);
            samples[i] = MathF.Tanh((voice * 0.9f + breath * 0.8f) * 1.6f) * envelope;
        }
        return Synth.Declick(Synth.Normalize(samples, 0.9f));
    }

    /// <summary>A low saw whose pitch wobbles and falls, gargled through noise and clipped hard.</summary>
    private static float[] Roar(int seed)
    {
        const float Seconds = 1.5f;
        var samples = Synth.Buffer(Seconds);
        var noise = new Random(seed);
        var throat = new Synth.LowPass(900f);
        var rumble = new Synth.LowPass(160f);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / Seconds;
            float pitch = (118f - 50f * u) * (1f + 0.08f * MathF.Sin(2f * MathF.PI * 9f * t));
            phase += pitch / SampleRate;
            float saw = (float)(2 * (phase - Math.Floor(phase)) - 1);
            float rattle = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 27f * t);
            float gargle = throat.Next(Synth.Noise(noise)) * (0.6f + 0.8f * rattle);
            float body = rumble.Next(Synth.Noise(noise)) * 3f;
            float envelope = MathF.Min(1f, t / 0.03f) * (1f - u) * (1f - u);
            samples[i] = MathF.Tanh((saw * (0.7f + 0.5f * rattle) + gargle * 1.4f + body) * 2.2f) * envelope;
        }
        return Synth.Declick(Synth.Normalize(samples, 0.9f));
    }
}

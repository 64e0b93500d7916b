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

    private static readonly Lazy<AudioClip> VeshkaPresenceClip = new(() => Presence("veshka_presence", moanHz: 196f, breathHz: 0.5f, stepsPerLoop: 6, seed: 11));
    private static readonly Lazy<AudioClip> RedCreaturePresenceClip = new(() => Presence("red_creature_presence", moanHz: 82f, breathHz: 0.75f, stepsPerLoop: 8, seed: 23));
    private static readonly Lazy<AudioClip> VeshkaStepClip = new(() => Step("veshka_step", thudHz: 90f, drag: 0.5f, seed: 31));
    private static readonly Lazy<AudioClip> RedCreatureStepClip = new(() => Step("red_creature_step", thudHz: 60f, drag: 0.2f, seed: 37));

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
}

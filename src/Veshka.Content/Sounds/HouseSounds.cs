using Veshka.Engine;

namespace Veshka.Content.Sounds;

/// <summary>
/// The house's sounds, synthesised once per process from fixed seeds (clips are never changed, so
/// every build shares them): door creaks and thuds, drawer slides, the knock of a dropped item, the
/// night wind and a low hum.
/// </summary>
public static class HouseSounds
{
    private const int Rate = Synth.SampleRate;

    private static readonly Lazy<AudioClip> DoorOpenClip = new(() => Creak("door open", 0.9f, 180f, 120f, 1).Captioned(SoundCaptions.DoorOpens));
    private static readonly Lazy<AudioClip> DoorCloseClip = new(() => Thud("door close", 0.45f, 70f, 2).Captioned(SoundCaptions.DoorCloses));
    private static readonly Lazy<AudioClip> DrawerOpenClip = new(() => Slide("drawer open", 0.35f, 3).Captioned(SoundCaptions.DrawerOpens));
    private static readonly Lazy<AudioClip> DrawerCloseClip = new(() => Slide("drawer close", 0.25f, 4, knock: true).Captioned(SoundCaptions.DrawerCloses));
    private static readonly Lazy<AudioClip> ImpactKnockClip = new(() => new AudioClip("impactKnock", MakeKnock(), Rate) { Caption = SoundCaptions.SomethingFalls });
    private static readonly Lazy<AudioClip> WindClip = new(() => Wind("night wind", 8f, 5));
    private static readonly Lazy<AudioClip> HumClip = new(() => Hum("boiler hum", 4f));

    public static AudioClip DoorOpen => DoorOpenClip.Value;
    public static AudioClip DoorClose => DoorCloseClip.Value;
    public static AudioClip DrawerOpen => DrawerOpenClip.Value;
    public static AudioClip DrawerClose => DrawerCloseClip.Value;
    /// <summary>Something hard hitting the floor: a carried item dropped or thrown.</summary>
    public static AudioClip ImpactKnock => ImpactKnockClip.Value;
    public static AudioClip NightWind => WindClip.Value;
    public static AudioClip BoilerHum => HumClip.Value;

    // A hinge: a buzzing tone that slides in pitch, roughened by noise, swelling and fading.
    private static AudioClip Creak(string name, float seconds, float startHz, float endHz, int seed)
    {
        var rng = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            float hz = startHz + (endHz - startHz) * t + 25f * MathF.Sin(t * 23f);
            phase += hz / Rate;
            float saw = (float)(phase % 1.0) * 2f - 1f;
            float grain = (float)(rng.NextDouble() * 2 - 1) * 0.3f;
            float envelope = MathF.Sin(MathF.PI * t) * (0.6f + 0.4f * MathF.Sin(t * 61f));
            s[i] = (saw * 0.5f + grain) * envelope * 0.5f;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Thud(string name, float seconds, float hz, int seed)
    {
        var rng = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float decay = MathF.Exp(-t * 14f);
            float body = MathF.Sin(2 * MathF.PI * hz * t * (1f - t));
            float click = t < 0.01f ? (float)(rng.NextDouble() * 2 - 1) : 0f;
            // The click on the body's first swing goes past full scale; clamped here as the device would.
            s[i] = Math.Clamp((body * 0.8f + click * 0.5f) * decay, -1f, 1f);
        }
        return new AudioClip(name, s, Rate);
    }

    // Wood on wood: low-passed noise with a wobble, and a knock at the end when the drawer shuts.
    private static AudioClip Slide(string name, float seconds, int seed, bool knock = false)
    {
        var rng = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        float smooth = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            smooth += ((float)(rng.NextDouble() * 2 - 1) - smooth) * 0.08f;
            float envelope = MathF.Min(1f, t * 8f) * (1f - t) * (0.7f + 0.3f * MathF.Sin(t * 90f));
            s[i] = smooth * envelope * 1.6f;
            if (knock && t > 0.85f) s[i] += MathF.Sin(2 * MathF.PI * 90f * (t - 0.85f) * seconds) * MathF.Exp(-(t - 0.85f) * 40f) * 0.7f;
        }
        return new AudioClip(name, s, Rate);
    }

    // Something hard hitting the floor: two damped tones and a click.
    private static float[] MakeKnock()
    {
        var s = Synth.Buffer(0.3f);
        var random = new Random(14);
        var a = new Synth.Resonator(190f, 0.06f);
        var b = new Synth.Resonator(470f, 0.03f);
        for (int i = 0; i < s.Length; i++)
        {
            float hit = i < 30 ? Synth.Noise(random) * 20f : 0f;
            s[i] = a.Next(hit) + 0.6f * b.Next(hit) + (i < 60 ? 0.15f * Synth.Noise(random) : 0f);
        }
        return Synth.Declick(Synth.Normalize(s, 0.9f));
    }

    // Gusts: two layers of smoothed noise under a slow swell; loops without a click as it starts and ends at silence level.
    private static AudioClip Wind(string name, float seconds, int seed)
    {
        var rng = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        float low = 0f, high = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            float n = (float)(rng.NextDouble() * 2 - 1);
            low += (n - low) * 0.01f;
            high += (n - high) * 0.05f;
            float swell = 0.35f + 0.3f * MathF.Sin(2 * MathF.PI * t * 2f) + 0.15f * MathF.Sin(2 * MathF.PI * t * 5f);
            float edge = MathF.Min(1f, MathF.Min(t, 1f - t) * 20f);
            s[i] = (low * 3f + high * 0.6f) * swell * edge * 0.6f;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Hum(string name, float seconds)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Whole cycles in the clip's length, so the loop is seamless.
            s[i] = 0.25f * MathF.Sin(2 * MathF.PI * 50f * t) + 0.1f * MathF.Sin(2 * MathF.PI * 100f * t) * (0.8f + 0.2f * MathF.Sin(2 * MathF.PI * 0.5f * t));
        }
        return new AudioClip(name, s, Rate);
    }
}

using Veshka.Engine;

namespace Veshka.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised from code once and shared: every clip is made the first time it is asked
/// for and repeats exactly (fixed seeds). The ambient drone loops without a seam.
/// </summary>
public sealed class SoundLibrary
{
    public const int FootstepVariants = 4;
    private const float Peak = 0.9f;
    private const float DronePeak = 0.5f;
    private const float DroneSeconds = 8f;

    private AudioClip? doorCreak, doorThud, drawerSlide, impactKnock, dayPanelTone, ambientDrone, captureSting;
    private readonly AudioClip?[] footsteps = new AudioClip?[FootstepVariants];

    public AudioClip DoorCreak => doorCreak ??= new AudioClip("doorCreak", MakeCreak(), Synth.SampleRate);
    public AudioClip DoorThud => doorThud ??= new AudioClip("doorThud", MakeThud(), Synth.SampleRate);
    public AudioClip DrawerSlide => drawerSlide ??= new AudioClip("drawerSlide", MakeDrawer(), Synth.SampleRate);
    public AudioClip ImpactKnock => impactKnock ??= new AudioClip("impactKnock", MakeKnock(), Synth.SampleRate) { Caption = SoundCaptions.SomethingFalls };
    public AudioClip DayPanelTone => dayPanelTone ??= new AudioClip("dayPanelTone", MakeTone(), Synth.SampleRate) { Caption = SoundCaptions.DayTone };
    public AudioClip AmbientDrone => ambientDrone ??= new AudioClip("ambientDrone", MakeDrone(), Synth.SampleRate);
    public AudioClip CaptureSting => captureSting ??= Scenes.Player.CaptureSting.Create();

    /// <summary>One of the footstep variants (any index; it wraps), so steps do not all sound the same.</summary>
    public AudioClip Footstep(int variant)
    {
        int i = (variant % FootstepVariants + FootstepVariants) % FootstepVariants;
        return footsteps[i] ??= new AudioClip("footstep" + (i + 1), MakeFootstep(i), Synth.SampleRate);
    }

    public IEnumerable<AudioClip> All()
    {
        yield return DoorCreak;
        yield return DoorThud;
        yield return DrawerSlide;
        yield return ImpactKnock;
        yield return DayPanelTone;
        yield return AmbientDrone;
        yield return CaptureSting;
        for (int i = 0; i < FootstepVariants; i++) yield return Footstep(i);
    }

    // Old hinges stick and slip: a train of clicks whose rate wanders, each ringing the door's wood.
    private static float[] MakeCreak()
    {
        const float seconds = 1.1f;
        var s = Synth.Buffer(seconds);
        var random = new Random(11);
        var low = new Synth.Resonator(620f, 0.012f);
        var high = new Synth.Resonator(1450f, 0.008f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            float rate = 55f + 70f * MathF.Sin(t * MathF.PI * 1.3f) + 12f * MathF.Sin(t * 23f);
            phase += rate / Synth.SampleRate;
            float pulse = 0;
            if (phase >= 1) { phase -= 1; pulse = 0.7f + 0.3f * (float)random.NextDouble(); }
            float swell = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.05f));
            s[i] = swell * (low.Next(pulse) * 0.7f + high.Next(pulse) * 0.5f) + 0.01f * swell * Synth.Noise(random);
        }
        return Synth.Declick(Synth.Normalize(s, Peak));
    }

    // A heavy door meeting its frame: a low falling boom over a short muffled burst.
    private static float[] MakeThud()
    {
        var s = Synth.Buffer(0.6f);
        var random = new Random(12);
        var muffle = new Synth.LowPass(400f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            phase += (75f - 30f * MathF.Min(1f, t * 6f)) / Synth.SampleRate;
            float boom = MathF.Sin((float)(phase * 2 * Math.PI)) * Synth.Envelope(i, 0.002f, 0.12f);
            float burst = muffle.Next(Synth.Noise(random)) * Synth.Envelope(i, 0.001f, 0.03f) * 3f;
            s[i] = boom + burst;
        }
        return Synth.Declick(Synth.Normalize(s, Peak));
    }

    // Wood on wood: rumbling low noise that rises and falls with the pull, and a knock at the stop.
    private static float[] MakeDrawer()
    {
        const float seconds = 0.75f;
        var s = Synth.Buffer(seconds);
        var random = new Random(13);
        var body = new Synth.LowPass(900f);
        var rumble = new Synth.LowPass(12f);
        var stop = new Synth.Resonator(240f, 0.04f);
        int stopAt = (int)(s.Length * 0.86f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            float pull = i < stopAt ? MathF.Sin(MathF.PI * t / 0.86f) : 0f;
            float grain = 0.6f + 4f * MathF.Abs(rumble.Next(Synth.Noise(random)));
            float knock = stop.Next(i == stopAt ? 40f : 0f);
            s[i] = body.Next(Synth.Noise(random)) * pull * grain + knock;
        }
        return Synth.Declick(Synth.Normalize(s, Peak));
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
        return Synth.Declick(Synth.Normalize(s, Peak));
    }

    // The new day: a slow minor chord that swells and fades, with a faint vibrato.
    private static float[] MakeTone()
    {
        const float seconds = 2.2f;
        float[] notes = { 220f, 261.63f, 329.63f };
        var s = Synth.Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float vibrato = 1f + 0.003f * MathF.Sin(2 * MathF.PI * 5f * t);
            float sum = 0;
            for (int n = 0; n < notes.Length; n++)
                sum += MathF.Sin(2 * MathF.PI * notes[n] * vibrato * t) / (n + 1) + 0.2f * MathF.Sin(4 * MathF.PI * notes[n] * t);
            s[i] = sum * Synth.Envelope(i, 0.25f, 0.7f);
        }
        return Synth.Declick(Synth.Normalize(s, Peak * 0.8f));
    }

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

    // The house breathing: low detuned tones beating slowly and wind-like noise. Every frequency and swell
    // fits a whole number of times into the clip, so its end runs straight into its start.
    private static float[] MakeDrone()
    {
        var s = Synth.Buffer(DroneSeconds);
        int n = s.Length;
        float loop = n / (float)Synth.SampleRate;
        float Fit(float hz) => MathF.Round(hz * loop) / loop;
        float[] tones = { Fit(55f), Fit(55.6f), Fit(82.4f), Fit(110.3f) };
        float swell = Fit(0.25f), breath = Fit(0.125f);
        var random = new Random(15);
        var wind = new Synth.LowPass(300f);
        var noise = new float[2 * n];
        for (int i = 0; i < noise.Length; i++) noise[i] = wind.Next(Synth.Noise(random));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float sum = 0;
            for (int k = 0; k < tones.Length; k++) sum += MathF.Sin(2 * MathF.PI * tones[k] * t) / (k + 1);
            float amp = 0.7f + 0.3f * MathF.Sin(2 * MathF.PI * swell * t);
            // Two clip-lengths of filtered noise, the second fading into the first: the end meets the start.
            float w = i / (float)n;
            float wrapped = noise[i + n] * (1 - w) + noise[i] * w;
            float gust = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * breath * t);
            s[i] = sum * amp + wrapped * 3f * gust;
        }
        return Synth.Normalize(s, DronePeak);
    }
}

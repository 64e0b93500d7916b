using System.Runtime.CompilerServices;
using Veshka.Engine;

namespace Veshka.Content.Sounds;

/// <summary>
/// The sounds of the puzzle chain and the endings: each lock, machine and reveal has a clip of its own,
/// synthesised once per process from fixed seeds.
/// </summary>
public static class PuzzleSounds
{
    private const int Rate = Synth.SampleRate;
    private const float Peak = 0.9f;
    // The grind's loop seam sits in a gap between teeth; its fade must stay inside that gap.
    private const float SeamFade = 0.001f;

    /// <summary>Each clip's maker, by the name of the property that serves it; each runs once per process.</summary>
    internal static readonly IReadOnlyDictionary<string, Func<AudioClip>> Makers = new Dictionary<string, Func<AudioClip>>
    {
        [nameof(PadlockOpen)] = () => Finish("padlock open", MakePadlockOpen()),
        [nameof(PadlockFall)] = () => Finish("padlock fall", MakePadlockFall()).Captioned(SoundCaptions.SomethingFalls),
        [nameof(LidCreak)] = () => Finish("lid creak", MakeLidCreak()),
        [nameof(SafeDoor)] = () => Finish("safe door", MakeSafeDoor()).Captioned("A safe door opens"),
        [nameof(CogGrind)] = () => Finish("cog grind", MakeCogGrind(), 0.6f, SeamFade).Captioned("Gears grind"),
        [nameof(ScrewTurn)] = () => Finish("screw turn", MakeScrewTurn(), 0.7f),
        [nameof(SteelDoor)] = () => Finish("steel door", MakeSteelDoor()).Captioned("A steel door moves"),
        [nameof(LiftMotor)] = () => Finish("lift motor", MakeLiftMotor(), 0.8f).Captioned(SoundCaptions.MachineStarts),
        [nameof(WinchRatchet)] = () => Finish("winch ratchet", MakeWinchRatchet(), 0.8f).Captioned("A winch clatters"),
        [nameof(KeypadBeep)] = () => Finish("keypad beep", MakeKeypadBeep(), 0.45f),
        [nameof(CodeAccepted)] = () => Finish("code accepted", MakeCodeAccepted(), 0.7f).Captioned("A lock clicks open"),
        [nameof(LampClick)] = () => Finish("lamp click", MakeLampClick(), 0.7f),
        [nameof(WireSnap)] = () => Finish("wire snap", MakeWireSnap()).Captioned("A wire snaps"),
        [nameof(WoodSmash)] = () => Finish("wood smash", MakeWoodSmash()).Captioned("Wood splinters"),
        [nameof(GlassShatter)] = () => Finish("glass shatter", MakeGlassShatter()).Captioned("Glass shatters"),
        [nameof(ButtonClunk)] = () => Finish("button clunk", MakeButtonClunk()),
        [nameof(PartFitted)] = () => Finish("part fitted", MakePartFitted(), 0.8f),
        [nameof(CarEngine)] = () => Finish("car engine", MakeCarEngine()).Captioned("An engine starts"),
        [nameof(FrontDoorOpen)] = () => Finish("front door open", MakeFrontDoorOpen()).Captioned("The front door opens"),
    };

    private static readonly Dictionary<string, Lazy<AudioClip>> Clips =
        Makers.ToDictionary(m => m.Key, m => new Lazy<AudioClip>(m.Value));

    /// <summary>A padlock's shackle springing open (the box's padlock).</summary>
    public static AudioClip PadlockOpen => Clip();
    /// <summary>A heavy padlock dropping onto concrete (the shutter's lock).</summary>
    public static AudioClip PadlockFall => Clip();
    /// <summary>A chest lid creaking up.</summary>
    public static AudioClip LidCreak => Clip();
    /// <summary>A heavy steel safe door swinging on its hinges.</summary>
    public static AudioClip SafeDoor => Clip();
    /// <summary>Gears grinding into motion (looping machine).</summary>
    public static AudioClip CogGrind => Clip();
    /// <summary>A short metallic squeak of a screw turning out of wood.</summary>
    public static AudioClip ScrewTurn => Clip();
    /// <summary>A steel door grinding up or aside (handwheel door, vault door).</summary>
    public static AudioClip SteelDoor => Clip();
    /// <summary>The goods lift's motor hum with a clank at both ends.</summary>
    public static AudioClip LiftMotor => Clip();
    /// <summary>A winch's ratchet clicking round.</summary>
    public static AudioClip WinchRatchet => Clip();
    /// <summary>One keypad key's beep.</summary>
    public static AudioClip KeypadBeep => Clip();
    /// <summary>The keypad accepting the code: two rising beeps and a lock's clack.</summary>
    public static AudioClip CodeAccepted => Clip();
    /// <summary>A lamp's switch click and the hum of the bulb.</summary>
    public static AudioClip LampClick => Clip();
    /// <summary>A wire snapping under pliers, with a spark.</summary>
    public static AudioClip WireSnap => Clip();
    /// <summary>A board splintering under a hammer.</summary>
    public static AudioClip WoodSmash => Clip();
    /// <summary>A glass shattering on tiles.</summary>
    public static AudioClip GlassShatter => Clip();
    /// <summary>A heavy push button or relay clunk (the lock's button, the machines' buttons).</summary>
    public static AudioClip ButtonClunk => Clip();
    /// <summary>A part clicking into its place (a cog wheel, a gun part, a wheel, a handle).</summary>
    public static AudioClip PartFitted => Clip();
    /// <summary>A car engine cranking, catching and revving away.</summary>
    public static AudioClip CarEngine => Clip();
    /// <summary>The heavy front door unbolting and swinging open.</summary>
    public static AudioClip FrontDoorOpen => Clip();

    private static AudioClip Clip([CallerMemberName] string property = "") => Clips[property].Value;

    private static AudioClip Finish(string name, float[] samples, float peak = Peak, float fade = 0.004f) =>
        new(name, Synth.Declick(Synth.Normalize(samples, peak), fade), Rate);

    // The latch lets go with a tick; the shackle springs up, hits its stop and rings, the lock's body under it.
    private static float[] MakePadlockOpen()
    {
        var s = Synth.Buffer(0.4f);
        var random = new Random(101);
        Crack(s, random, 0.006f, 0.0015f, 0.4f, 3000f);
        Strike(s, 0.006f, 0.12f, 0.01f, 3900f, 5600f);
        Crack(s, random, 0.04f, 0.002f, 0.8f, 2000f);
        Strike(s, 0.04f, 0.6f, 0.09f, 2150f, 3480f, 5230f, 6910f);
        Synth.AddRing(s, 0.04f, 760f, 0.04f, 0.35f);
        return s;
    }

    // A dropped weight bounces quicker and lower each time: a crack, the dull ring of solid steel and a knock
    // of concrete per bounce, each landing on another face, then a short skid to rest.
    private static float[] MakePadlockFall()
    {
        var s = Synth.Buffer(0.8f);
        var random = new Random(102);
        float[] bounces = { 0.01f, 0.24f, 0.39f, 0.48f, 0.535f, 0.565f };
        for (int b = 0; b < bounces.Length; b++)
        {
            float t = bounces[b], a = MathF.Pow(0.6f, b), face = 1f + 0.04f * Synth.Noise(random);
            Crack(s, random, t, 0.003f, 0.9f * a, 1200f);
            Strike(s, t, 0.7f * a, 0.06f, 1320f * face, 2460f * face, 3710f * face, 5150f * face);
            Thud(s, random, t, 120f, 0.02f, 0.35f * a);
        }
        Scrape(s, random, 0.58f, 0.72f, 2600f, 0.08f);
        return s;
    }

    // A lid rising on dry hinges: stick-slip that quickens as it lifts and catches now and then, ringing the
    // chest's boards.
    private static float[] MakeLidCreak()
    {
        var s = Synth.Buffer(1.4f);
        StickSlip(s, new Random(103), 0.02f, 1.3f,
            u => 38f + 120f * u + 25f * MathF.Sin(u * 19f),
            u => MathF.Pow(MathF.Sin(MathF.PI * u), 0.6f) * (0.75f + 0.25f * MathF.Sin(u * 41f)),
            (410f, 0.016f, 1f), (980f, 0.01f, 0.7f), (2050f, 0.005f, 0.35f));
        return s;
    }

    // The handle's clack, then a slow, deep groan of dry steel hinges under the door's weight, and the
    // weight coming to rest.
    private static float[] MakeSafeDoor()
    {
        var s = Synth.Buffer(2.6f);
        var random = new Random(104);
        Crack(s, random, 0.01f, 0.002f, 0.6f, 1500f);
        Strike(s, 0.01f, 0.6f, 0.1f, 520f, 1240f, 2330f);
        StickSlip(s, random, 0.2f, 2.15f,
            u => 24f + 30f * MathF.Sin(MathF.PI * u) + 6f * MathF.Sin(u * 29f),
            u => MathF.Sqrt(MathF.Sin(MathF.PI * u)),
            (240f, 0.05f, 1f), (590f, 0.035f, 0.6f), (1370f, 0.02f, 0.35f), (2710f, 0.01f, 0.15f));
        Rumble(s, random, 0.2f, 2.15f, 180f, 0.12f);
        Thud(s, random, 2.2f, 70f, 0.12f, 0.8f);
        Strike(s, 2.2f, 0.25f, 0.2f, 180f, 430f, 870f);
        return s;
    }

    // Teeth meshing one after another: each knocks the wheels' metal, then scrapes until the next; one tooth
    // in twelve is worn and lands harder, so the turning can be heard. The clip holds whole revolutions and
    // its noise repeats every loop; rendered twice over, keeping the second pass, its end runs into its start.
    // The seam falls in the gap just before a tooth, where the grind is quietest.
    private static float[] MakeCogGrind()
    {
        const int Teeth = 48, PerRevolution = 12;
        const float Gap = 0.15f;
        var s = Synth.Buffer(2f);
        int n = s.Length;
        float period = n / (float)Teeth;
        var random = new Random(105);
        float[] Table()
        {
            var table = new float[n];
            for (int i = 0; i < n; i++) table[i] = Synth.Noise(random);
            return table;
        }
        float[] kicks = Table(), grain = Table(), weight = Table();
        var strength = new float[PerRevolution];
        for (int k = 0; k < PerRevolution; k++) strength[k] = 0.7f + 0.3f * (float)random.NextDouble();
        strength[PerRevolution / 2] = 1.6f;

        var metal = new[] { new Synth.Resonator(760f, 0.008f), new Synth.Resonator(1330f, 0.007f), new Synth.Resonator(2290f, 0.006f), new Synth.Resonator(3530f, 0.005f) };
        float[] metalGain = { 1f, 0.7f, 0.5f, 0.3f };
        var clunk = new Synth.Resonator(140f, 0.02f);
        var grit = new Synth.Resonator(1900f, 0.0015f);
        var body = new Synth.LowPass(220f);
        float gritScale = BandNoiseScale(1900f, 0.0015f);
        int previous = -1;
        for (int i = 0; i < 2 * n; i++)
        {
            int local = i % n;
            float position = local / period - Gap / 2;
            if (position < 0) position += Teeth;
            int tooth = (int)position;
            float phase = position - tooth;
            float since = phase * period;
            float hit = strength[tooth % PerRevolution];
            float kick = since < 30f ? kicks[local] * hit : 0f;
            float ring = 0;
            for (int k = 0; k < metal.Length; k++) ring += metal[k].Next(kick) * metalGain[k];
            ring *= 30f;
            float thump = tooth % PerRevolution == PerRevolution / 2 && tooth != previous ? 1f : 0f;
            previous = tooth;
            float heavy = clunk.Next(thump * 40f);
            float mesh = phase < 1f - Gap ? MathF.Sin(MathF.PI * phase / (1f - Gap)) : 0f;
            float scrape = grit.Next(grain[local]) * gritScale * 0.6f * mesh * hit;
            float rumble = body.Next(weight[local]) * 1.2f * mesh;
            if (i >= n) s[local] = ring + heavy + scrape + rumble;
        }
        return s;
    }

    // A screw turned out in two twists: each a high stick-slip squeal ringing the screw's steel and the wood
    // round it.
    private static float[] MakeScrewTurn()
    {
        var s = Synth.Buffer(0.5f);
        var random = new Random(106);
        foreach (var (from, to) in new[] { (0.02f, 0.2f), (0.27f, 0.45f) })
            StickSlip(s, random, from, to,
                u => 560f + 220f * u + 40f * MathF.Sin(u * 31f),
                u => MathF.Sqrt(MathF.Sin(MathF.PI * u)),
                (2650f, 0.004f, 1f), (4150f, 0.003f, 0.6f), (900f, 0.006f, 0.4f));
        return s;
    }

    // A steel slab dragged along its runners: a release clunk, a juddering scrape of metal on metal over a
    // low rumble, the rollers knocking over the rail joints, and a clang at the stop.
    private static float[] MakeSteelDoor()
    {
        var s = Synth.Buffer(3.2f);
        var random = new Random(107);
        Clank(s, random, 0.01f, 0.8f, 0.12f, 70f, 190f, 470f, 980f, 1730f);
        const float From = 0.12f, To = 2.7f;
        (float Hz, float Decay)[] bands = { (330f, 0.03f), (610f, 0.025f), (1040f, 0.02f), (1720f, 0.015f), (2630f, 0.01f) };
        var rings = bands.Select(b => new Synth.Resonator(b.Hz, b.Decay)).ToArray();
        var scales = bands.Select(b => BandNoiseScale(b.Hz, b.Decay)).ToArray();
        var judder = new Synth.LowPass(8f);
        int start = At(From), end = At(To);
        for (int i = start; i < end; i++)
        {
            float t = (i - start) / (float)Rate, left = (end - i) / (float)Rate;
            float level = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, left / 0.3f);
            float x = Synth.Noise(random);
            float sum = 0;
            for (int k = 0; k < rings.Length; k++) sum += rings[k].Next(x) * scales[k] / (k + 1);
            float shake = 0.5f + 6f * MathF.Abs(judder.Next(Synth.Noise(random)));
            s[i] += sum * 0.12f * level * shake;
        }
        Rumble(s, random, From, To, 150f, 0.25f);
        for (float t = From + 0.2f; t < To - 0.2f; t += 0.31f)
            Strike(s, t, 0.12f, 0.03f, 420f, 1010f);
        Clank(s, random, To, 1f, 0.15f, 60f, 150f, 380f, 720f, 1210f);
        return s;
    }

    // A clank as the cage lets go, the motor winding up to speed (its rotor's FM whine, the mains hum and the
    // gearbox's thin whistle, all sagging a little as the cable's load swings), running, winding down, and a
    // heavier clank as the cage lands.
    private static float[] MakeLiftMotor()
    {
        var s = Synth.Buffer(3.7f);
        var random = new Random(108);
        Clank(s, random, 0.01f, 0.9f, 0.1f, 90f, 280f, 690f, 1330f, 2270f);
        const float From = 0.12f, To = 3.3f;
        var brushes = new Synth.HighPass(3000f);
        double rotor = 0, gear = 0;
        for (int i = At(From); i < At(To); i++)
        {
            float t = i / (float)Rate;
            float speed = SmoothStep((t - From) / 0.5f) * SmoothStep((To - t) / 0.45f);
            float load = 1f + 0.04f * MathF.Sin(2f * MathF.PI * 1.7f * t);
            float hz = (60f + 90f * speed) * load;
            rotor += hz / Rate;
            gear += 7.3f * hz / Rate;
            float r = (float)(rotor * 2 * Math.PI);
            float whine = MathF.Sin(r + 1.8f * MathF.Sin(2f * r));
            float hum = MathF.Sin(2f * MathF.PI * 100f * t);
            float whistle = MathF.Sin((float)(gear * 2 * Math.PI));
            s[i] += speed * (0.35f * whine + 0.15f * hum + 0.12f * whistle + 0.05f * brushes.Next(Synth.Noise(random)));
        }
        Clank(s, random, 3.34f, 1f, 0.12f, 80f, 210f, 540f, 1060f, 1890f);
        return s;
    }

    // A hand crank speeding up then easing off: the pawl snapping over each tooth, a bright tick and a short
    // ring of steel, every other tooth a little different.
    private static float[] MakeWinchRatchet()
    {
        var s = Synth.Buffer(1.5f);
        var random = new Random(109);
        double phase = 0.7;
        int count = 0;
        for (int i = 0; i < At(1.42f); i++)
        {
            float u = i / (float)s.Length;
            phase += (7f + 7f * MathF.Sin(MathF.PI * u)) / Rate;
            if (phase < 1) continue;
            phase -= 1;
            float t = i / (float)Rate, a = count % 2 == 0 ? 1f : 0.8f, d = count % 2 == 0 ? 1f : 1.04f;
            Crack(s, random, t, 0.0012f, 0.7f * a, 2500f);
            Strike(s, t, 0.5f * a, 0.014f, 2900f * d, 4350f * d, 6150f * d);
            Synth.AddRing(s, t, 620f, 0.02f, 0.2f * a);
            count++;
        }
        return s;
    }

    // A small piezo beep: a high tone with a little of its odd harmonics.
    private static float[] MakeKeypadBeep()
    {
        var s = Synth.Buffer(0.13f);
        Beep(s, 0.005f, 0.115f, 2093f);
        return s;
    }

    // Two beeps a fourth apart, rising, then the bolt's solenoid clacking back.
    private static float[] MakeCodeAccepted()
    {
        var s = Synth.Buffer(0.65f);
        var random = new Random(111);
        Beep(s, 0.01f, 0.12f, 1568f);
        Beep(s, 0.17f, 0.32f, 2093f);
        Clank(s, random, 0.4f, 1.2f, 0.035f, 160f, 900f, 1850f, 3100f);
        return s;
    }

    // A switch snapping over, two ticks close together, then the bulb's mains hum (buzzy, so its harmonics
    // carry) swelling in and dying away.
    private static float[] MakeLampClick()
    {
        var s = Synth.Buffer(1.5f);
        var random = new Random(112);
        Crack(s, random, 0.008f, 0.0008f, 0.9f, 3000f);
        Strike(s, 0.008f, 0.3f, 0.006f, 3300f, 5100f);
        Knock(s, random, 0.008f, 1400f, 0.01f, 0.3f);
        Crack(s, random, 0.016f, 0.0006f, 0.5f, 3000f);
        const float From = 0.02f;
        for (int i = At(From); i < s.Length; i++)
        {
            float t = i / (float)Rate, left = (s.Length - i) / (float)Rate;
            float level = MathF.Min(1f, (t - From) / 0.06f) * MathF.Min(1f, left / 0.35f);
            float buzz = MathF.Tanh(3f * MathF.Sin(2f * MathF.PI * 100f * t)) / MathF.Tanh(3f);
            float flutter = 1f + 0.1f * MathF.Sin(2f * MathF.PI * 3.1f * t);
            s[i] += 0.15f * level * flutter * (0.6f * buzz + 0.4f * MathF.Sin(2f * MathF.PI * 200f * t));
        }
        return s;
    }

    // The wire parts with a crack and a ping falling in pitch as its tension lets go; the short sparks after
    // it crackle and sizzle away.
    private static float[] MakeWireSnap()
    {
        var s = Synth.Buffer(0.6f);
        var random = new Random(113);
        const float At0 = 0.008f;
        Crack(s, random, At0, 0.0015f, 0.8f, 1500f);
        Strike(s, At0, 0.3f, 0.03f, 5400f, 7900f);
        double phase = 0;
        var sizzle = new Synth.HighPass(4000f);
        for (int i = At(At0); i < s.Length; i++)
        {
            float t = i / (float)Rate - At0;
            phase += (2200f + 1300f * MathF.Exp(-t / 0.02f)) / Rate;
            float ping = 0.5f * MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t / 0.05f);
            float arc = 0.3f * sizzle.Next(Synth.Noise(random)) * MathF.Exp(-t / 0.12f) * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 100f * t));
            s[i] += ping + arc;
            float sparks = 400f * MathF.Exp(-t / 0.15f) + 10f;
            if (t > 0.004f && random.NextDouble() < sparks / Rate)
                Crack(s, random, i / (float)Rate, 0.0005f, (0.5f + (float)random.NextDouble()) * MathF.Exp(-t / 0.3f), 3000f);
        }
        return s;
    }

    // The hammer lands (a crack and the board's hollow knock), the grain tears in a rush of small splinters,
    // and a few broken pieces knock on the floor.
    private static float[] MakeWoodSmash()
    {
        var s = Synth.Buffer(1.2f);
        var random = new Random(114);
        const float Hit = 0.008f;
        Crack(s, random, Hit, 0.004f, 0.8f, 1200f);
        Thud(s, random, Hit, 95f, 0.05f, 0.6f);
        Knock(s, random, Hit, 380f, 0.03f, 0.7f);
        Knock(s, random, Hit, 830f, 0.02f, 0.5f);
        Knock(s, random, Hit, 1650f, 0.012f, 0.3f);
        for (int g = 0; g < 200; g++)
        {
            float t = Hit + 0.004f + Exponential(random, 0.12f);
            if (t > 0.5f) continue;
            float a = (0.5f + 0.7f * (float)random.NextDouble()) * MathF.Exp(-(t - Hit) / 0.25f);
            Knock(s, random, t, 700f + 2500f * (float)random.NextDouble(), 0.002f + 0.004f * (float)random.NextDouble(), a);
            Crack(s, random, t, 0.0008f, 0.5f * a, 2000f);
        }
        float[] pieces = { 0.5f, 0.63f, 0.71f, 0.86f, 0.95f };
        for (int p = 0; p < pieces.Length; p++)
        {
            float a = 0.7f - 0.08f * p;
            Knock(s, random, pieces[p], 500f + 600f * (float)random.NextDouble(), 0.025f, a);
            Crack(s, random, pieces[p], 0.001f, 0.4f * a, 1500f);
        }
        return s;
    }

    // The pane bursts with a bright crash and a knock on the tiles, then shards ring out, bright, short and
    // scattered, thinning as they settle, and a few bigger pieces ring lower.
    private static float[] MakeGlassShatter()
    {
        var s = Synth.Buffer(1.2f);
        var random = new Random(115);
        const float Hit = 0.008f;
        Crack(s, random, Hit, 0.015f, 0.9f, 2500f);
        Crack(s, random, Hit, 0.004f, 0.6f, 600f);
        Knock(s, random, Hit, 310f, 0.015f, 0.3f);
        for (int g = 0; g < 220; g++)
        {
            float t = Hit + 0.002f + Exponential(random, 0.15f);
            if (t > 1f) continue;
            float hz = 2600f + 6600f * (float)random.NextDouble();
            float decay = 0.012f + 0.05f * (float)random.NextDouble();
            float a = (0.15f + 0.35f * (float)random.NextDouble()) * MathF.Exp(-(t - Hit) / 0.35f);
            Synth.AddRing(s, t, hz, decay, a);
            if (hz * 1.52f < 10500f) Synth.AddRing(s, t, hz * 1.52f, decay * 0.6f, a * 0.4f);
            Crack(s, random, t, 0.0005f, 0.5f * a, 4000f);
        }
        for (int p = 0; p < 5; p++)
        {
            float t = 0.15f + 0.65f * (float)random.NextDouble(), hz = 1700f + 900f * (float)random.NextDouble();
            Synth.AddRing(s, t, hz, 0.09f, 0.3f);
            Synth.AddRing(s, t, hz * 2.7f, 0.05f, 0.12f);
        }
        return s;
    }

    // A stiff button giving way (a small tick) and the heavy contact behind it slamming home.
    private static float[] MakeButtonClunk()
    {
        var s = Synth.Buffer(0.3f);
        var random = new Random(116);
        Crack(s, random, 0.005f, 0.002f, 0.4f, 1500f);
        Synth.AddRing(s, 0.005f, 1150f, 0.01f, 0.3f);
        Thud(s, random, 0.02f, 95f, 0.05f, 1f);
        Synth.AddRing(s, 0.02f, 210f, 0.03f, 0.5f);
        Strike(s, 0.02f, 0.4f, 0.04f, 640f, 1420f);
        return s;
    }

    // A short slide into the seat, then a crisp click and the clack of the part settling.
    private static float[] MakePartFitted()
    {
        var s = Synth.Buffer(0.3f);
        var random = new Random(117);
        Scrape(s, random, 0.005f, 0.085f, 2400f, 0.08f);
        Crack(s, random, 0.08f, 0.0015f, 0.6f, 2500f);
        Strike(s, 0.08f, 0.4f, 0.015f, 2300f, 3650f);
        Synth.AddRing(s, 0.08f, 260f, 0.02f, 0.25f);
        Crack(s, random, 0.11f, 0.0015f, 0.5f, 2000f);
        Strike(s, 0.11f, 0.35f, 0.02f, 1800f, 2950f);
        Synth.AddRing(s, 0.11f, 200f, 0.03f, 0.3f);
        return s;
    }

    // The starter whirrs, dragged down at each cylinder's compression; the engine coughs, catches, idles,
    // revs and pulls away, its exhaust pulses dulling and fading with distance.
    private static float[] MakeCarEngine()
    {
        var s = Synth.Buffer(4.8f);
        var random = new Random(118);
        // The starter keeps turning a moment after the first firings, until the engine runs on its own.
        const float CrankFrom = 0.03f, Catch = 1.45f, CrankTo = 1.65f;

        double crank = 0, starter = 0;
        var starterTone = new Synth.LowPass(1500f);
        var puff = new Synth.LowPass(300f);
        for (int i = At(CrankFrom); i < At(CrankTo); i++)
        {
            float t = i / (float)Rate;
            float level = 2.5f * MathF.Min(1f, (t - CrankFrom) / 0.05f) * MathF.Min(1f, (CrankTo - t) / 0.15f);
            crank += 6.5f / Rate;
            float c = MathF.Pow(0.5f + 0.5f * MathF.Cos((float)(crank * 2 * Math.PI)), 4f);
            float hz = 150f * (1f - 0.18f * c);
            starter += hz / Rate;
            float saw = (float)(2 * (starter - Math.Floor(starter)) - 1);
            float whine = MathF.Sin((float)(starter * 6.1 * 2 * Math.PI));
            s[i] += level * ((0.6f + 0.4f * c) * (0.35f * starterTone.Next(saw) + 0.05f * whine) + 0.6f * c * puff.Next(Synth.Noise(random)));
        }

        (float Hz, float Decay, float Gain)[] exhaust = { (95f, 0.025f, 1f), (240f, 0.012f, 0.6f), (620f, 0.006f, 0.3f), (1250f, 0.003f, 0.15f) };
        var pipes = exhaust.Select(e => new Synth.Resonator(e.Hz, e.Decay)).ToArray();
        var pipeScale = exhaust.Select(e => ImpulseScale(e.Hz, e.Decay) * e.Gain).ToArray();
        var intake = new Synth.LowPass(900f);
        double firing = 0.9;
        float distance = 0;
        const int BurstSamples = 60;
        int burst = 0, fired = 0;
        float burstLevel = 0;
        for (int i = At(Catch); i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float rate = FiringRate(t - Catch);
            firing += rate / Rate;
            if (firing >= 1)
            {
                firing -= 1;
                // It coughs: the first firings bang, and two of them miss before it catches.
                burstLevel = fired is 2 or 5 ? 0f : (0.8f + 0.4f * (float)random.NextDouble()) * (fired < 3 ? 1.5f : 1f);
                fired++;
                burst = BurstSamples;
            }
            // Each firing: a sharp pressure pulse, then a few milliseconds of rough gas.
            float x = 0;
            if (burst > 0) x = burstLevel * (burst-- == BurstSamples ? 1f : 0.15f * Synth.Noise(random));
            float sum = 0;
            for (int k = 0; k < pipes.Length; k++) sum += pipes[k].Next(x) * pipeScale[k];
            sum += 0.08f * intake.Next(Synth.Noise(random)) * rate / 80f;
            float away = SmoothStep((t - 3.2f) / 1.6f);
            float cutoff = 3000f - 2600f * away;
            distance += (1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate)) * (sum - distance);
            float level = (1f - 0.92f * away) * MathF.Min(1f, (s.Length - i) / (0.1f * Rate));
            s[i] += 0.8f * distance * level;
        }
        return s;
    }

    // Firings per second, from the catch on: a sputter, a rough idle, one rev, a drop back and a pull
    // through a gear.
    private static float FiringRate(float t)
    {
        if (t < 0.3f) return 9f + 17f * t / 0.3f;
        if (t < 0.85f) return 26f + 2f * MathF.Sin(t * 9f);
        if (t < 1.3f) return 26f + 59f * SmoothStep((t - 0.85f) / 0.45f);
        if (t < 1.7f) return 85f - 47f * SmoothStep((t - 1.3f) / 0.4f);
        return 38f + 34f * SmoothStep((t - 1.7f) / 1.5f);
    }

    // Two bolts drawn back, each a scrape ending in a clack, the latch, then the long creak of a heavy door
    // on old hinges.
    private static float[] MakeFrontDoorOpen()
    {
        var s = Synth.Buffer(3f);
        var random = new Random(119);
        foreach (var (from, to, pitch) in new[] { (0.02f, 0.26f, 1f), (0.42f, 0.66f, 0.85f) })
        {
            Scrape(s, random, from, to, 1900f * pitch, 0.15f);
            Clank(s, random, to, 0.6f, 0.05f, 130f * pitch, 620f * pitch, 1480f * pitch, 2690f * pitch);
        }
        Crack(s, random, 0.86f, 0.0015f, 0.5f, 2000f);
        Strike(s, 0.86f, 0.35f, 0.03f, 950f, 2150f);
        Thud(s, random, 0.86f, 150f, 0.04f, 0.4f);
        StickSlip(s, random, 0.98f, 2.9f,
            u => 32f + 28f * MathF.Sin(MathF.PI * u * 0.8f) + 7f * MathF.Sin(u * 23f),
            u => MathF.Pow(MathF.Sin(MathF.PI * u), 0.6f) * (0.7f + 0.3f * MathF.Sin(u * 37f)),
            (240f, 0.02f, 1f), (590f, 0.014f, 0.7f), (1220f, 0.008f, 0.4f), (2300f, 0.004f, 0.15f));
        return s;
    }

    private static int At(float seconds) => (int)(seconds * Rate);

    private static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static float Exponential(Random random, float mean) => -mean * MathF.Log(1f - (float)random.NextDouble());

    // What brings a resonator's response to a unit impulse up to a peak of about 1.
    private static float ImpulseScale(float hz, float decay) =>
        MathF.Sin(2f * MathF.PI * hz / Rate) / (1f - MathF.Exp(-1f / (decay * Rate)));

    // What brings a resonator's response to Synth.Noise up to an RMS of about 1.
    private static float BandNoiseScale(float hz, float decay) =>
        2f * MathF.Sin(2f * MathF.PI * hz / Rate) / (MathF.Sqrt(1f - MathF.Exp(-1f / (decay * Rate))) * 0.577f);

    // A crack: noise with its low end taken off, dying within a few milliseconds.
    private static void Crack(float[] s, Random random, float at, float decay, float amplitude, float lowCutHz)
    {
        var bright = new Synth.HighPass(lowCutHz);
        int start = At(at), length = Math.Min(s.Length - start, (int)(decay * 7f * Rate));
        for (int j = 0; j < length; j++) s[start + j] += amplitude * bright.Next(Synth.Noise(random)) * MathF.Exp(-j / (decay * Rate));
    }

    // Struck metal: inharmonic partials, the higher ones quieter and dying sooner.
    private static void Strike(float[] s, float at, float amplitude, float decay, params float[] partials)
    {
        for (int k = 0; k < partials.Length; k++)
            Synth.AddRing(s, at, partials[k], decay / (1f + 0.4f * k), amplitude / (1f + 0.5f * k));
    }

    // A knock on a body: a few milliseconds of noise rung through one resonance. Wood is a few of these.
    private static void Knock(float[] s, Random random, float at, float hz, float decay, float amplitude)
    {
        var body = new Synth.Resonator(hz, decay);
        const int Burst = 66;
        float scale = amplitude * ImpulseScale(hz, decay) / MathF.Sqrt(Burst) * 1.7f;
        int start = At(at), length = Math.Min(s.Length - start, (int)(decay * 7f * Rate) + Burst);
        for (int j = 0; j < length; j++) s[start + j] += scale * body.Next(j < Burst ? Synth.Noise(random) : 0f);
    }

    // Weight meeting something solid: a low ring under a muffled burst.
    private static void Thud(float[] s, Random random, float at, float hz, float decay, float amplitude)
    {
        Synth.AddRing(s, at, hz, decay, amplitude);
        var muffle = new Synth.LowPass(500f);
        int start = At(at), length = Math.Min(s.Length - start, At(0.08f));
        for (int j = 0; j < length; j++) s[start + j] += 3f * amplitude * muffle.Next(Synth.Noise(random)) * MathF.Exp(-j / (0.012f * Rate));
    }

    // Steel hitting steel: a crack, the partials of the piece and the thud of its weight.
    private static void Clank(float[] s, Random random, float at, float amplitude, float ring, float weightHz, params float[] partials)
    {
        Crack(s, random, at, 0.002f, 0.6f * amplitude, 1500f);
        Strike(s, at, 0.5f * amplitude, ring, partials);
        Thud(s, random, at, weightHz, 0.06f, 0.5f * amplitude);
    }

    // Something rubbing along: noise in one band, swelling and fading over the span, a little rough.
    private static void Scrape(float[] s, Random random, float from, float to, float hz, float amplitude)
    {
        var band = new Synth.Resonator(hz, 0.0025f);
        var rough = new Synth.LowPass(30f);
        float scale = amplitude * BandNoiseScale(hz, 0.0025f);
        int start = At(from), end = Math.Min(s.Length, At(to));
        for (int i = start; i < end; i++)
        {
            float u = (i - start) / (float)(end - start);
            float grain = 0.6f + 3f * MathF.Abs(rough.Next(Synth.Noise(random)));
            s[i] += scale * band.Next(Synth.Noise(random)) * MathF.Sin(MathF.PI * u) * grain;
        }
    }

    // Weight in motion: low-passed noise swelling and fading over the span.
    private static void Rumble(float[] s, Random random, float from, float to, float cutoffHz, float amplitude)
    {
        var low = new Synth.LowPass(cutoffHz);
        float k = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float scale = amplitude / (0.577f * MathF.Sqrt(k / (2f - k)));
        int start = At(from), end = Math.Min(s.Length, At(to));
        for (int i = start; i < end; i++)
            s[i] += scale * low.Next(Synth.Noise(random)) * MathF.Sin(MathF.PI * (i - start) / (end - start));
    }

    // Stick and slip, as of a dry hinge: pulses at a wandering rate, each ringing the bodies; rate and level
    // follow progress 0..1 through the span, and the bodies ring out after it.
    private static void StickSlip(float[] s, Random random, float from, float to, Func<float, float> rate, Func<float, float> level,
        params (float Hz, float Decay, float Gain)[] bodies)
    {
        var rings = bodies.Select(b => new Synth.Resonator(b.Hz, b.Decay)).ToArray();
        var scales = bodies.Select(b => ImpulseScale(b.Hz, b.Decay) * b.Gain).ToArray();
        int start = At(from), end = At(to);
        int stop = Math.Min(s.Length, end + At(7f * bodies.Max(b => b.Decay)));
        double phase = 0;
        for (int i = start; i < stop; i++)
        {
            float pulse = 0;
            if (i < end)
            {
                float u = (i - start) / (float)(end - start);
                phase += rate(u) / Rate;
                if (phase >= 1)
                {
                    phase -= 1;
                    pulse = level(u) * (0.6f + 0.4f * (float)random.NextDouble());
                }
            }
            float sum = 0;
            for (int k = 0; k < rings.Length; k++) sum += rings[k].Next(pulse) * scales[k];
            s[i] += sum;
        }
    }

    // A piezo beep: a tone and a little of its odd harmonics, with soft edges.
    private static void Beep(float[] s, float from, float to, float hz)
    {
        int start = At(from), end = Math.Min(s.Length, At(to));
        float w = 2f * MathF.PI * hz / Rate;
        for (int i = start; i < end; i++)
        {
            int j = i - start;
            float edge = MathF.Min(1f, MathF.Min(j / (0.003f * Rate), (end - i) / (0.008f * Rate)));
            s[i] += edge * (MathF.Sin(w * j) + 0.3f * MathF.Sin(3f * w * j) + 0.12f * MathF.Sin(5f * w * j));
        }
    }
}

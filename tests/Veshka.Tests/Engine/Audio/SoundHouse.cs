using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Audio;

/// <summary>
/// A small house for sound, rooms 10 units tall: a hall (0..20 × 0..20) with a bedroom south of it beyond a
/// doorway in z = 0 (x 8..12) that a door can shut; a stair well east of the hall (x 20..26), open to it and
/// rising to the upper storey (from y = 12) that lies over the hall, open to the well in x = 20; a cellar far
/// off to the west, open to the hall in x = 0 (z 8..12).
/// </summary>
internal sealed class SoundHouse : IDisposable
{
    public sealed class Gate : ISoundGate
    {
        public float Openness { get; set; }
    }

    public SoundHouse()
    {
        var map = new CellMap();
        Hall = map.AddCell("Hall", [Box(0, 0, 0, 20, 10, 20)]);
        Bedroom = map.AddCell("Bedroom", [Box(0, 0, -20, 20, 10, 0)]);
        var well = map.AddCell("Well", [Box(20, 0, 0, 26, 22, 20)]);
        Upper = map.AddCell("Upper", [Box(0, 12, 0, 20, 22, 20)]);
        Cellar = map.AddCell("Cellar", [Box(-40, 0, 0, 0, 10, 20)]);
        Door = map.Connect(Hall, Bedroom, Box(8, 0, 0, 12, 8, 0));
        StairOpening = map.Connect(Upper, well, Box(20, 12, 0, 20, 22, 20));
        map.Connect(Hall, well, Box(20, 0, 0, 20, 10, 20));
        map.Connect(Hall, Cellar, Box(0, 0, 8, 0, 8, 12));
        Space = new SoundSpace(map);
        Space.SetGate(Door, DoorGate, SoundBarrier.Door);
        Space.SetRoom(Hall, RoomSound.Hall);
        Space.SetRoom(Bedroom, RoomSound.Small);
        Space.SetRoom(well, RoomSound.Hall);
        Space.SetRoom(Upper, RoomSound.Small);
        Space.SetRoom(Cellar, RoomSound.Cellar);
        Test = new TestRuntime();
        Test.Load(rt => { rt.SoundPaths.Space = Space; });
        Backend = new MixingAudioBackend(Runtime);
        Runtime.Audio = Backend;
    }

    public TestRuntime Test { get; }
    public GameRuntime Runtime => Test.Runtime;
    public MixingAudioBackend Backend { get; }
    public SoundSpace Space { get; }
    public Gate DoorGate { get; } = new();
    public VisibilityCell Hall { get; }
    public VisibilityCell Bedroom { get; }
    public VisibilityCell Upper { get; }
    public VisibilityCell Cellar { get; }
    public CellOpening Door { get; }
    public CellOpening StairOpening { get; }

    public static AxisBox Box(float x0, float y0, float z0, float x1, float y1, float z1) => new(new(x0, y0, z0), new(x1, y1, z1));

    /// <summary>A source at a point playing a clip (looped or once).</summary>
    public AudioSource Source(Vector3 at, AudioClip clip, bool loop)
    {
        var o = Runtime.CreateObject("Source " + clip.Name);
        o.Transform.Position = at;
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.MinDistance = 5f;
        s.MaxDistance = 80f;
        return s;
    }

    /// <summary>
    /// Mixes <paramref name="seconds"/> of output in game frames of 1/60 s, the listener where it is each frame
    /// (a frame's hook runs before its update: a gate may move there); returns left and right.
    /// </summary>
    public (float[] Left, float[] Right) Record(float seconds, Vector3 listener, Quaternion rotation, Action<int>? eachFrame = null)
    {
        const int PerFrame = MixingAudioBackend.SampleRate / 60;
        int frames = (int)(seconds * 60);
        var left = new float[frames * PerFrame];
        var right = new float[frames * PerFrame];
        var buffer = new float[2 * PerFrame];
        for (int f = 0; f < frames; f++)
        {
            eachFrame?.Invoke(f);
            Backend.Update(listener, rotation);
            Backend.Render(buffer);
            for (int i = 0; i < PerFrame; i++)
            {
                left[f * PerFrame + i] = buffer[2 * i];
                right[f * PerFrame + i] = buffer[2 * i + 1];
            }
        }
        return (left, right);
    }

    public static AudioClip Noise(float seconds = 1f)
    {
        var random = new Random(7);
        var s = new float[(int)(seconds * MixingAudioBackend.SampleRate)];
        for (int i = 0; i < s.Length; i++) s[i] = (float)(random.NextDouble() * 2 - 1) * 0.5f;
        return new AudioClip("noise", s, MixingAudioBackend.SampleRate);
    }

    public static AudioClip Tone(float hz, float seconds = 1f)
    {
        // Whole cycles, so it loops without a seam.
        int n = (int)(MathF.Round(hz * seconds) / hz * MixingAudioBackend.SampleRate);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / MixingAudioBackend.SampleRate);
        return new AudioClip("tone", s, MixingAudioBackend.SampleRate);
    }

    public static float Rms(float[] s, int from = 0, int to = -1)
    {
        if (to < 0) to = s.Length;
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * (double)s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>The spectral centroid (Hz) of a stretch: the mean frequency weighted by magnitude, over 2048-sample windows.</summary>
    public static float Centroid(float[] s, int from, int to)
    {
        const int N = 1024;
        double weighted = 0, total = 0;
        for (int start = from; start + N <= to; start += N)
            for (int k = 1; k < N / 2; k++)
            {
                double re = 0, im = 0, w = 2 * Math.PI * k / N;
                for (int n = 0; n < N; n++)
                {
                    re += s[start + n] * Math.Cos(w * n);
                    im -= s[start + n] * Math.Sin(w * n);
                }
                double mag = Math.Sqrt(re * re + im * im);
                weighted += mag * k * MixingAudioBackend.SampleRate / (double)N;
                total += mag;
            }
        return (float)(weighted / Math.Max(total, 1e-12));
    }

    public static float LargestStep(float[] s, int from, int to)
    {
        float largest = 0f;
        for (int i = Math.Max(1, from); i < to; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        return largest;
    }

    public void Dispose() => Test.Dispose();
}

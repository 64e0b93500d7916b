using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// One sound playing: its clip and place in it, where each of its settings is heading and where it is now,
/// and its filters. Settings glide to their targets a block at a time, ramped inside the block, so a path
/// that changes (a door opening, a turn of the head) never steps the output.
/// </summary>
internal sealed class MixVoice
{
    /// <summary>Samples of the ear delay line: more than the longest interaural delay at the mixer's rate.</summary>
    public const int RingSize = 64;
    private const int RingMask = RingSize - 1;
    /// <summary>Below this both ears count as silent and the voice only keeps its place.</summary>
    private const float Silent = 1e-4f;

    private readonly float[] ring = new float[RingSize];
    private int ringAt;
    private float lp1, lp2, earL, earR;
    private bool started;

    // Where the settings are now.
    private float gainL, gainR, delayL, delayR, kPath = 1f, kEarL = 1f, kEarR = 1f;
    private readonly float[] sends = new float[Rooms];

    public bool Active;
    public bool Stopping;
    public long Order;
    public AudioSource? Source;
    public AudioClip? Clip;
    public bool Loop;
    public float Volume;
    public double Position;
    public double Step;
    /// <summary>The source's place and cell when last found (cells are looked up again only after it moves).</summary>
    public Vector3 LastPosition;
    public int Cell = -1;
    public bool Located;
    public SoundSpace? LocatedIn;
    public SoundPath Path;

    // Where the settings are heading (written by the game's thread, under the mixer's lock).
    public float TargetGainL, TargetGainR, TargetDelayL, TargetDelayR, TargetKPath = 1f, TargetKEarL = 1f, TargetKEarR = 1f;
    /// <summary>How much of the voice goes into each room's reverb (by <see cref="RoomSound"/>).</summary>
    public readonly float[] TargetSends = new float[Rooms];

    private static readonly int Rooms = Enum.GetValues<RoomSound>().Length;

    public void Begin(AudioSource source, AudioClip clip, bool loop, float volume, int outputRate, long order)
    {
        Active = true;
        Stopping = false;
        Source = source;
        Clip = clip;
        Loop = loop;
        Volume = volume;
        Order = order;
        Position = 0;
        Step = clip.SampleRate / (double)outputRate;
        Located = false;
        Cell = -1;
        started = false;
        lp1 = lp2 = earL = earR = 0f;
        Array.Clear(ring);
        Array.Clear(TargetSends);
    }

    public void End()
    {
        Active = false;
        Stopping = false;
        Source = null;
        Clip = null;
    }

    /// <summary>
    /// Mixes the next <paramref name="frames"/> into the interleaved stereo block, and into each room's reverb
    /// input (<paramref name="reverbs"/>, one block of frames per room) its share; <paramref name="dry"/> is scratch.
    /// </summary>
    public void Mix(Span<float> block, Span<float> reverbs, Span<float> dry, int frames, float glide)
    {
        if (!started)
        {
            // The first block starts where the targets are: a sound begins from its own first sample.
            started = true;
            gainL = TargetGainL; gainR = TargetGainR; delayL = TargetDelayL; delayR = TargetDelayR;
            kPath = TargetKPath; kEarL = TargetKEarL; kEarR = TargetKEarR;
            TargetSends.CopyTo(sends, 0);
        }
        float fromL = gainL, fromR = gainR, fromDL = delayL, fromDR = delayR;
        if (Stopping)
        {
            gainL = gainR = 0f;
        }
        else
        {
            gainL += (TargetGainL - gainL) * glide;
            gainR += (TargetGainR - gainR) * glide;
        }
        delayL += (TargetDelayL - delayL) * glide;
        delayR += (TargetDelayR - delayR) * glide;
        kPath += (TargetKPath - kPath) * glide;
        kEarL += (TargetKEarL - kEarL) * glide;
        kEarR += (TargetKEarR - kEarR) * glide;

        var samples = Clip!.Samples;
        if (MathF.Max(MathF.Max(fromL, fromR), MathF.Max(gainL, gainR)) < Silent)
        {
            Skip(frames, samples.Length);
            Array.Clear(sends);
            if (Stopping) End();
            return;
        }
        float inv = 1f / frames;
        float dGL = (gainL - fromL) * inv, dGR = (gainR - fromR) * inv, dDL = (delayL - fromDL) * inv, dDR = (delayR - fromDR) * inv;
        float gl = fromL, gr = fromR, dl = fromDL, dr = fromDR;
        float kp = kPath, kl = kEarL, kr = kEarR;
        int length = samples.Length;
        double pos = Position, step = Step;
        for (int i = 0; i < frames; i++)
        {
            int at = (int)pos;
            if (at >= length)
            {
                if (!Loop)
                {
                    Position = pos;
                    FinishSilently(block, dry, i, frames, gl, gr);
                    Send(reverbs, dry, frames, glide);
                    End();
                    return;
                }
                pos -= length;
                at = (int)pos;
            }
            float frac = (float)(pos - at);
            float a = samples[at];
            float b = at + 1 < length ? samples[at + 1] : Loop ? samples[0] : 0f;
            float x = a + (b - a) * frac;
            pos += step;

            lp1 += (x - lp1) * kp;
            lp2 += (lp1 - lp2) * kp;
            ring[ringAt] = lp2;
            earL += (Tap(dl) - earL) * kl;
            earR += (Tap(dr) - earR) * kr;
            ringAt = (ringAt + 1) & RingMask;

            gl += dGL; gr += dGR; dl += dDL; dr += dDR;
            block[2 * i] += earL * gl;
            block[2 * i + 1] += earR * gr;
            dry[i] = lp2;
        }
        Position = pos;
        Send(reverbs, dry, frames, glide);
        if (Stopping) End();
    }

    /// <summary>Adds the block's dry sound to each room's reverb input, each share ramped to where it is heading.</summary>
    private void Send(Span<float> reverbs, Span<float> dry, int frames, float glide)
    {
        for (int r = 0; r < sends.Length; r++)
        {
            float from = sends[r];
            float to = Stopping ? 0f : from + (TargetSends[r] - from) * glide;
            sends[r] = to;
            if (from < Silent && to < Silent) continue;
            var input = reverbs.Slice(r * frames, frames);
            float step = (to - from) / frames, s = from;
            for (int i = 0; i < frames; i++)
            {
                s += step;
                input[i] += dry[i] * s;
            }
        }
    }

    /// <summary>The delay line <paramref name="delay"/> samples back from the newest, between samples by straight line.</summary>
    private float Tap(float delay)
    {
        int whole = (int)delay;
        float frac = delay - whole;
        float a = ring[(ringAt - whole) & RingMask];
        float b = ring[(ringAt - whole - 1) & RingMask];
        return a + (b - a) * frac;
    }

    /// <summary>A one-shot that ends mid-block lets its filters ring down to silence rather than stop on a step.</summary>
    private void FinishSilently(Span<float> block, Span<float> dry, int from, int frames, float gl, float gr)
    {
        dry[from..frames].Clear();
        for (int i = from; i < frames && i < from + RingSize; i++)
        {
            lp1 -= lp1 * kPath;
            lp2 += (lp1 - lp2) * kPath;
            ring[ringAt] = lp2;
            earL += (Tap(delayL) - earL) * kEarL;
            earR += (Tap(delayR) - earR) * kEarR;
            ringAt = (ringAt + 1) & RingMask;
            block[2 * i] += earL * gl;
            block[2 * i + 1] += earR * gr;
        }
    }

    private void Skip(int frames, int length)
    {
        Position += Step * frames;
        if (Position < length) return;
        if (Loop) Position %= length;
        else End();
    }
}

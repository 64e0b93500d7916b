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
    private float gainL, gainR, delayL, delayR, send, kPath = 1f, kEarL = 1f, kEarR = 1f;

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
    public float TargetGainL, TargetGainR, TargetDelayL, TargetDelayR, TargetSend, TargetKPath = 1f, TargetKEarL = 1f, TargetKEarR = 1f;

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
    }

    public void End()
    {
        Active = false;
        Stopping = false;
        Source = null;
        Clip = null;
    }

    /// <summary>Mixes the next <paramref name="frames"/> into the interleaved stereo block and the reverb's input.</summary>
    public void Mix(Span<float> block, Span<float> reverb, int frames, float glide)
    {
        if (!started)
        {
            // The first block starts where the targets are: a sound begins from its own first sample.
            started = true;
            gainL = TargetGainL; gainR = TargetGainR; delayL = TargetDelayL; delayR = TargetDelayR;
            send = TargetSend; kPath = TargetKPath; kEarL = TargetKEarL; kEarR = TargetKEarR;
        }
        float fromL = gainL, fromR = gainR, fromDL = delayL, fromDR = delayR, fromSend = send;
        if (Stopping)
        {
            gainL = gainR = send = 0f;
        }
        else
        {
            gainL += (TargetGainL - gainL) * glide;
            gainR += (TargetGainR - gainR) * glide;
            send += (TargetSend - send) * glide;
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
            if (Stopping) End();
            return;
        }
        float inv = 1f / frames;
        float dGL = (gainL - fromL) * inv, dGR = (gainR - fromR) * inv, dDL = (delayL - fromDL) * inv, dDR = (delayR - fromDR) * inv, dS = (send - fromSend) * inv;
        float gl = fromL, gr = fromR, dl = fromDL, dr = fromDR, s = fromSend;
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
                    FinishSilently(block, reverb, i, frames, gl, gr);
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

            gl += dGL; gr += dGR; dl += dDL; dr += dDR; s += dS;
            block[2 * i] += earL * gl;
            block[2 * i + 1] += earR * gr;
            reverb[i] += lp2 * s;
        }
        Position = pos;
        if (Stopping) End();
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
    private void FinishSilently(Span<float> block, Span<float> reverb, int from, int frames, float gl, float gr)
    {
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

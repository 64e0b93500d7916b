using Veshka.Engine;

namespace Veshka.Content.Scenes.Player;

/// <summary>The capture sound: a shrieking, falling tone over a burst of noise.</summary>
public static class CaptureSting
{
    public const int SampleRate = 22050;
    public const float Seconds = 1.6f;
    const float StartPitch = 880f;
    const float EndPitch = 140f;
    const float NoiseLevel = 0.35f;
    const int NoiseSeed = 7;

    public static AudioClip Create()
    {
        int n = (int)(SampleRate * Seconds);
        var samples = new float[n];
        var noise = new Random(NoiseSeed);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float pitch = StartPitch + (EndPitch - StartPitch) * t * t;
            phase += pitch / SampleRate;
            float saw = (float)(2 * (phase - Math.Floor(phase)) - 1);
            float wobble = MathF.Sin(i * 2f * MathF.PI * 7f / SampleRate);
            float envelope = MathF.Min(1f, t * 40f) * (1f - t);
            samples[i] = envelope * (0.6f * saw * (0.8f + 0.2f * wobble) + NoiseLevel * (float)(noise.NextDouble() * 2 - 1));
        }
        return new AudioClip("getKilled", samples, SampleRate) { Caption = Sounds.SoundCaptions.Caught };
    }
}

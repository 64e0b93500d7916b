using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// How a sound reaches the listener: how far it travels, what it loses on the way (decibels, and octaves of
/// highs), and the point it is heard from — the source itself in the open, else the last opening it comes through.
/// </summary>
public readonly record struct SoundPath(float Distance, float LossDecibels, float Octaves, Vector3 HeardFrom, bool ThroughOpenings)
{
    public static SoundPath Direct(Vector3 listener, Vector3 source) => new(Vector3.Distance(listener, source), 0f, 0f, source, false);

    /// <summary>The share of the sound's amplitude left after its losses.</summary>
    public float LossGain => MathF.Pow(10f, -LossDecibels / 20f);
}

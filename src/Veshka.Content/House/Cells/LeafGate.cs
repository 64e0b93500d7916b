using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House.Cells;

/// <summary>
/// A door leaf as a gate for sound: how far it has turned or slid from where it hung shut, so a door heard
/// while it swings opens the sound up as it goes.
/// </summary>
internal sealed class LeafGate : ISoundGate
{
    /// <summary>A leaf turned this far is wide open.</summary>
    private const float WideOpenDegrees = 90f;

    private readonly Transform leaf;
    private readonly Quaternion shutRotation;
    private readonly Vector3 shutPosition;
    private readonly float wideOpenSlide;

    /// <param name="wideOpenSlide">How far a sliding leaf moves to be wide open (its height for one that rises).</param>
    public LeafGate(Transform leaf, float wideOpenSlide)
    {
        this.leaf = leaf;
        shutRotation = leaf.LocalRotation;
        shutPosition = leaf.LocalPosition;
        this.wideOpenSlide = wideOpenSlide;
    }

    public float Openness
    {
        get
        {
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(shutRotation, leaf.LocalRotation)));
            float turned = 2f * MathF.Acos(dot) * (180f / MathF.PI) / WideOpenDegrees;
            float slid = wideOpenSlide > 0f ? Vector3.Distance(shutPosition, leaf.LocalPosition) / wideOpenSlide : 0f;
            return Math.Clamp(MathF.Max(turned, slid), 0f, 1f);
        }
    }
}

namespace Veshka.Engine;

/// <summary>
/// What a head does to a sound from one side: it reaches the far ear later (the interaural time difference
/// of a sphere the size of a head) and quieter and duller in its shadow (the level difference); from behind,
/// the outer ears dull it for both.
/// </summary>
internal static class HeadModel
{
    /// <summary>Head radius over the speed of sound, in seconds (8.75 cm at 343 m/s).</summary>
    private const float RadiusOverSound = 0.0875f / 343f;
    /// <summary>Octaves of highs the far ear loses to the head's shadow, fully to one side.</summary>
    public const float ShadowOctaves = 2.5f;
    /// <summary>Octaves of highs lost from straight behind.</summary>
    public const float BehindOctaves = 0.8f;
    private const float FarEarLoss = 0.3f;
    private const float NearEarGain = 0.12f;

    /// <summary>The far ear's delay in seconds for a sound at <paramref name="side"/> (0 ahead, 1 fully to one side).</summary>
    public static float Delay(float side)
    {
        float angle = MathF.Asin(Math.Clamp(side, 0f, 1f));
        return RadiusOverSound * (angle + MathF.Sin(angle));
    }

    /// <summary>An ear's gain for a sound that is <paramref name="far"/> behind the head from it (0..1) or <paramref name="near"/> on its side.</summary>
    public static float EarGain(float far, float near) => 1f - FarEarLoss * far + NearEarGain * near;
}

using System.Numerics;

namespace Veshka.Engine;

/// <summary>How loud and how far to one side a sound is heard from where the listener stands.</summary>
internal static class SpatialMix
{
    /// <summary>How much of the sound moves to one speaker at most; some always reaches both.</summary>
    public const float PanWidth = 0.8f;

    /// <summary>Full volume up to the near distance, fading linearly to silence at the far one.</summary>
    public static float Attenuation(float distance, float near, float far)
    {
        if (distance <= near) return 1f;
        if (far <= near || distance >= far) return 0f;
        return 1f - (distance - near) / (far - near);
    }

    /// <summary>A sound's pan: 0.5 centre, 1 fully left, 0 fully right.</summary>
    public static float Pan(Vector3 listener, Quaternion listenerRotation, Vector3 source)
    {
        var offset = source - listener;
        float len = offset.Length();
        if (len < 1e-4f) return 0.5f;
        var right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        float side = Vector3.Dot(offset / len, right);
        return 0.5f - 0.5f * PanWidth * side;
    }

    /// <summary>Left and right gains of a pan (as <see cref="Pan"/> gives it) at equal power, each 1 in the centre.</summary>
    public static (float Left, float Right) Speakers(float pan)
    {
        float angle = (1f - pan) * MathF.PI / 2f;
        return (MathF.Cos(angle) * MathF.Sqrt(2f), MathF.Sin(angle) * MathF.Sqrt(2f));
    }
}

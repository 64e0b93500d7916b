using System.Numerics;

namespace Veshka.Game.Ghosts;

/// <summary>
/// The arithmetic of the older chasers' field-of-view test: the direction to the target, the angle
/// between it and the enemy's forward, and the view width, which is all around near the player.
/// </summary>
public static class ViewCone
{
    /// <summary>Closer than this to the player, a chaser sees all around.</summary>
    public const float AllAroundDistance = 10f;
    public const float FullCircle = 360f;
    /// <summary>A direction shorter than this counts as the zero vector.</summary>
    private const float ZeroDirectionLength = 0.00001f;
    /// <summary>Below this product of lengths the angle counts as 0.</summary>
    private const float AngleEpsilon = 1e-15f;
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>The unit vector from one point to another; zero when they (almost) coincide.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var v = to - from;
        float length = v.Length();
        return length < ZeroDirectionLength ? Vector3.Zero : v / length;
    }

    /// <summary>The view's full width: a full circle within <see cref="AllAroundDistance"/> of the player, <paramref name="farWidth"/> beyond.</summary>
    public static float Width(float distanceToPlayer, float farWidth) =>
        distanceToPlayer < AllAroundDistance ? FullCircle : farWidth;

    /// <summary>The angle in degrees between the forward direction and <paramref name="dir"/>, 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 forward, Vector3 dir)
    {
        float lengths = MathF.Sqrt(forward.LengthSquared() * dir.LengthSquared());
        if (lengths < AngleEpsilon) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(forward, dir) / lengths, -1f, 1f)) * DegreesPerRadian;
    }

    /// <summary>
    /// Whether a direction at <paramref name="angle"/> degrees from forward lies outside a view of
    /// <paramref name="width"/>. A full circle has no outside: a target straight behind rounds to
    /// exactly 180 degrees, which the half-width test alone would leave unseen.
    /// </summary>
    public static bool IsOutside(float angle, float width) => width < FullCircle && angle >= width * 0.5f;
}

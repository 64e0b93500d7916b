using System.Numerics;

namespace Veshka.Engine;

/// <summary>Small helpers on the horizontal (x, z) plane.</summary>
internal static class NavMath
{
    /// <summary>Cross product of a horizontal direction with the x, z part of <paramref name="v"/>; positive is to the left.</summary>
    public static float Cross(Vector2 direction, Vector3 v) => (direction.X * v.Z) - (direction.Y * v.X);

    /// <summary>Cross product of the x, z parts of two vectors; positive when <paramref name="b"/> lies left of <paramref name="a"/>.</summary>
    public static float Cross(Vector3 a, Vector3 b) => (a.X * b.Z) - (a.Z * b.X);

    public static float HorizontalDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }
}

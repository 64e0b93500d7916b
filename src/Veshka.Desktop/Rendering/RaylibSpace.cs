using System.Numerics;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// The one crossing from the game's left-handed frame (z forward) to Raylib's right-handed one: z flips.
/// Raylib matrices are column-major, so System.Numerics matrices are transposed on the way in.
/// </summary>
internal static class RaylibSpace
{
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A game-space object matrix as a Raylib model matrix acting on z-flipped local vertices.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(FlipZ * localToWorld * FlipZ);

    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

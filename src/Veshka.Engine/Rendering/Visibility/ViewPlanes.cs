using System.Numerics;

namespace Veshka.Engine;

/// <summary>The six planes of a camera's view volume, for <see cref="CellVisibility"/> and culling.</summary>
public static class ViewPlanes
{
    public const int Count = 6;

    /// <summary>
    /// Writes left, right, bottom, top, near and far planes (inside where <c>dot(n, p) + d ≥ 0</c>) from a
    /// row-vector view-projection matrix with depth 0..1.
    /// </summary>
    public static void FromViewProjection(Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c3;
        planes[5] = c4 - c3;
    }
}

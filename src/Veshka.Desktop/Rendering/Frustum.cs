using System.Numerics;
using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

/// <summary>The camera's view volume as six planes in game space, for skipping what cannot be seen.</summary>
internal struct Frustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>Planes from a row-vector view-projection matrix with depth 0..1.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        Span<Vector4> p = stackalloc Vector4[ViewPlanes.Count];
        ViewPlanes.FromViewProjection(m, p);
        return new Frustum { p0 = p[0], p1 = p[1], p2 = p[2], p3 = p[3], p4 = p[4], p5 = p[5] };
    }

    public readonly void CopyTo(Span<Vector4> planes)
    {
        planes[0] = p0; planes[1] = p1; planes[2] = p2; planes[3] = p3; planes[4] = p4; planes[5] = p5;
    }

    public readonly bool Intersects(in Bounds b) =>
        Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    // The box is outside a plane only if its corner farthest along the plane's normal is behind it.
    private static bool Inside(Vector4 plane, in Bounds b)
    {
        var far = new Vector3(plane.X >= 0 ? b.Max.X : b.Min.X, plane.Y >= 0 ? b.Max.Y : b.Min.Y, plane.Z >= 0 ? b.Max.Z : b.Min.Z);
        return plane.X * far.X + plane.Y * far.Y + plane.Z * far.Z + plane.W >= 0;
    }
}

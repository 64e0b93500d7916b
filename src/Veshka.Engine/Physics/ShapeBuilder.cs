using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Veshka.Engine;

/// <summary>Helpers shared by the collider shapes: offsets and the triangle approximations used for baking.</summary>
internal static class ShapeBuilder
{
    public const float MinimumRadius = 1e-3f;
    private const float OffsetEpsilon = 1e-6f;
    private const int RingSegments = 12;
    private const int CapRings = 3;

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    public static RigidBodyShape Offset(RigidBodyShape shape, Vector3 offset) =>
        offset.LengthSquared() < OffsetEpsilon ? shape : new TransformedShape(shape, (JVector)offset);

    /// <summary>Places a shape at a pose relative to the body it is attached to.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > OffsetEpsilon;
        if (!turned && position.LengthSquared() < OffsetEpsilon) return shape;
        return new TransformedShape(shape, (JVector)position, JMatrix.CreateFromQuaternion(rotation));
    }

    public static void AppendBox(List<Vector3> triangles, Matrix4x4 toWorld, Vector3 center, Vector3 size)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        var h = size / 2f;
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = Vector3.Transform(local, toWorld);
        }
        Quad(triangles, c[0], c[2], c[3], c[1]); // -z
        Quad(triangles, c[4], c[5], c[7], c[6]); // +z
        Quad(triangles, c[0], c[1], c[5], c[4]); // -y
        Quad(triangles, c[2], c[6], c[7], c[3]); // +y
        Quad(triangles, c[0], c[4], c[6], c[2]); // -x
        Quad(triangles, c[1], c[3], c[7], c[5]); // +x
    }

    /// <summary>A capsule (a sphere when <paramref name="halfLength"/> is 0) as rings of quads along its local y axis.</summary>
    public static void AppendCapsule(List<Vector3> triangles, Vector3 center, Quaternion rotation, float radius, float halfLength)
    {
        int rings = 2 * CapRings + 2;
        Span<Vector3> prev = stackalloc Vector3[RingSegments];
        Span<Vector3> ring = stackalloc Vector3[RingSegments];
        for (int r = 0; r < rings; r++)
        {
            // Rings from the bottom pole to the top pole; the two middle rings bound the straight part.
            int k = r <= CapRings ? r : r - 1;
            float phi = MathF.PI * k / (2 * CapRings + 0f) - MathF.PI / 2f;
            float y = radius * MathF.Sin(phi) + (r <= CapRings ? -halfLength : halfLength);
            float rr = radius * MathF.Cos(phi);
            for (int s = 0; s < RingSegments; s++)
            {
                float a = 2f * MathF.PI * s / RingSegments;
                ring[s] = center + Vector3.Transform(new Vector3(rr * MathF.Cos(a), y, rr * MathF.Sin(a)), rotation);
            }
            if (r > 0)
                for (int s = 0; s < RingSegments; s++)
                {
                    int n = (s + 1) % RingSegments;
                    Quad(triangles, prev[s], ring[s], ring[n], prev[n]);
                }
            ring.CopyTo(prev);
        }
    }

    private static void Quad(List<Vector3> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        t.Add(a); t.Add(b); t.Add(c);
        t.Add(a); t.Add(c); t.Add(d);
    }
}

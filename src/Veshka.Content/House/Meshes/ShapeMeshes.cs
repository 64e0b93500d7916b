using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House.Meshes;

/// <summary>Round shapes the primitives lack: rings for tires, wheels, key bows and lamp cages, and a cheap ball. Shared; never edited.</summary>
internal static class ShapeMeshes
{
    private const int RingSegments = 20;
    private const int RingSides = 8;

    private static readonly Lazy<Mesh> ThinRing = new(() => Torus(0.5f, 0.08f, RingSegments, RingSides));
    private static readonly Lazy<Mesh> FatRing = new(() => Torus(0.38f, 0.14f, RingSegments, RingSides));
    private static readonly Lazy<Mesh> WireHoop = new(() => Torus(0.5f, 0.035f, 12, 4));
    private static readonly Lazy<Mesh> FewFacedBall = new(() => Primitives.CreateSphere(0.5f, 10, 6));

    /// <summary>A ring of outer diameter about 1 lying in the x-z plane, thin (wheels, key bows).</summary>
    public static Mesh Ring => ThinRing.Value;

    /// <summary>A thick ring of outer diameter about 1 (tires).</summary>
    public static Mesh Tyre => FatRing.Value;

    /// <summary>A ball of diameter 1 with few faces, for small or flat round things (flames, a painted face).</summary>
    public static Mesh Ball => FewFacedBall.Value;

    /// <summary>A hoop of wire of diameter 1 lying in the x-z plane, few faces (lamp cages).</summary>
    public static Mesh Hoop => WireHoop.Value;

    public static Mesh Torus(float major, float minor, int segments, int sides)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float u = 2 * MathF.PI * i / segments;
            var centre = new Vector3(MathF.Cos(u) * major, 0, MathF.Sin(u) * major);
            var outward = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = 2 * MathF.PI * j / sides;
                var n = outward * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                verts.Add(centre + n * minor);
                norms.Add(n);
                uvs.Add(new Vector2(i / (float)segments * 4f, j / (float)sides));
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * (sides + 1) + j, b = a + sides + 1;
                idx.Add(a); idx.Add(a + 1); idx.Add(b);
                idx.Add(a + 1); idx.Add(b + 1); idx.Add(b);
            }
        return new Mesh(verts.ToArray(), norms.ToArray(), uvs.ToArray(), idx.ToArray(), "torus");
    }
}

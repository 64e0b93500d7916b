using System.Collections.Concurrent;
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House.Meshes;

/// <summary>
/// Boxes with rounded edges and corners, made at their own size (never scaled, so a long plank and a small
/// knob get the same rounding), and cushions: the same with a top that swells in the middle. A rounded box
/// is a bevelled one whose bevels carry the normals of the faces they join, so the shading turns smoothly
/// round each edge on one strip of two triangles and each corner on one triangle (44 in all). A large rounding
/// and a cushion are a grid on each face that turns through 45° near its edges toward the next face (which
/// turns the other 45°), fine enough for a curved silhouette and for a top to swell. Shared per shape; never edited.
/// </summary>
internal static class RoundedBoxMesh
{
    private readonly record struct Key(Vector3 Size, float Radius, int Bevel, int Flat, float Puff);

    private static readonly ConcurrentDictionary<Key, Mesh> Cache = new();
    private static readonly ConcurrentDictionary<(Vector3, float), Mesh> Bevelled = new();

    /// <summary>Roundings from this radius up are seen as curves (a refrigerator's shoulders, a sofa's arms): they get the finer grid.</summary>
    private const float LargeRadius = 0.35f;

    /// <summary>A box of <paramref name="size"/> centred on the origin, its edges rounded by <paramref name="radius"/> (at most half its thinnest side).</summary>
    public static Mesh Get(Vector3 size, float radius) => radius >= LargeRadius
        ? Make(size, radius, 1, 1, 0f)
        : Bevelled.GetOrAdd((Quantise(size), MathF.Round(radius, 3)), k => Bevel(k.Item1, k.Item2));

    /// <summary>
    /// A cushion: a rounded box whose top rises by <paramref name="puff"/> at its middle, falling away to
    /// its edges (the box's height holds the rise).
    /// </summary>
    public static Mesh Cushion(Vector3 size, float radius, float puff) => Make(size, radius, 1, 2, puff);

    private static Mesh Make(Vector3 size, float radius, int bevel, int flat, float puff)
    {
        var key = new Key(Quantise(size), MathF.Round(radius, 3), Math.Max(1, bevel), Math.Max(1, flat), MathF.Round(puff, 3));
        return Cache.GetOrAdd(key, Build);
    }

    private static Vector3 Quantise(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private static Mesh Bevel(Vector3 size, float radius)
    {
        var half = size / 2f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(r);
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        // Four corners a face, each with the face's normal; the bevels and corners join them, so the box has
        // the plain box's 24 vertices and a vertex is shaded once for every triangle that meets it.
        var corner = new Dictionary<(Vector3 Normal, Vector3 Signs), int>();
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        foreach (var axis in axes)
            foreach (float sign in new[] { -1f, 1f })
            {
                var n = axis * sign;
                var (u, v) = Others(axis);
                int a = Corner(n, n - u - v), b = Corner(n, n + u - v), c = Corner(n, n + u + v), d = Corner(n, n - u + v);
                Quad(a, b, c, d);
            }
        // The strip along each edge, from one face's edge to the other's.
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
            {
                var e = axes[3 - i - j];
                foreach (float si in new[] { -1f, 1f })
                    foreach (float sj in new[] { -1f, 1f })
                    {
                        var a = axes[i] * si;
                        var b = axes[j] * sj;
                        Quad(Corner(a, a + b - e), Corner(a, a + b + e), Corner(b, a + b + e), Corner(b, a + b - e));
                    }
            }
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sy in new[] { -1f, 1f })
                foreach (float sz in new[] { -1f, 1f })
                {
                    var signs = new Vector3(sx, sy, sz);
                    Triangle(Corner(Vector3.UnitX * sx, signs), Corner(Vector3.UnitY * sy, signs), Corner(Vector3.UnitZ * sz, signs));
                }
        return new Mesh(verts.ToArray(), norms.ToArray(), uvs.ToArray(), idx.ToArray(), "rounded box");

        // The corner of the face whose normal is n toward the signs of the other two axes, pushed in from its edges.
        int Corner(Vector3 n, Vector3 signs)
        {
            signs -= n * Vector3.Dot(signs, n);
            if (corner.TryGetValue((n, signs), out int k)) return k;
            var p = n * Vector3.Dot(half, Vector3.Abs(n)) + signs * inner;
            var (u, v) = Others(Vector3.Abs(n));
            k = verts.Count;
            verts.Add(p);
            norms.Add(n);
            // Texture coordinates across the face, in units.
            uvs.Add(new Vector2(Vector3.Dot(p, u) + Vector3.Dot(half, u), Vector3.Dot(p, v) + Vector3.Dot(half, v)));
            corner[(n, signs)] = k;
            return k;
        }

        void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            // Faces that collapse (no rounding, or a side no wider than its rounding) are left out.
            if (face.LengthSquared() < 1e-12f) return;
            // Wound like every mesh of the game: clockwise seen from outside.
            if (Vector3.Dot(face, verts[a] + verts[b] + verts[c]) < 0f) (b, c) = (c, b);
            idx.Add(a); idx.Add(b); idx.Add(c);
        }
    }

    private static (Vector3 U, Vector3 V) Others(Vector3 axis) =>
        axis.X > 0.5f ? (Vector3.UnitZ, Vector3.UnitY) : axis.Y > 0.5f ? (Vector3.UnitX, Vector3.UnitZ) : (Vector3.UnitX, Vector3.UnitY);

    /// <summary>One place along an axis of a face: where on the inner box, and how far it has turned toward the next face.</summary>
    private readonly record struct Sample(float Position, float Angle);

    private static Mesh Build(Key key)
    {
        var half = key.Size / 2f;
        // The top's rise comes out of the box's height: the swollen cushion fills the same box.
        float puff = MathF.Min(key.Puff, key.Size.Y * 0.4f);
        var body = half - new Vector3(0f, puff / 2f, 0f);
        var centre = new Vector3(0f, -puff / 2f, 0f);
        float r = MathF.Max(0f, MathF.Min(key.Radius, MathF.Min(body.X, MathF.Min(body.Y, body.Z))));
        var inner = body - new Vector3(r);
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        // The faces as the plain box lays them, wound the same way: clockwise seen from outside.
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return new Mesh(verts.ToArray(), norms.ToArray(), uvs.ToArray(), idx.ToArray(), "rounded box");

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var us = Samples(Dot(inner, u), key.Bevel, key.Flat);
            var vs = Samples(Dot(inner, v), key.Bevel, key.Flat);
            float hn = Dot(inner, n), hu = Dot(half, u), hv = Dot(half, v);
            bool swells = puff > 0f && n.Y > 0.5f;
            int b = verts.Count;
            foreach (var sv in vs)
                foreach (var su in us)
                {
                    var dir = Vector3.Normalize(n + u * MathF.Tan(su.Angle) + v * MathF.Tan(sv.Angle));
                    var at = centre + n * hn + u * su.Position + v * sv.Position + dir * r;
                    if (swells && su.Angle == 0f && sv.Angle == 0f && Dot(inner, u) > 0f && Dot(inner, v) > 0f)
                    {
                        // A rise of (1 - x²)(1 - z²) over the flat top; its slope tilts the normal.
                        float x = su.Position / Dot(inner, u), z = sv.Position / Dot(inner, v);
                        at += n * puff * (1 - x * x) * (1 - z * z);
                        var slope = u * (-2f * x * (1 - z * z) * puff / Dot(inner, u)) + v * (-2f * z * (1 - x * x) * puff / Dot(inner, v));
                        dir = Vector3.Normalize(n - slope);
                    }
                    verts.Add(at);
                    norms.Add(dir);
                    uvs.Add(new Vector2(Vector3.Dot(at, u) + hu, Vector3.Dot(at, v) + hv));
                }
            int w = us.Count;
            for (int j = 0; j + 1 < vs.Count; j++)
                for (int i = 0; i + 1 < w; i++)
                {
                    int a = b + j * w + i, c = a + w + 1;
                    idx.Add(a); idx.Add(c); idx.Add(a + 1);
                    idx.Add(a); idx.Add(a + w); idx.Add(c);
                }
        }
    }

    /// <summary>Along one axis: the turn at the low end, the flat between, the turn at the high end.</summary>
    private static List<Sample> Samples(float innerHalf, int bevel, int flat)
    {
        var list = new List<Sample>();
        const float Quarter = MathF.PI / 4f;
        for (int k = 0; k <= bevel; k++) Add(new Sample(-innerHalf, -Quarter + Quarter * k / bevel));
        for (int j = 1; j < flat; j++) Add(new Sample(-innerHalf + 2f * innerHalf * j / flat, 0f));
        for (int k = 0; k <= bevel; k++) Add(new Sample(innerHalf, Quarter * k / bevel));
        return list;

        // A side as thin as its rounding has no flat: the samples there would repeat.
        void Add(Sample s)
        {
            if (list.Count > 0 && list[^1].Angle == s.Angle && MathF.Abs(list[^1].Position - s.Position) < 1e-5f) return;
            list.Add(s);
        }
    }

    private static float Dot(Vector3 half, Vector3 axis) => MathF.Abs(Vector3.Dot(half, axis));
}

using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.Rigs.Ghosts.Sculpting;

/// <summary>
/// A figure's mesh being put together: the meshed sculpture, then the thin things a grid cannot hold
/// (strands of hair, fingers, horns), each vertex with its colour and up to four weighted bones.
/// </summary>
internal sealed class FigureDraft
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Shade> shades = new();
    private readonly List<int> bones = new();
    private readonly List<float> weights = new();
    private readonly List<int> indices = new();

    public int VertexCount => vertices.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds a vertex with its bones; the weights are normalised here (the four largest are kept).</summary>
    public int Vertex(Vector3 position, Vector3 normal, Shade shade, ReadOnlySpan<float> byBone)
    {
        Span<int> best = stackalloc int[SkinnedMesh.BonesPerVertex];
        Span<float> bestW = stackalloc float[SkinnedMesh.BonesPerVertex];
        best.Clear();
        bestW.Clear();
        for (int b = 0; b < byBone.Length; b++)
        {
            float w = byBone[b];
            int weakest = 0;
            for (int k = 1; k < best.Length; k++) if (bestW[k] < bestW[weakest]) weakest = k;
            if (w <= bestW[weakest]) continue;
            best[weakest] = b;
            bestW[weakest] = w;
        }
        float sum = 0f;
        foreach (float w in bestW) sum += w;
        if (sum <= 0f)
        {
            bestW[0] = 1f;
            sum = 1f;
        }
        for (int k = 0; k < best.Length; k++)
        {
            bones.Add(best[k]);
            weights.Add(bestW[k] / sum);
        }
        vertices.Add(position);
        normals.Add(normal);
        shades.Add(shade);
        return vertices.Count - 1;
    }

    /// <summary>A vertex that rides one bone, or two shared by a fraction.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Shade shade, int bone, int other = -1, float otherShare = 0f)
    {
        Span<float> w = stackalloc float[FigureBones.Count];
        w.Clear();
        w[bone] += 1f - otherShare;
        if (other >= 0) w[other] += otherShare;
        return Vertex(position, normal, shade, w);
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// A tapering tube along a path (a finger, a horn, a claw), closed at its tip and open at its root, which
    /// sinks into the body. <paramref name="boneAt"/> gives each ring's bone and the share of a second.
    /// </summary>
    public void Tube(IReadOnlyList<Vector3> path, Func<float, float> radius, int sides, Func<float, Shade> shade, Func<float, (int bone, int other, float share)> boneAt)
    {
        int rings = path.Count;
        int first = VertexCount;
        var up = Vector3.UnitY;
        for (int r = 0; r < rings; r++)
        {
            float t = r / (float)(rings - 1);
            var along = Vector3.Normalize(r + 1 < rings ? path[r + 1] - path[r] : path[r] - path[r - 1]);
            var side = Vector3.Cross(along, MathF.Abs(Vector3.Dot(along, up)) > 0.9f ? Vector3.UnitX : up);
            side = Vector3.Normalize(side);
            var other = Vector3.Cross(side, along);
            var (bone, second, share) = boneAt(t);
            for (int s = 0; s < sides; s++)
            {
                float a = 2f * MathF.PI * s / sides;
                var n = side * MathF.Cos(a) + other * MathF.Sin(a);
                Vertex(path[r] + n * radius(t), n, shade(t), bone, second, share);
            }
        }
        for (int r = 0; r + 1 < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                int a = first + r * sides + s, b = first + r * sides + (s + 1) % sides;
                int c = a + sides, d = b + sides;
                Facing(a, c, b);
                Facing(b, c, d);
            }
    }

    /// <summary>
    /// A flat strand of hair seen from both sides: a ribbon along a path, <paramref name="width"/> wide across
    /// <paramref name="across"/>, its root on one bone and its length handed over to another.
    /// </summary>
    public void Ribbon(IReadOnlyList<Vector3> path, Func<float, float> width, Vector3 across, Shade shade, int root, int hanging, float hangingFrom)
    {
        int rings = path.Count;
        for (int face = 0; face < 2; face++)
        {
            int first = VertexCount;
            for (int r = 0; r < rings; r++)
            {
                float t = r / (float)(rings - 1);
                var along = Vector3.Normalize(r + 1 < rings ? path[r + 1] - path[r] : path[r] - path[r - 1]);
                var n = Vector3.Normalize(Vector3.Cross(across, along)) * (face == 0 ? 1f : -1f);
                float share = Math.Clamp((t - hangingFrom) / (1f - hangingFrom), 0f, 1f);
                float w = width(t) * 0.5f;
                Vertex(path[r] - across * w, n, shade, root, hanging, share);
                Vertex(path[r] + across * w, n, shade, root, hanging, share);
            }
            for (int r = 0; r + 1 < rings; r++)
            {
                int a = first + r * 2;
                Facing(a, a + 1, a + 2);
                Facing(a + 1, a + 3, a + 2);
            }
        }
    }

    /// <summary>A triangle turned so that it faces the way its vertices' normals point.</summary>
    public void Facing(int a, int b, int c)
    {
        var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(n, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        Triangle(a, b, c);
    }

    public FigureGeometry Build(string name)
    {
        var mesh = new Mesh(vertices.ToArray(), normals.ToArray(), new Vector2[vertices.Count], indices.ToArray(), name);
        return new FigureGeometry(new SkinnedMesh(mesh, bones.ToArray(), weights.ToArray()), shades.ToArray());
    }
}

/// <summary>How a vertex is coloured: the share of each region's colour, a brightness, and how solid it is.</summary>
internal readonly record struct Shade(float Cloth, float Skin, float Hair, float Hollow, float Horn, float Bright = 1f, float Solid = 1f)
{
    public static Shade Of(Region region, float bright = 1f) => region switch
    {
        Region.Cloth => new Shade(1, 0, 0, 0, 0, bright),
        Region.Skin => new Shade(0, 1, 0, 0, 0, bright),
        Region.Hair => new Shade(0, 0, 1, 0, 0, bright),
        Region.Hollow => new Shade(0, 0, 0, 1, 0, bright),
        _ => new Shade(0, 0, 0, 0, 1, bright),
    };
}

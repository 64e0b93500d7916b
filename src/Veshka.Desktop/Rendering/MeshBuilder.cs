using System.Numerics;
using Veshka.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Collects triangles in Raylib's frame (z flipped) and uploads them as Raylib meshes of at most
/// 65535 vertices each (Raylib indexes with 16 bits). Textured surfaces get world-scale box-projected
/// texture coordinates, so a pattern keeps its size on a stretched box and never swims when it moves.
/// </summary>
internal sealed class MeshBuilder
{
    public const int MaxVerticesPerMesh = ushort.MaxValue;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Raylib_cs.Color> colors = new();
    // Baked light: four lamps' shares, and the lamps' packed numbers with the openness.
    private readonly List<Vector4> lampShares = new();
    private readonly List<Vector2> lampCodes = new();
    private readonly List<ushort> indices = new();
    private readonly List<RlMesh> finished = new();
    private int[] remap = [];
    private BakedSurface? baked;

    public int VertexCount => positions.Count;
    /// <summary>Meshes finished (uploaded) so far: the next vertices go into the mesh at this index of <see cref="Build"/>'s list.</summary>
    public int FinishedCount => finished.Count;

    /// <summary>
    /// Adds a mesh. <paramref name="place"/> carries its vertices into the stored space (the world for merged
    /// geometry, identity for one object's own mesh); <paramref name="uvSpace"/> is where texture coordinates are measured.
    /// </summary>
    public void Append(Engine.Mesh mesh, Matrix4x4 place, Matrix4x4 uvSpace, float textureScale, bool projectUvs) =>
        Append(mesh, place, uvSpace, textureScale, projectUvs, Engine.Color.White);

    /// <summary>As above, with every vertex colour multiplied by a tint (a material colour baked in).</summary>
    public void Append(Engine.Mesh mesh, Matrix4x4 place, Matrix4x4 uvSpace, float textureScale, bool projectUvs, Engine.Color tint) =>
        Append(mesh, place, uvSpace, textureScale, projectUvs, tint, default, out _);

    /// <summary>
    /// As above, for only the listed triangles of the mesh when <paramref name="triangles"/> is not empty;
    /// <paramref name="range"/> tells where the added vertices went.
    /// </summary>
    public void Append(Engine.Mesh mesh, Matrix4x4 place, Matrix4x4 uvSpace, float textureScale, bool projectUvs, Engine.Color tint,
        ReadOnlySpan<int> triangles, out VertexRange range) => Append(mesh, null, place, uvSpace, textureScale, projectUvs, tint, triangles, out range);

    /// <summary>
    /// As above for a baked surface: its split mesh, with each vertex's lamps and openness. A builder holds
    /// baked or plain vertices, never both in one mesh.
    /// </summary>
    public void Append(BakedSurface surface, Matrix4x4 place, Matrix4x4 uvSpace, float textureScale, bool projectUvs, Engine.Color tint,
        ReadOnlySpan<int> triangles, out VertexRange range) => Append(surface.Mesh, surface, place, uvSpace, textureScale, projectUvs, tint, triangles, out range);

    private void Append(Engine.Mesh mesh, BakedSurface? baked, Matrix4x4 place, Matrix4x4 uvSpace, float textureScale, bool projectUvs, Engine.Color tint,
        ReadOnlySpan<int> triangles, out VertexRange range)
    {
        this.baked = baked;
        bool subset = !triangles.IsEmpty;
        int needed = subset ? CountVertices(mesh, triangles) : mesh.Vertices.Length;
        if (needed > MaxVerticesPerMesh) throw new ArgumentException($"Mesh '{mesh.Name}' has more than {MaxVerticesPerMesh} vertices.");
        if (positions.Count + needed > MaxVerticesPerMesh) Flush();
        range = new VertexRange(finished.Count, positions.Count, needed);
        Matrix4x4.Invert(place, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        Matrix4x4.Invert(uvSpace, out var uvInverse);
        var uvNormalMatrix = Matrix4x4.Transpose(uvInverse);
        int baseIndex = positions.Count;
        var v = mesh.Vertices;
        // The game's triangles are clockwise seen from outside. Flipping z mirrors the world and the camera
        // together, so on screen they stay clockwise, and Raylib keeps counter-clockwise ones: swap two corners.
        // A mirroring placement already turned them round once.
        bool swap = place.GetDeterminant() >= 0;
        var idx = mesh.Indices;
        if (!subset)
        {
            for (int i = 0; i < v.Length; i++) AddVertex(mesh, i, place, normalMatrix, uvSpace, uvNormalMatrix, textureScale, projectUvs, tint);
            for (int t = 0; t + 2 < idx.Length; t += 3) AddTriangle(baseIndex + idx[t], baseIndex + idx[t + 1], baseIndex + idx[t + 2], swap);
            return;
        }
        // Only some triangles: each vertex they use is added once, in first-use order.
        var map = Remap(v.Length);
        foreach (int t in triangles)
            for (int k = 0; k < 3; k++)
            {
                int i = idx[t * 3 + k];
                if (map[i] >= 0) continue;
                map[i] = positions.Count;
                AddVertex(mesh, i, place, normalMatrix, uvSpace, uvNormalMatrix, textureScale, projectUvs, tint);
            }
        foreach (int t in triangles) AddTriangle(map[idx[t * 3]], map[idx[t * 3 + 1]], map[idx[t * 3 + 2]], swap);
    }

    private void AddVertex(Engine.Mesh mesh, int i, Matrix4x4 place, Matrix4x4 normalMatrix, Matrix4x4 uvSpace, Matrix4x4 uvNormalMatrix,
        float textureScale, bool projectUvs, Engine.Color tint)
    {
        var p = mesh.Vertices[i];
        var n = mesh.Normals[i];
        positions.Add(RaylibSpace.Flip(Vector3.Transform(p, place)));
        normals.Add(RaylibSpace.Flip(SafeNormalize(Vector3.TransformNormal(n, normalMatrix))));
        uvs.Add(projectUvs
            ? BoxProject(Vector3.Transform(p, uvSpace), Vector3.TransformNormal(n, uvNormalMatrix)) * textureScale
            : mesh.Uvs[i]);
        var vc = mesh.Colors is { } c && i < c.Length ? c[i] : Engine.Color.White;
        colors.Add(RaylibSpace.ToRaylib(new Engine.Color(vc.R * tint.R, vc.G * tint.G, vc.B * tint.B, vc.A * tint.A)));
        if (baked is null) return;
        lampShares.Add(baked.Weights[i]);
        int code = 0;
        for (int k = 0; k < BakedSurface.LampsPerVertex; k++) code |= (baked.LampAt(i, k) & 63) << (6 * k);
        lampCodes.Add(new Vector2(code, baked.Openness[i]));
    }

    private void AddTriangle(int a, int b, int c, bool swap)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)(swap ? c : b));
        indices.Add((ushort)(swap ? b : c));
    }

    private int CountVertices(Engine.Mesh mesh, ReadOnlySpan<int> triangles)
    {
        var map = Remap(mesh.Vertices.Length);
        int count = 0;
        foreach (int t in triangles)
            for (int k = 0; k < 3; k++)
            {
                int i = mesh.Indices[t * 3 + k];
                if (map[i] >= 0) continue;
                map[i] = 0;
                count++;
            }
        return count;
    }

    /// <summary>A cleared vertex map (-1: not added yet) for a mesh of that many vertices.</summary>
    private int[] Remap(int vertices)
    {
        if (remap.Length < vertices) remap = new int[Math.Max(vertices, remap.Length * 2)];
        Array.Fill(remap, -1, 0, vertices);
        return remap;
    }

    /// <summary>Uploads what was added and returns the meshes, clearing the builder.</summary>
    public List<RlMesh> Build()
    {
        Flush();
        var result = new List<RlMesh>(finished);
        finished.Clear();
        return result;
    }

    /// <summary>Texture coordinates from the position, seen along the normal's strongest axis.</summary>
    internal static Vector2 BoxProject(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(n.X >= 0 ? p.Z : -p.Z, p.Y);
        if (a.Y >= a.Z) return new Vector2(p.X, n.Y >= 0 ? p.Z : -p.Z);
        return new Vector2(n.Z >= 0 ? -p.X : p.X, p.Y);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-8f ? v / len : Vector3.UnitY;
    }

    private unsafe void Flush()
    {
        if (positions.Count == 0) return;
        var mesh = new RlMesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        bool withLight = lampShares.Count == positions.Count;
        if (withLight)
        {
            mesh.AllocTangents();
            mesh.AllocTexCoords2();
            Copy(lampShares, mesh.TangentsAs<Vector4>());
            Copy(lampCodes, mesh.TexCoords2As<Vector2>());
        }
        Copy(positions, mesh.VerticesAs<Vector3>());
        Copy(normals, mesh.NormalsAs<Vector3>());
        Copy(uvs, mesh.TexCoordsAs<Vector2>());
        Copy(colors, mesh.ColorsAs<Raylib_cs.Color>());
        Copy(indices, mesh.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        finished.Add(mesh);
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        lampShares.Clear();
        lampCodes.Clear();
    }

    private static void Copy<T>(List<T> from, Span<T> to) where T : struct =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(from).CopyTo(to);
}

/// <summary>Where appended vertices went: the mesh's place in the built list, the first vertex, how many.</summary>
internal readonly record struct VertexRange(int Mesh, int First, int Count);

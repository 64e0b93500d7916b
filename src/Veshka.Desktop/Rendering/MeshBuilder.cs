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
    private readonly List<ushort> indices = new();
    private readonly List<RlMesh> finished = new();

    public int VertexCount => positions.Count;

    /// <summary>
    /// Adds a mesh. <paramref name="place"/> carries its vertices into the stored space (the world for merged
    /// geometry, identity for one object's own mesh); <paramref name="uvSpace"/> is where texture coordinates are measured.
    /// </summary>
    public void Append(Engine.Mesh mesh, Matrix4x4 place, Matrix4x4 uvSpace, float textureScale, bool projectUvs) =>
        Append(mesh, place, uvSpace, textureScale, projectUvs, Engine.Color.White);

    /// <summary>As above, with every vertex colour multiplied by a tint (a material colour baked in).</summary>
    public void Append(Engine.Mesh mesh, Matrix4x4 place, Matrix4x4 uvSpace, float textureScale, bool projectUvs, Engine.Color tint)
    {
        if (mesh.Vertices.Length > MaxVerticesPerMesh) throw new ArgumentException($"Mesh '{mesh.Name}' has more than {MaxVerticesPerMesh} vertices.");
        if (positions.Count + mesh.Vertices.Length > MaxVerticesPerMesh) Flush();
        Matrix4x4.Invert(place, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        Matrix4x4.Invert(uvSpace, out var uvInverse);
        var uvNormalMatrix = Matrix4x4.Transpose(uvInverse);
        int baseIndex = positions.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            positions.Add(RaylibSpace.Flip(Vector3.Transform(v[i], place)));
            normals.Add(RaylibSpace.Flip(SafeNormalize(Vector3.TransformNormal(n[i], normalMatrix))));
            uvs.Add(projectUvs
                ? BoxProject(Vector3.Transform(v[i], uvSpace), Vector3.TransformNormal(n[i], uvNormalMatrix)) * textureScale
                : mesh.Uvs[i]);
            var vc = mesh.Colors is { } c && i < c.Length ? c[i] : Engine.Color.White;
            colors.Add(RaylibSpace.ToRaylib(new Engine.Color(vc.R * tint.R, vc.G * tint.G, vc.B * tint.B, vc.A * tint.A)));
        }
        // The game's triangles are clockwise seen from outside. Flipping z mirrors the world and the camera
        // together, so on screen they stay clockwise, and Raylib keeps counter-clockwise ones: swap two corners.
        // A mirroring placement already turned them round once.
        bool swap = place.GetDeterminant() >= 0;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            indices.Add((ushort)(baseIndex + idx[t]));
            indices.Add((ushort)(baseIndex + idx[swap ? t + 2 : t + 1]));
            indices.Add((ushort)(baseIndex + idx[swap ? t + 1 : t + 2]));
        }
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
    }

    private static void Copy<T>(List<T> from, Span<T> to) where T : struct =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(from).CopyTo(to);
}

using System.Numerics;
using Veshka.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Raylib copies of the meshes of moving renderers, in their own local space. Textured copies depend on the
/// object's scale (texture coordinates are measured at world scale), so the key holds it. A mesh whose
/// vertices moved but whose triangles stayed the same (a skinned figure, every frame) has its positions,
/// normals and colours written over the copy it has, without building a new one; its texture coordinates
/// stay as they were first measured, so a pattern rides on the surface.
/// </summary>
internal sealed unsafe class DynamicMeshCache : IDisposable
{
    private readonly Dictionary<Key, Entry> entries = new();
    private readonly MeshBuilder builder = new();

    public RlMesh Get(Engine.Mesh mesh, Material material, Vector3 lossyScale)
    {
        bool textured = material.Texture != TextureKind.None;
        var key = new Key(mesh, textured ? lossyScale : Vector3.One, textured ? material.TextureScale : 0f, textured);
        bool known = entries.TryGetValue(key, out var entry);
        if (known && entry.Version == mesh.Version) return entry.Mesh;
        if (known && entry.Mesh.VertexCount == mesh.Vertices.Length && ReferenceEquals(entry.Indices, mesh.Indices) && entry.Mesh.VertexCount > 0)
        {
            Refresh(entry.Mesh, mesh);
            entries[key] = entry with { Version = mesh.Version };
            return entry.Mesh;
        }
        if (entry.Mesh.VertexCount > 0) Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
        builder.Append(mesh, Matrix4x4.Identity, Matrix4x4.CreateScale(key.Scale), key.TextureScale, textured);
        var built = builder.Build();
        var rl = built.Count > 0 ? built[0] : default;
        entries[key] = new Entry(mesh.Version, rl, mesh.Indices);
        return rl;
    }

    /// <summary>The moved vertices into the copy, in the order the builder laid them down (the mesh's own).</summary>
    private static void Refresh(RlMesh rl, Engine.Mesh mesh)
    {
        var positions = rl.VerticesAs<Vector3>();
        var normals = rl.NormalsAs<Vector3>();
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            positions[i] = RaylibSpace.Flip(v[i]);
            normals[i] = RaylibSpace.Flip(n[i]);
        }
        Raylib_cs.Raylib.UpdateMeshBuffer(rl, 0, rl.Vertices, v.Length * sizeof(Vector3), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(rl, 2, rl.Normals, v.Length * sizeof(Vector3), 0);
        if (mesh.Colors is not { } c || c.Length < v.Length) return;
        var colors = rl.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < v.Length; i++) colors[i] = RaylibSpace.ToRaylib(c[i]);
        Raylib_cs.Raylib.UpdateMeshBuffer(rl, 3, rl.Colors, v.Length * sizeof(Raylib_cs.Color), 0);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Mesh.VertexCount > 0) Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        entries.Clear();
    }

    private readonly record struct Key(Engine.Mesh Mesh, Vector3 Scale, float TextureScale, bool Textured);
    private readonly record struct Entry(int Version, RlMesh Mesh, int[]? Indices);
}

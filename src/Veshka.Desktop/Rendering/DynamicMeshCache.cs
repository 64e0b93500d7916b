using System.Numerics;
using Veshka.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Raylib copies of the meshes of moving renderers, in their own local space. Textured copies depend on the
/// object's scale (texture coordinates are measured at world scale), so the key holds it.
/// </summary>
internal sealed class DynamicMeshCache : IDisposable
{
    private readonly Dictionary<Key, Entry> entries = new();
    private readonly MeshBuilder builder = new();

    public RlMesh Get(Engine.Mesh mesh, Material material, Vector3 lossyScale)
    {
        bool textured = material.Texture != TextureKind.None;
        var key = new Key(mesh, textured ? lossyScale : Vector3.One, textured ? material.TextureScale : 0f, textured);
        if (entries.TryGetValue(key, out var entry) && entry.Version == mesh.Version) return entry.Mesh;
        if (entry.Mesh.VertexCount > 0) Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
        builder.Append(mesh, Matrix4x4.Identity, Matrix4x4.CreateScale(key.Scale), key.TextureScale, textured);
        var built = builder.Build();
        var rl = built.Count > 0 ? built[0] : default;
        entries[key] = new Entry(mesh.Version, rl);
        return rl;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Mesh.VertexCount > 0) Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        entries.Clear();
    }

    private readonly record struct Key(Engine.Mesh Mesh, Vector3 Scale, float TextureScale, bool Textured);
    private readonly record struct Entry(int Version, RlMesh Mesh);
}

using Veshka.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Merges static renderers into few draws per spatial cell (about a room), so the renderer can skip cells
/// outside the view and give each cell its own nearby lamps. Plain opaque materials of one pattern share a
/// batch with their colours baked into the vertices; glowing and see-through ones keep a batch of their own,
/// whose colour and glow are read every frame. A batch is rebuilt only when one of its renderers comes, goes,
/// moves, changes mesh or material, or a baked colour changes.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Edge of a merging cell in world units: about one room.</summary>
    public const float CellSize = 30f;

    private readonly Dictionary<MeshRenderer, Member> members = new();
    private readonly Dictionary<BatchKey, StaticBatch> batches = new();
    private readonly List<StaticBatch> batchList = new();
    private readonly List<MeshRenderer> moved = new();
    private readonly MeshBuilder builder = new();
    private int seenRegistryVersion = -1;
    private int stamp;

    public IReadOnlyList<StaticBatch> Batches => batchList;

    public bool IsMerged(MeshRenderer r) => members.ContainsKey(r);

    public static bool IsMergeable(MeshRenderer r) => r.IsStatic && r.Mesh is not null && r.Material is not null;

    /// <summary>Whether a material can share a batch with others of its pattern (its colour baked in).</summary>
    public static bool IsShareable(Material m) => !m.Transparent && m.Emission.R <= 0f && m.Emission.G <= 0f && m.Emission.B <= 0f;

    public void Sync(RenderRegistry registry)
    {
        if (registry.Version != seenRegistryVersion) SyncMembership(registry);
        foreach (var (renderer, member) in members)
        {
            var material = renderer.Material;
            if (!renderer.IsStatic || member.TransformVersion != renderer.Transform.Version || member.Mesh != renderer.Mesh
                || member.MeshVersion != renderer.Mesh?.Version || member.Material != material || material is null
                || member.Shared != IsShareable(material) || member.Batch.Key.Texture != material.Texture
                || member.Batch.Key.Unlit != material.Unlit)
            {
                moved.Add(renderer);
                continue;
            }
            if (member.BakedColor != material.Color || member.TextureScale != material.TextureScale)
            {
                member.BakedColor = material.Color;
                member.TextureScale = material.TextureScale;
                member.Batch.Dirty = true;
            }
        }
        foreach (var r in moved)
        {
            Leave(r, members[r]);
            if (IsMergeable(r)) Join(r);
        }
        moved.Clear();
        foreach (var batch in batchList)
            if (batch.Dirty) Rebuild(batch);
        for (int i = batchList.Count - 1; i >= 0; i--)
        {
            var b = batchList[i];
            if (b.Renderers.Count > 0) continue;
            b.Release();
            batches.Remove(b.Key);
            batchList.RemoveAt(i);
        }
    }

    private void SyncMembership(RenderRegistry registry)
    {
        seenRegistryVersion = registry.Version;
        stamp++;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsMergeable(r)) continue;
            if (members.TryGetValue(r, out var m)) m.Stamp = stamp;
            else Join(r);
        }
        foreach (var (r, m) in members)
            if (m.Stamp != stamp) moved.Add(r);
        foreach (var r in moved) Leave(r, members[r]);
        moved.Clear();
    }

    private void Join(MeshRenderer r)
    {
        var material = r.Material!;
        var bounds = Bounds.Transform(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, r.Transform.LocalToWorld);
        var c = bounds.Center / CellSize;
        bool shared = IsShareable(material);
        var key = new BatchKey((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z),
            material.Texture, material.Unlit, shared ? null : material);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new StaticBatch(key);
            batches[key] = batch;
            batchList.Add(batch);
        }
        batch.Renderers.Add(r);
        batch.Dirty = true;
        members[r] = new Member
        {
            Batch = batch, Stamp = stamp, TransformVersion = r.Transform.Version, MeshVersion = r.Mesh.Version,
            Mesh = r.Mesh, Material = material, Shared = shared, BakedColor = material.Color, TextureScale = material.TextureScale,
        };
    }

    private void Leave(MeshRenderer r, Member m)
    {
        m.Batch.Renderers.Remove(r);
        m.Batch.Dirty = true;
        members.Remove(r);
    }

    private void Rebuild(StaticBatch batch)
    {
        batch.Release();
        var bounds = Bounds.Empty;
        bool textured = batch.Key.Texture != TextureKind.None;
        bool shared = batch.Key.Own is null;
        foreach (var r in batch.Renderers)
        {
            var world = r.Transform.LocalToWorld;
            var material = r.Material!;
            builder.Append(r.Mesh!, world, world, material.TextureScale, textured, shared ? material.Color : Color.White);
            bounds = bounds.Encapsulate(Bounds.Transform(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, world));
        }
        batch.Meshes.AddRange(builder.Build());
        batch.Bounds = bounds;
        batch.Dirty = false;
    }

    public void Dispose()
    {
        foreach (var b in batchList) b.Release();
        batchList.Clear();
        batches.Clear();
        members.Clear();
    }

    private sealed class Member
    {
        public required StaticBatch Batch;
        public int Stamp;
        public int TransformVersion;
        public int MeshVersion;
        public required Engine.Mesh Mesh;
        public required Material Material;
        public bool Shared;
        public Color BakedColor;
        public float TextureScale;
    }
}

/// <summary>A cell and a look: shared batches have no material of their own.</summary>
internal readonly record struct BatchKey(int X, int Y, int Z, TextureKind Texture, bool Unlit, Material? Own);

/// <summary>Static geometry of one look in one cell, uploaded as one or a few meshes.</summary>
internal sealed class StaticBatch
{
    public StaticBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }
    public List<MeshRenderer> Renderers { get; } = new();
    public List<RlMesh> Meshes { get; } = new();
    public Bounds Bounds { get; set; } = Bounds.Empty;
    public bool Dirty { get; set; }

    /// <summary>How the batch is drawn now: its own material's live values, or white over baked colours.</summary>
    public Surface Surface => Key.Own is { } m ? Surface.Of(m) : new Surface(Key.Texture, Color.White, Color.Black, Key.Unlit, false);

    public void Release()
    {
        foreach (var m in Meshes) Raylib_cs.Raylib.UnloadMesh(m);
        Meshes.Clear();
    }
}

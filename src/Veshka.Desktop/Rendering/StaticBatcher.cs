using System.Numerics;
using Veshka.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Merges static renderers into few draws: one batch per material and spatial cell, so the renderer can
/// skip cells outside the view and give each cell its own nearby lamps. A batch is rebuilt only when one
/// of its renderers comes, goes, moves, changes mesh or changes material.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Edge of a merging cell in world units: about one room.</summary>
    public const float CellSize = 30f;

    private readonly Dictionary<MeshRenderer, Member> members = new();
    private readonly Dictionary<BatchKey, StaticBatch> batches = new();
    private readonly List<StaticBatch> batchList = new();
    private readonly List<MeshRenderer> gone = new();
    private readonly MeshBuilder builder = new();
    private int seenRegistryVersion = -1;
    private int stamp;

    public IReadOnlyList<StaticBatch> Batches => batchList;

    public void Sync(RenderRegistry registry)
    {
        if (registry.Version != seenRegistryVersion) SyncMembership(registry);
        foreach (var (renderer, member) in members)
        {
            if (!renderer.IsStatic || member.TransformVersion != renderer.Transform.Version || member.Mesh != renderer.Mesh
                || member.MeshVersion != renderer.Mesh?.Version || member.Material != renderer.Material)
                gone.Add(renderer);
        }
        foreach (var r in gone)
        {
            Leave(r, members[r]);
            if (IsMergeable(r)) Join(r);
        }
        gone.Clear();
        foreach (var batch in batchList)
            if (batch.Dirty) Rebuild(batch);
        for (int i = batchList.Count - 1; i >= 0; i--)
        {
            var b = batchList[i];
            if (b.Renderers.Count > 0) continue;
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
            if (m.Stamp != stamp) gone.Add(r);
        foreach (var r in gone) Leave(r, members[r]);
        gone.Clear();
    }

    public bool IsMerged(MeshRenderer r) => members.ContainsKey(r);

    public static bool IsMergeable(MeshRenderer r) => r.IsStatic && r.Mesh is not null && r.Material is not null;

    private void Join(MeshRenderer r)
    {
        var world = r.Transform.LocalToWorld;
        var bounds = Bounds.Transform(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, world);
        var c = bounds.Center / CellSize;
        var key = new BatchKey((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z), r.Material!);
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
            Mesh = r.Mesh, Material = r.Material!,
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
        bool textured = batch.Key.Material.Texture != TextureKind.None;
        foreach (var r in batch.Renderers)
        {
            var world = r.Transform.LocalToWorld;
            builder.Append(r.Mesh!, world, world, batch.Key.Material.TextureScale, textured);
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
        public required Engine.Material Material;
    }
}

internal readonly record struct BatchKey(int X, int Y, int Z, Engine.Material Material);

/// <summary>Static geometry of one material in one cell, uploaded as one or a few meshes.</summary>
internal sealed class StaticBatch
{
    public StaticBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }
    public List<MeshRenderer> Renderers { get; } = new();
    public List<RlMesh> Meshes { get; } = new();
    public Bounds Bounds { get; set; } = Bounds.Empty;
    public bool Dirty { get; set; }

    public void Release()
    {
        foreach (var m in Meshes) Raylib_cs.Raylib.UnloadMesh(m);
        Meshes.Clear();
    }
}

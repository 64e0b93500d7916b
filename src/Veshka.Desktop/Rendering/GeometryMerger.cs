using System.Numerics;
using Veshka.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Merges renderers into few draws. Whatever keeps still — static renderers, and moving things while they
/// rest — merges in world space per spatial cell (about a room). A thing that starts moving leaves its cell
/// and, while it moves, its parts (a door's leaf and knob, a drawer's boards, a key's teeth) merge in their
/// parent's space and are drawn at the parent's placement, one draw per look; a part moving against its
/// parent is drawn alone. Each returns to the tier above once it has kept still for <see cref="SettleFrames"/>
/// frames. Plain opaque materials of one pattern share a batch with their colours baked into the vertices;
/// glowing and see-through ones keep their own, read every frame.
/// </summary>
internal sealed class GeometryMerger : IDisposable
{
    /// <summary>Edge of a merging cell in world units: about one room.</summary>
    public const float CellSize = 30f;
    /// <summary>Frames a thing must keep still before it merges a tier up again (two seconds at 60 fps).</summary>
    public const int SettleFrames = 120;
    private const float PoseTolerance = 1e-4f;

    private readonly Dictionary<MeshRenderer, Member> members = new();
    private readonly Dictionary<BatchKey, MergedBatch> batches = new();
    private readonly List<MergedBatch> batchList = new();
    // Moved in the world lately: not merged into a cell. Moved against its parent lately: not merged at all.
    private readonly Dictionary<MeshRenderer, Wait> moving = new();
    private readonly Dictionary<MeshRenderer, Wait> loose = new();
    private readonly List<(MeshRenderer, Wait)> refreshed = new();
    private readonly List<MeshRenderer> scratch = new();
    private readonly MeshBuilder builder = new();
    private int seenRegistryVersion = -1;
    private int stamp;
    private int frame;

    public IReadOnlyList<MergedBatch> Batches => batchList;

    public bool IsMerged(MeshRenderer r) => members.ContainsKey(r);

    /// <summary>Whether a material can share a batch with others of its pattern (its colour baked in).</summary>
    public static bool IsShareable(Material m) => !m.Transparent && m.Emission.R <= 0f && m.Emission.G <= 0f && m.Emission.B <= 0f;

    /// <summary>Where a renderer merges now: false when it is drawn alone; anchor null for a world cell.</summary>
    private bool Placement(MeshRenderer r, out Transform? anchor)
    {
        anchor = null;
        if (r.Mesh is not { Vertices.Length: > 0 } || r.Material is null || !r.IsActiveAndEnabled || loose.ContainsKey(r)) return false;
        if (!moving.ContainsKey(r)) return true;
        anchor = r.Transform.Parent;
        return anchor is not null;
    }

    public void Sync(RenderRegistry registry)
    {
        frame++;
        if (registry.Version != seenRegistryVersion) SyncMembership(registry);
        Settle(moving);
        Settle(loose);
        foreach (var (renderer, member) in members)
        {
            var material = renderer.Material;
            var anchor = member.Batch.Key.Anchor;
            if (material is null || renderer.Mesh != member.Mesh || member.MeshVersion != member.Mesh.Version || member.Material != material
                || (anchor is not null && renderer.Transform.Parent != anchor) || member.Shared != IsShareable(material)
                || member.Batch.Key.Texture != material.Texture || member.Batch.Key.Unlit != material.Unlit)
            {
                scratch.Add(renderer);
                continue;
            }
            if (member.TransformVersion != renderer.Transform.Version)
            {
                member.TransformVersion = renderer.Transform.Version;
                if (!Approximately(Relative(renderer, anchor), member.Relative))
                {
                    // Moved out of its cell, or against the parent it is merged with: one tier down until it settles.
                    (anchor is null ? moving : loose)[renderer] = new Wait(frame, renderer.Transform.Version);
                    scratch.Add(renderer);
                    continue;
                }
            }
            if (member.BakedColor != material.Color || member.TextureScale != material.TextureScale)
            {
                member.BakedColor = material.Color;
                member.TextureScale = material.TextureScale;
                member.Batch.Dirty = true;
            }
        }
        foreach (var r in scratch)
        {
            Leave(r, members[r]);
            TryJoin(r);
        }
        scratch.Clear();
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
            if (members.TryGetValue(r, out var m)) m.Stamp = stamp;
            else TryJoin(r);
        }
        foreach (var (r, m) in members)
            if (m.Stamp != stamp) scratch.Add(r);
        foreach (var r in scratch) Leave(r, members[r]);
        scratch.Clear();
        Forget(moving);
        Forget(loose);
    }

    private void Forget(Dictionary<MeshRenderer, Wait> waits)
    {
        foreach (var r in waits.Keys)
            if (r.IsDestroyed || !r.IsActiveAndEnabled) scratch.Add(r);
        foreach (var r in scratch) waits.Remove(r);
        scratch.Clear();
    }

    private void TryJoin(MeshRenderer r)
    {
        if (Placement(r, out var anchor)) Join(r, anchor);
    }

    // A waiting renderer that moved starts its wait again; one that kept still long enough moves a tier up.
    private void Settle(Dictionary<MeshRenderer, Wait> waits)
    {
        if (waits.Count == 0) return;
        foreach (var (r, wait) in waits)
        {
            if (r.Transform.Version != wait.Version) refreshed.Add((r, new Wait(frame, r.Transform.Version)));
            else if (frame - wait.Since >= SettleFrames) scratch.Add(r);
        }
        foreach (var (r, wait) in refreshed) waits[r] = wait;
        refreshed.Clear();
        foreach (var r in scratch)
        {
            waits.Remove(r);
            if (members.TryGetValue(r, out var m)) Leave(r, m);
            TryJoin(r);
        }
        scratch.Clear();
    }

    /// <summary>The renderer's placement in its anchor's space (the world for static ones).</summary>
    private static Matrix4x4 Relative(MeshRenderer r, Transform? anchor)
    {
        var world = r.Transform.LocalToWorld;
        if (anchor is null) return world;
        Matrix4x4.Invert(anchor.LocalToWorld, out var inverse);
        return world * inverse;
    }

    /// <summary>
    /// Where texture coordinates are measured: static geometry in the world, so the pattern runs on across
    /// neighbouring walls; anything that can move in its own scaled space, so the pattern stays put on it
    /// whether it is merged, moving or alone.
    /// </summary>
    public static Matrix4x4 TextureSpace(MeshRenderer r) =>
        r.IsStatic ? r.Transform.LocalToWorld : Matrix4x4.CreateScale(r.Transform.LossyScale);

    private static bool Approximately(Matrix4x4 a, Matrix4x4 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23)
            + MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < PoseTolerance * 12;
    }

    private void Join(MeshRenderer r, Transform? anchor)
    {
        var material = r.Material!;
        var relative = Relative(r, anchor);
        // World cells are fixed squares; a moving thing's cells are centred on its parent, so a small thing
        // never splits across a cell edge.
        var c = Bounds.Transform(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, relative).Center / CellSize;
        c = anchor is null
            ? new Vector3(MathF.Floor(c.X), MathF.Floor(c.Y), MathF.Floor(c.Z))
            : new Vector3(MathF.Round(c.X), MathF.Round(c.Y), MathF.Round(c.Z));
        bool shared = IsShareable(material);
        var key = new BatchKey((int)c.X, (int)c.Y, (int)c.Z, material.Texture, material.Unlit, shared ? null : material, anchor);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new MergedBatch(key);
            batches[key] = batch;
            batchList.Add(batch);
        }
        batch.Renderers.Add(r);
        batch.Dirty = true;
        members[r] = new Member
        {
            Batch = batch, Stamp = stamp, TransformVersion = r.Transform.Version, MeshVersion = r.Mesh.Version,
            Mesh = r.Mesh, Material = material, Shared = shared, BakedColor = material.Color, TextureScale = material.TextureScale,
            Relative = relative,
        };
    }

    private void Leave(MeshRenderer r, Member m)
    {
        m.Batch.Renderers.Remove(r);
        m.Batch.Dirty = true;
        members.Remove(r);
    }

    private void Rebuild(MergedBatch batch)
    {
        batch.Release();
        var local = Bounds.Empty;
        bool textured = batch.Key.Texture != TextureKind.None;
        bool shared = batch.Key.Own is null;
        foreach (var r in batch.Renderers)
        {
            var place = members[r].Relative;
            var material = r.Material!;
            builder.Append(r.Mesh!, place, TextureSpace(r), material.TextureScale, textured, shared ? material.Color : Color.White);
            local = local.Encapsulate(Bounds.Transform(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, place));
        }
        batch.Meshes.AddRange(builder.Build());
        batch.LocalBounds = local;
        batch.Dirty = false;
    }

    public void Dispose()
    {
        foreach (var b in batchList) b.Release();
        batchList.Clear();
        batches.Clear();
        members.Clear();
        moving.Clear();
        loose.Clear();
    }

    private readonly record struct Wait(int Since, int Version);

    private sealed class Member
    {
        public required MergedBatch Batch;
        public int Stamp;
        public int TransformVersion;
        public int MeshVersion;
        public required Engine.Mesh Mesh;
        public required Material Material;
        public bool Shared;
        public Color BakedColor;
        public float TextureScale;
        public Matrix4x4 Relative;
    }
}

/// <summary>A cell, a look and what the batch moves with: shared looks have no material of their own, static batches no anchor.</summary>
internal readonly record struct BatchKey(int X, int Y, int Z, TextureKind Texture, bool Unlit, Material? Own, Transform? Anchor);

/// <summary>Merged geometry of one look, uploaded as one or a few meshes, drawn at its anchor's placement.</summary>
internal sealed class MergedBatch
{
    public MergedBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }
    public List<MeshRenderer> Renderers { get; } = new();
    public List<RlMesh> Meshes { get; } = new();
    /// <summary>Bounds in the anchor's space (the world for static batches).</summary>
    public Bounds LocalBounds { get; set; } = Bounds.Empty;
    public bool Dirty { get; set; }

    public Matrix4x4 AnchorToWorld => Key.Anchor?.LocalToWorld ?? Matrix4x4.Identity;

    public Bounds WorldBounds => Key.Anchor is null ? LocalBounds : Bounds.Transform(LocalBounds.Min, LocalBounds.Max, AnchorToWorld);

    /// <summary>How the batch is drawn now: its own material's live values, or white over baked colours.</summary>
    public Surface Surface => Key.Own is { } m ? Surface.Of(m) : new Surface(Key.Texture, Color.White, Color.Black, Key.Unlit, false);

    public void Release()
    {
        foreach (var m in Meshes) Raylib_cs.Raylib.UnloadMesh(m);
        Meshes.Clear();
    }
}

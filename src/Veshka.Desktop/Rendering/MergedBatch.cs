using System.Numerics;
using Veshka.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// A cell group, a square of the world grid (for a moving batch, around its anchor), a look and what the
/// batch moves with: shared looks have no material of their own, static batches no anchor. Baked geometry
/// (carrying its fixed lamps' light in its vertices) never shares a batch with geometry lit per pixel.
/// </summary>
internal readonly record struct BatchKey(int Group, int X, int Y, int Z, TextureKind Texture, bool Unlit, Material? Own, Transform? Anchor, bool Baked);

/// <summary>One renderer's share of a batch: its whole mesh, or the triangles that face the batch's cells.</summary>
internal sealed class BatchPart
{
    public BatchPart(MeshRenderer renderer, MergedBatch batch, int[]? triangles)
    {
        Renderer = renderer;
        Batch = batch;
        Triangles = triangles;
    }

    public MeshRenderer Renderer { get; }
    public MergedBatch Batch { get; }
    /// <summary>The mesh's triangles that belong here; null for all of them.</summary>
    public int[]? Triangles { get; }
    /// <summary>True once the batch's meshes hold it; until then its renderer is drawn on its own.</summary>
    public bool Built { get; set; }
    /// <summary>Where its vertices lie in the batch's meshes, once built.</summary>
    public VertexRange Range { get; set; }
    /// <summary>Left the batch: its vertices, where built, are folded away.</summary>
    public bool Removed { get; set; }
}

/// <summary>
/// Merged geometry of one look, uploaded as one or a few meshes, drawn at its anchor's placement. Parts that
/// leave are folded to a point in place (their triangles vanish) at once; parts that join wait for the next
/// rebuild, which puts in everything live and drops what was folded away.
/// </summary>
internal sealed unsafe class MergedBatch
{
    private readonly List<int> liveVertices = new();
    private readonly List<(int from, int to)> folded = new();

    public MergedBatch(BatchKey key, CellGroup group, LightGroup? light)
    {
        Key = key;
        Group = group;
        Light = light;
    }

    public BatchKey Key { get; }
    /// <summary>The cells whose sight draws it (static batches; a moving batch is placed by its bounds each frame).</summary>
    public CellGroup Group { get; }
    /// <summary>What the lamps of a resting batch are picked for; null for a moving batch (its own bounds).</summary>
    public LightGroup? Light { get; }
    public List<BatchPart> Parts { get; } = new();
    public List<RlMesh> Meshes { get; } = new();
    /// <summary>Bounds in the anchor's space (the world for static batches).</summary>
    public Bounds LocalBounds { get; set; } = Bounds.Empty;
    /// <summary>Parts waiting for a rebuild.</summary>
    public int Pending { get; set; }
    /// <summary>Vertices folded away since the last rebuild.</summary>
    public int FoldedVertices { get; private set; }
    /// <summary>Waiting in the rebuild queue, or being rebuilt.</summary>
    public bool Queued { get; set; }
    public bool EverBuilt { get; private set; }
    public int VertexCount { get; private set; }

    public Matrix4x4 AnchorToWorld => Key.Anchor?.LocalToWorld ?? Matrix4x4.Identity;

    public Bounds WorldBounds => Key.Anchor is null ? LocalBounds : Bounds.Transform(LocalBounds.Min, LocalBounds.Max, AnchorToWorld);

    /// <summary>How the batch is drawn now: its own material's live values, or white over baked colours.</summary>
    public Surface Surface => Key.Own is { } m ? Surface.Of(m) : new Surface(Key.Texture, Color.White, Color.Black, Key.Unlit, false);

    /// <summary>Whether the mesh at this index still has triangles to draw.</summary>
    public bool HasLiveVertices(int mesh) => liveVertices[mesh] > 0;

    /// <summary>Takes newly built meshes in place of the old ones.</summary>
    public void Replace(List<RlMesh> meshes, Bounds bounds)
    {
        Release();
        Meshes.AddRange(meshes);
        VertexCount = 0;
        foreach (var m in meshes)
        {
            liveVertices.Add(m.VertexCount);
            VertexCount += m.VertexCount;
        }
        LocalBounds = bounds;
        FoldedVertices = 0;
        EverBuilt = true;
    }

    /// <summary>Folds a built part's vertices to one point, so its triangles draw nothing; sent with <see cref="SendFolds"/>.</summary>
    public void Fold(BatchPart part)
    {
        if (!part.Built || part.Range.Count == 0 || part.Range.Mesh >= Meshes.Count) return;
        var r = part.Range;
        var positions = (Vector3*)Meshes[r.Mesh].Vertices;
        var point = positions[r.First];
        for (int i = r.First; i < r.First + r.Count; i++) positions[i] = point;
        liveVertices[r.Mesh] -= r.Count;
        FoldedVertices += r.Count;
        while (folded.Count <= r.Mesh) folded.Add((int.MaxValue, -1));
        var (from, to) = folded[r.Mesh];
        folded[r.Mesh] = (Math.Min(from, r.First), Math.Max(to, r.First + r.Count));
        part.Built = false;
    }

    /// <summary>Uploads the positions folded this frame, one span per mesh.</summary>
    public void SendFolds()
    {
        for (int m = 0; m < folded.Count; m++)
        {
            var (from, to) = folded[m];
            if (to < 0) continue;
            var mesh = Meshes[m];
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, (Vector3*)mesh.Vertices + from, (to - from) * sizeof(Vector3), from * sizeof(Vector3));
            folded[m] = (int.MaxValue, -1);
        }
    }

    public bool HasFoldsToSend
    {
        get
        {
            foreach (var (_, to) in folded)
                if (to >= 0) return true;
            return false;
        }
    }

    public void Release()
    {
        foreach (var m in Meshes) Raylib_cs.Raylib.UnloadMesh(m);
        Meshes.Clear();
        liveVertices.Clear();
        folded.Clear();
        VertexCount = 0;
    }
}

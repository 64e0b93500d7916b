using System.Diagnostics;
using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

// Building batches: at once for a batch seen the first time, otherwise a share of a time budget each frame.
internal sealed partial class GeometryMerger
{
    /// <summary>Rebuild work a frame may do, in milliseconds; at least one step is always done.</summary>
    public const double DefaultRebuildBudgetMs = 0.75;
    /// <summary>Folded-away vertices a batch may carry before it is rebuilt without them.</summary>
    private const int FoldedVerticesKept = 2048;

    private readonly Queue<MergedBatch> rebuilds = new();
    private readonly MeshBuilder builder = new();
    private readonly MeshBuilder jobBuilder = new();
    private readonly List<BatchPart> jobParts = new();
    private readonly List<VertexRange> jobRanges = new();
    private readonly List<MergedBatch> sendFolds = new();
    private MergedBatch? job;
    private int jobCursor;
    private Bounds jobBounds;

    /// <summary>Time a frame may spend rebuilding batches (milliseconds); zero does one step a frame.</summary>
    public double RebuildBudgetMs { get; set; } = DefaultRebuildBudgetMs;
    /// <summary>Parts waiting to be merged, summed over batches.</summary>
    public int PendingParts
    {
        get
        {
            int n = 0;
            foreach (var b in batchList) n += b.Pending;
            return n;
        }
    }

    private void Enqueue(MergedBatch batch)
    {
        if (batch.FoldedVertices > 0 && batch.Pending == 0 && batch.FoldedVertices < FoldedVerticesKept && batch.Parts.Count > 0)
        {
            // A few folded-away vertices cost less than a rebuild: just send them.
            if (!sendFolds.Contains(batch)) sendFolds.Add(batch);
            return;
        }
        if (!sendFolds.Contains(batch) && batch.HasFoldsToSend) sendFolds.Add(batch);
        if (batch.Queued) return;
        batch.Queued = true;
        rebuilds.Enqueue(batch);
    }

    private void RunRebuilds()
    {
        foreach (var b in sendFolds)
            if (b.Meshes.Count > 0) b.SendFolds();
        sendFolds.Clear();
        long start = Stopwatch.GetTimestamp();
        long budget = (long)(RebuildBudgetMs * Stopwatch.Frequency / 1000.0);
        // Batches never drawn yet are built whole at once: their parts would otherwise be drawn one by one.
        int waiting = rebuilds.Count;
        for (int i = 0; i < waiting; i++)
        {
            var batch = rebuilds.Dequeue();
            if (!batch.EverBuilt && batch != job && batch.Parts.Count > 0) BuildNow(batch);
            else rebuilds.Enqueue(batch);
        }
        do
        {
            if (job is null && !StartNext()) break;
            StepJob();
        }
        while (Stopwatch.GetTimestamp() - start < budget);
        RemoveEmpty();
    }

    private bool StartNext()
    {
        while (rebuilds.Count > 0)
        {
            var batch = rebuilds.Dequeue();
            if (batch.Parts.Count == 0 || (batch.Pending == 0 && batch.FoldedVertices == 0))
            {
                batch.Queued = false;
                continue;
            }
            job = batch;
            jobCursor = 0;
            jobBounds = Bounds.Empty;
            jobParts.Clear();
            jobParts.AddRange(batch.Parts);
            jobRanges.Clear();
            return true;
        }
        return false;
    }

    /// <summary>One step of the current rebuild: one part appended, or the whole uploaded and swapped in.</summary>
    private void StepJob()
    {
        var batch = job!;
        if (jobCursor < jobParts.Count)
        {
            var part = jobParts[jobCursor++];
            jobRanges.Add(part.Removed ? default : Append(jobBuilder, batch, part, ref jobBounds));
            return;
        }
        Finish(batch, jobBuilder, jobParts, jobRanges, jobBounds);
        job = null;
    }

    private void BuildNow(MergedBatch batch)
    {
        var bounds = Bounds.Empty;
        var parts = new List<BatchPart>(batch.Parts);
        var ranges = new List<VertexRange>(parts.Count);
        foreach (var part in parts) ranges.Add(Append(builder, batch, part, ref bounds));
        Finish(batch, builder, parts, ranges, bounds);
    }

    private VertexRange Append(MeshBuilder into, MergedBatch batch, BatchPart part, ref Bounds bounds)
    {
        var r = part.Renderer;
        var m = members[r];
        var material = r.Material!;
        bool textured = batch.Key.Texture != TextureKind.None;
        bool shared = batch.Key.Own is null;
        var tint = shared ? m.BakedColor : Color.White;
        VertexRange range;
        if (m.Baked is { } surface) into.Append(surface, m.Relative, TextureSpace(r), m.TextureScale, textured, tint, part.Triangles, out range);
        else into.Append(m.Mesh, m.Relative, TextureSpace(r), m.TextureScale, textured, tint, part.Triangles, out range);
        bounds = bounds.Encapsulate(Bounds.Transform(m.Drawn.BoundsMin, m.Drawn.BoundsMax, m.Relative));
        return range;
    }

    /// <summary>Swaps the built meshes in: parts still there are drawn by the batch now, parts gone since are folded away.</summary>
    private void Finish(MergedBatch batch, MeshBuilder from, List<BatchPart> parts, List<VertexRange> ranges, Bounds bounds)
    {
        batch.Replace(from.Build(), bounds);
        aloneStale = true;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Removed && ranges[i].Count == 0) continue;
            if (!part.Built && !part.Removed) batch.Pending--;
            part.Range = ranges[i];
            part.Built = true;
            if (part.Removed) batch.Fold(part);
        }
        batch.Queued = false;
        if (batch.HasFoldsToSend) batch.SendFolds();
        // Parts that joined meanwhile wait for the next round.
        if (batch.Pending > 0) Enqueue(batch);
    }

    private void RemoveEmpty()
    {
        for (int i = batchList.Count - 1; i >= 0; i--)
        {
            var b = batchList[i];
            if (b.Parts.Count > 0 || b == job) continue;
            b.Release();
            batches.Remove(b.Key);
            batchList.RemoveAt(i);
        }
    }

    private void CancelRebuild()
    {
        job = null;
        rebuilds.Clear();
        sendFolds.Clear();
    }
}

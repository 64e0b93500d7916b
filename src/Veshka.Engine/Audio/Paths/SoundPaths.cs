using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// The cheapest way from every cell to the listener through the scene's <see cref="SoundSpace"/>: a
/// shortest-path search from the listener's cell over the openings and floors, each costing its length and
/// what it keeps back. Found again only when the listener changes cell or moves a little, or a gate moves;
/// a sound's own path is then a look-up over its cell's links. Allocates nothing once its space is set.
/// </summary>
public sealed class SoundPaths
{
    /// <summary>The listener may move this far (0.2 m) before the paths are found again.</summary>
    public const float RetraceDistance = 1f;
    /// <summary>What a decibel lost is worth in length (units) when ways are compared.</summary>
    public const float DistancePerDecibel = 3f;
    /// <summary>A gate open this far lets sound through as freely as an open doorway (a door a third of the way open).</summary>
    public const float ClearOpenness = 0.35f;
    /// <summary>A gate has moved when its clearness changes by this much.</summary>
    private const float GateStep = 0.02f;

    private SoundSpace? space;
    private int version = -1;
    private int listenerCell = -1;
    private Vector3 tracedFrom;
    private Vector3 listener;

    // Per node (a link crossed one way: 2 × link + 0 from A into B, + 1 from B into A).
    private float[] cost = [];
    private float[] length = [];
    private float[] loss = [];
    private float[] octaves = [];
    private Vector3[] point = [];
    private int[] first = [];
    private Vector3[] secondPoint = [];
    private bool[] hasSecond = [];
    private bool[] settled = [];
    private float[] heapCost = [];
    private int[] heapNode = [];
    private int heapCount;

    /// <summary>The scene's space; null where sound goes straight (no cells).</summary>
    public SoundSpace? Space
    {
        get => space;
        set
        {
            space = value;
            version = -1;
            listenerCell = -1;
            if (value is null) return;
            int nodes = 2 * value.Links.Count;
            cost = new float[nodes];
            length = new float[nodes];
            loss = new float[nodes];
            octaves = new float[nodes];
            point = new Vector3[nodes];
            first = new int[nodes];
            secondPoint = new Vector3[nodes];
            hasSecond = new bool[nodes];
            settled = new bool[nodes];
            int heap = nodes * Math.Max(1, value.MaxLinksPerCell) + value.MaxLinksPerCell + 1;
            heapCost = new float[heap];
            heapNode = new int[heap];
        }
    }

    /// <summary>How many times the paths have been found.</summary>
    public int Searches { get; private set; }

    /// <summary>The listener's cell index, or -1 when there is no space or the listener is in none.</summary>
    public int ListenerCell => listenerCell;

    /// <summary>The cell a point lies in (-1: none, or no space).</summary>
    public int CellOf(Vector3 p) => space?.Map.CellAt(p)?.Index ?? -1;

    /// <summary>Where the listener is this frame: finds the paths again when it or a gate has moved enough.</summary>
    public void Listen(Vector3 position)
    {
        listener = position;
        if (space is null) return;
        bool gates = PollGates();
        int cell = CellOf(position);
        if (!gates && version == space.Version && cell == listenerCell && Vector3.DistanceSquared(position, tracedFrom) < RetraceDistance * RetraceDistance) return;
        version = space.Version;
        listenerCell = cell;
        tracedFrom = position;
        Search();
    }

    /// <summary>The way from a source (in the cell <paramref name="sourceCell"/>, from <see cref="CellOf"/>) to the listener.</summary>
    public SoundPath Trace(Vector3 source, int sourceCell)
    {
        if (space is null || listenerCell < 0 || sourceCell < 0 || sourceCell >= space.LinksOf.Length || sourceCell == listenerCell)
            return SoundPath.Direct(listener, source);
        var links = space.Links;
        int best = -1;
        float bestCost = float.MaxValue;
        foreach (int l in space.LinksOf[sourceCell])
        {
            // The node that crosses this link into the source's cell.
            int node = 2 * l + (links[l].B == sourceCell ? 0 : 1);
            if (!settled[node]) continue;
            float c = cost[node] + Vector3.Distance(source, point[node]);
            if (c < bestCost)
            {
                bestCost = c;
                best = node;
            }
        }
        if (best < 0)
        {
            var direct = SoundPath.Direct(listener, source);
            return direct with { LossDecibels = BarrierLoss.Decibels(SoundBarrier.Wall), Octaves = BarrierLoss.Octaves(SoundBarrier.Wall) };
        }
        var firstRect = links[first[best]].Rectangle;
        var beyond = hasSecond[best] ? secondPoint[best] : source;
        var heardFrom = Vector3.Clamp(beyond, firstRect.Min, firstRect.Max);
        return new SoundPath(length[best] + Vector3.Distance(source, point[best]), loss[best], octaves[best], heardFrom, true);
    }

    /// <summary>Reads every gate; true when one has moved since the paths were found.</summary>
    private bool PollGates()
    {
        bool moved = false;
        var links = space!.Links;
        for (int i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (link.Gate is null) continue;
            float clear = Math.Clamp(link.Gate.Openness / ClearOpenness, 0f, 1f);
            // Small moves wait until they add up, but fully open and fully shut always count.
            if (clear == link.Clear || (MathF.Abs(clear - link.Clear) < GateStep && clear > 0f && clear < 1f)) continue;
            link.Clear = clear;
            moved = true;
        }
        return moved;
    }

    private void Search()
    {
        Searches++;
        Array.Clear(settled);
        Array.Fill(cost, float.MaxValue);
        heapCount = 0;
        if (listenerCell < 0) return;
        var links = space!.Links;
        foreach (int l in space.LinksOf[listenerCell])
        {
            int node = 2 * l + (links[l].A == listenerCell ? 0 : 1);
            var link = links[l];
            var p = Vector3.Clamp(listener, link.Rectangle.Min, link.Rectangle.Max);
            float d = Vector3.Distance(listener, p);
            Offer(node, d, Decibels(link), Octaves(link), p, l, default, false);
        }
        while (heapCount > 0)
        {
            int n = Pop();
            if (settled[n]) continue;
            settled[n] = true;
            int crossed = n >> 1;
            int into = (n & 1) == 0 ? links[crossed].B : links[crossed].A;
            foreach (int m in space.LinksOf[into])
            {
                if (m == crossed) continue;
                var link = links[m];
                int next = 2 * m + (link.A == into ? 0 : 1);
                if (settled[next]) continue;
                var p = Vector3.Clamp(point[n], link.Rectangle.Min, link.Rectangle.Max);
                float step = Vector3.Distance(point[n], p);
                bool second = first[n] == crossed;
                Offer(next, length[n] + step, loss[n] + Decibels(link), octaves[n] + Octaves(link), p, first[n],
                    second ? p : secondPoint[n], true);
            }
        }

    }

    /// <summary>A way to a node; kept when it is cheaper than the best found so far this search.</summary>
    private void Offer(int node, float len, float db, float oct, Vector3 p, int firstLink, Vector3 second, bool withSecond)
    {
        float c = len + db * DistancePerDecibel;
        if (!(c < cost[node])) return;
        cost[node] = c;
        length[node] = len;
        loss[node] = db;
        octaves[node] = oct;
        point[node] = p;
        first[node] = firstLink;
        secondPoint[node] = second;
        hasSecond[node] = withSecond;
        Push(c, node);
    }

    private static float Decibels(SoundLink link) =>
        BarrierLoss.Decibels(link.Barrier) + (link.Gate is null ? 0f : BarrierLoss.Decibels(link.WhenShut) * (1f - link.Clear));

    private static float Octaves(SoundLink link) =>
        BarrierLoss.Octaves(link.Barrier) + (link.Gate is null ? 0f : BarrierLoss.Octaves(link.WhenShut) * (1f - link.Clear));

    private void Push(float c, int node)
    {
        if (heapCount == heapCost.Length) return;
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heapCost[parent] <= c) break;
            heapCost[i] = heapCost[parent];
            heapNode[i] = heapNode[parent];
            i = parent;
        }
        heapCost[i] = c;
        heapNode[i] = node;
    }

    private int Pop()
    {
        int top = heapNode[0];
        float c = heapCost[--heapCount];
        int n = heapNode[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapCost[child + 1] < heapCost[child]) child++;
            if (heapCost[child] >= c) break;
            heapCost[i] = heapCost[child];
            heapNode[i] = heapNode[child];
            i = child;
        }
        heapCost[i] = c;
        heapNode[i] = n;
        return top;
    }
}

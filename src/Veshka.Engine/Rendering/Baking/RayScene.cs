using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Triangles in world space under a bounding-volume tree, for the light bake's ray tests: whether anything
/// lies between two points, and how far a ray runs before it hits. Every triangle knows the renderer it came
/// from (its owner), so a lamp can see past its own fitting. Read-only once built: safe to share between threads.
/// </summary>
internal sealed class RayScene
{
    private const int LeafSize = 4;
    private const int StackDepth = 64;

    private readonly Vector3[] corner, edge1, edge2;
    private readonly int[] owners;
    private Node[] nodes = [];
    private int nodeCount;

    /// <param name="triangles">Three corners per triangle.</param>
    /// <param name="triangleOwners">The owner of each triangle.</param>
    public RayScene(IReadOnlyList<Vector3> triangles, IReadOnlyList<int> triangleOwners)
    {
        int n = triangles.Count / 3;
        var order = new int[n];
        var centres = new Vector3[n];
        var mins = new Vector3[n];
        var maxs = new Vector3[n];
        for (int t = 0; t < n; t++)
        {
            Vector3 a = triangles[t * 3], b = triangles[t * 3 + 1], c = triangles[t * 3 + 2];
            order[t] = t;
            mins[t] = Vector3.Min(a, Vector3.Min(b, c));
            maxs[t] = Vector3.Max(a, Vector3.Max(b, c));
            centres[t] = (mins[t] + maxs[t]) * 0.5f;
        }
        nodes = new Node[Math.Max(1, 2 * n)];
        if (n > 0) Build(order, centres, mins, maxs, 0, n);
        corner = new Vector3[n];
        edge1 = new Vector3[n];
        edge2 = new Vector3[n];
        owners = new int[n];
        // Triangles stored in the tree's leaf order, so a leaf reads them side by side.
        for (int i = 0; i < n; i++)
        {
            int t = order[i];
            corner[i] = triangles[t * 3];
            edge1[i] = triangles[t * 3 + 1] - corner[i];
            edge2[i] = triangles[t * 3 + 2] - corner[i];
            owners[i] = triangleOwners[t];
        }
    }

    public int TriangleCount => corner.Length;

    private int Build(int[] order, Vector3[] centres, Vector3[] mins, Vector3[] maxs, int start, int count)
    {
        int index = nodeCount++;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = new Vector3(float.MaxValue);
        var cmax = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            int t = order[i];
            min = Vector3.Min(min, mins[t]);
            max = Vector3.Max(max, maxs[t]);
            cmin = Vector3.Min(cmin, centres[t]);
            cmax = Vector3.Max(cmax, centres[t]);
        }
        nodes[index] = new Node { Min = min, Max = max, Start = start, Count = count };
        if (count <= LeafSize) return index;
        int mid = SurfaceAreaSplit(order, centres, mins, maxs, start, count, cmin, cmax);
        int left = Build(order, centres, mins, maxs, start, mid - start);
        int right = Build(order, centres, mins, maxs, mid, start + count - mid);
        nodes[index].Start = left;
        nodes[index].Right = right;
        nodes[index].Count = 0;
        return index;
    }

    private const int Bins = 12;

    /// <summary>
    /// Parts the triangles where the two halves' surface areas, times their triangle counts, are least (binned
    /// along each axis): a house's big walls and small fittings then fall in separate boxes, so a ray skips
    /// most of them. Returns the first index of the right half.
    /// </summary>
    private static int SurfaceAreaSplit(int[] order, Vector3[] centres, Vector3[] mins, Vector3[] maxs, int start, int count, Vector3 cmin, Vector3 cmax)
    {
        var extent = cmax - cmin;
        float bestCost = float.MaxValue;
        int bestAxis = -1;
        float bestSplit = 0f;
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        Span<float> rightArea = stackalloc float[Bins];
        Span<int> rightCount = stackalloc int[Bins];
        for (int axis = 0; axis < 3; axis++)
        {
            float lo = Axis(cmin, axis), size = Axis(extent, axis);
            if (size <= 1e-6f) continue;
            binCount.Clear();
            binMin.Fill(new Vector3(float.MaxValue));
            binMax.Fill(new Vector3(float.MinValue));
            for (int i = start; i < start + count; i++)
            {
                int t = order[i];
                int bin = Math.Min(Bins - 1, (int)((Axis(centres[t], axis) - lo) / size * Bins));
                binCount[bin]++;
                binMin[bin] = Vector3.Min(binMin[bin], mins[t]);
                binMax[bin] = Vector3.Max(binMax[bin], maxs[t]);
            }
            var rmin = new Vector3(float.MaxValue);
            var rmax = new Vector3(float.MinValue);
            int rc = 0;
            for (int b = Bins - 1; b > 0; b--)
            {
                rmin = Vector3.Min(rmin, binMin[b]);
                rmax = Vector3.Max(rmax, binMax[b]);
                rc += binCount[b];
                rightArea[b] = Area(rmin, rmax);
                rightCount[b] = rc;
            }
            var lmin = new Vector3(float.MaxValue);
            var lmax = new Vector3(float.MinValue);
            int lc = 0;
            for (int b = 0; b < Bins - 1; b++)
            {
                lmin = Vector3.Min(lmin, binMin[b]);
                lmax = Vector3.Max(lmax, binMax[b]);
                lc += binCount[b];
                if (lc == 0 || rightCount[b + 1] == 0) continue;
                float cost = lc * Area(lmin, lmax) + rightCount[b + 1] * rightArea[b + 1];
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestAxis = axis;
                    bestSplit = lo + size * (b + 1) / Bins;
                }
            }
        }
        int mid = start;
        if (bestAxis >= 0)
            for (int i = start; i < start + count; i++)
                if (Axis(centres[order[i]], bestAxis) < bestSplit) (order[i], order[mid]) = (order[mid++], order[i]);
        // All centres at one point: halve the list as it is.
        if (mid == start || mid == start + count) mid = start + count / 2;
        return mid;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(max - min, Vector3.Zero);
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Whether a triangle of any owner but <paramref name="ignored"/> lies on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Blocked(Vector3 from, Vector3 to, ReadOnlySpan<int> ignored)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= 1e-6f) return false;
        return Trace(from, d / length, length, ignored, anyHit: true) < length;
    }

    /// <summary>How far the ray runs before it hits a triangle, at most <paramref name="maxDistance"/>.</summary>
    public float Distance(Vector3 from, Vector3 direction, float maxDistance) => Trace(from, direction, maxDistance, [], anyHit: false);

    private float Trace(Vector3 origin, Vector3 direction, float maxT, ReadOnlySpan<int> ignored, bool anyHit)
    {
        if (nodeCount == 0) return maxT;
        var inverse = new Vector3(1f / NonZero(direction.X), 1f / NonZero(direction.Y), 1f / NonZero(direction.Z));
        Span<int> stack = stackalloc int[StackDepth];
        int top = 0;
        stack[top++] = 0;
        float best = maxT;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (!HitsBox(origin, inverse, node.Min, node.Max, best)) continue;
            if (node.Count == 0)
            {
                if (top + 2 > StackDepth) continue;
                stack[top++] = node.Right;
                stack[top++] = node.Start;
                continue;
            }
            for (int i = node.Start; i < node.Start + node.Count; i++)
            {
                float t = HitTriangle(origin, direction, i);
                if (t < 0f || t >= best || (ignored.Length > 0 && ignored.Contains(owners[i]))) continue;
                best = t;
                if (anyHit) return best;
            }
        }
        return best;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1e-12f : v;

    private static bool HitsBox(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float maxT)
    {
        var t0 = (min - origin) * inverse;
        var t1 = (max - origin) * inverse;
        var near = Vector3.Min(t0, t1);
        var far = Vector3.Max(t0, t1);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxT));
        return enter <= exit;
    }

    /// <summary>
    /// The distance along the ray to the triangle (either face), or -1 for none. A ray starting on a triangle's
    /// plane hits it at 0: a vertex where a wall meets the floor is shut in by the floor.
    /// </summary>
    private float HitTriangle(Vector3 origin, Vector3 direction, int i)
    {
        var e1 = edge1[i];
        var e2 = edge2[i];
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return -1f;
        float inv = 1f / det;
        var s = origin - corner[i];
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return -1f;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return -1f;
        return Vector3.Dot(e2, q) * inv;
    }

    private struct Node
    {
        public Vector3 Min, Max;
        /// <summary>A leaf's first triangle, or an inner node's left child.</summary>
        public int Start;
        public int Right;
        /// <summary>Triangles in a leaf; 0 for an inner node.</summary>
        public int Count;
    }
}

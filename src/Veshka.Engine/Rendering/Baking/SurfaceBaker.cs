using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Bakes one still renderer. First its mesh is split where the light changes: in rounds, every edge longer
/// than the shortest kept whose light halfway strays from the mean of its ends' is halved (and every edge a lamp
/// reaches that is longer than the longest kept there), and each triangle is cut by the edges of it that were
/// halved. The choice is
/// made once per edge by its two end positions, so the triangles on either side of an edge always agree and no
/// crack opens. Then each vertex takes its strongest lamps and its openness.
/// </summary>
internal sealed class SurfaceBaker
{
    /// <summary>A vertex less open than this is buried (under a wall, inside a joint).</summary>
    private const float BuriedOpenness = 0.2f;
    /// <summary>How far (units) a buried vertex's light is taken toward its triangles, at most half way.</summary>
    private const float PullIn = 1f;

    private readonly LampLight light;
    private readonly BakeSettings settings;
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private List<Color>? colors;
    private List<int> indices = new();
    private readonly Dictionary<Vector3, int> welds = new();
    private readonly List<int> weldOf = new();
    private readonly Dictionary<int, float> levels = new();
    private readonly Dictionary<(int, int), bool> splits = new();
    private readonly Dictionary<(int, int), int> middles = new();
    private Matrix4x4 world, normalWorld;

    public SurfaceBaker(LampLight light, BakeSettings settings)
    {
        this.light = light;
        this.settings = settings;
    }

    public BakedSurface Bake(BakeTarget target)
    {
        Load(target);
        for (int round = 0; round < settings.SplitRounds; round++)
            if (!SplitRound()) break;
        return Finish(target);
    }

    private void Load(BakeTarget target)
    {
        var mesh = target.Mesh;
        world = target.World;
        Matrix4x4.Invert(world, out var inverse);
        normalWorld = Matrix4x4.Transpose(inverse);
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        welds.Clear();
        weldOf.Clear();
        levels.Clear();
        positions.AddRange(mesh.Vertices);
        normals.AddRange(mesh.Normals);
        uvs.AddRange(mesh.Uvs);
        colors = mesh.Colors is { } c && c.Length == mesh.Vertices.Length ? new List<Color>(c) : null;
        indices = new List<int>(mesh.Indices);
        foreach (var p in positions) weldOf.Add(Weld(p));
    }

    private int Weld(Vector3 p)
    {
        if (!welds.TryGetValue(p, out int w)) welds[p] = w = welds.Count;
        return w;
    }

    /// <summary>One round of halving; false when no edge needed it.</summary>
    private bool SplitRound()
    {
        splits.Clear();
        middles.Clear();
        var next = new List<int>(indices.Count);
        bool any = false;
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = FaceNormal(a, b, c);
            bool broad = Broad(a, b, c);
            bool ab = broad && Split(a, b, face), bc = broad && Split(b, c, face), ca = broad && Split(c, a, face);
            int count = (ab ? 1 : 0) + (bc ? 1 : 0) + (ca ? 1 : 0);
            if (count == 0)
            {
                next.Add(a); next.Add(b); next.Add(c);
                continue;
            }
            any = true;
            if (count == 3)
            {
                int mab = Middle(a, b), mbc = Middle(b, c), mca = Middle(c, a);
                Add(next, a, mab, mca); Add(next, mab, b, mbc); Add(next, mca, mbc, c); Add(next, mab, mbc, mca);
                continue;
            }
            // Turn the triangle (keeping its winding) so its halved edges come first.
            if (count == 1)
            {
                while (!ab) { (a, b, c) = (b, c, a); (ab, bc, ca) = (bc, ca, ab); }
                int m = Middle(a, b);
                Add(next, a, m, c); Add(next, m, b, c);
            }
            else
            {
                while (!(ab && bc)) { (a, b, c) = (b, c, a); (ab, bc, ca) = (bc, ca, ab); }
                int mab = Middle(a, b), mbc = Middle(b, c);
                Add(next, mab, b, mbc); Add(next, a, mab, mbc); Add(next, a, mbc, c);
            }
        }
        indices = next;
        return any;
    }

    /// <summary>
    /// Whether a triangle is broad enough to split: as high over its longest edge as the shortest edge kept.
    /// Strips (a skirting board's face, a bar, a lining's edge) keep their length whole: light along them is
    /// carried by their ends, and splitting them would cost more triangles than their few pixels show.
    /// Where a strip meets a broad face whose shared edge is split, the new vertex lies on the strip's
    /// straight edge, so the two still meet without a gap.
    /// </summary>
    private bool Broad(int a, int b, int c)
    {
        Vector3 pa = World(a), pb = World(b), pc = World(c);
        float longest = MathF.Max(Vector3.DistanceSquared(pa, pb), MathF.Max(Vector3.DistanceSquared(pb, pc), Vector3.DistanceSquared(pc, pa)));
        float twiceArea = Vector3.Cross(pb - pa, pc - pa).Length();
        return longest > 0f && twiceArea / MathF.Sqrt(longest) >= settings.ShortestEdge;
    }

    private static void Add(List<int> list, int a, int b, int c)
    {
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>The triangle's facing in the world: its plane's normal turned to the side its vertex normals point.</summary>
    private Vector3 FaceNormal(int a, int b, int c)
    {
        var pa = World(a);
        var n = Vector3.Cross(World(b) - pa, World(c) - pa);
        var side = Vector3.TransformNormal(normals[a] + normals[b] + normals[c], normalWorld);
        float len = n.Length();
        if (len <= 1e-12f) return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
        n /= len;
        return Vector3.Dot(n, side) < 0f ? -n : n;
    }

    private Vector3 World(int i) => Vector3.Transform(positions[i], world);

    private bool Split(int a, int b, Vector3 face)
    {
        int wa = weldOf[a], wb = weldOf[b];
        var key = wa < wb ? (wa, wb) : (wb, wa);
        if (splits.TryGetValue(key, out bool split)) return split;
        split = Bends(a, b, face);
        if (split && positions.Count >= settings.MaxVertices) split = false;
        splits[key] = split;
        return split;
    }

    /// <summary>Whether the light along an edge strays from a straight line between its ends.</summary>
    private bool Bends(int a, int b, Vector3 face)
    {
        Vector3 pa = World(a), pb = World(b);
        float length = Vector3.Distance(pa, pb);
        if (length < settings.ShortestEdge) return false;
        float la = LevelAt(a, pa, face), lb = LevelAt(b, pb, face);
        float middle = light.Level((pa + pb) * 0.5f, face);
        if (MathF.Abs(middle - (la + lb) * 0.5f) > settings.SplitError) return true;
        if (length <= settings.LongestLitEdge || !light.Reaches(pa, pb, face)) return false;
        // A long edge that some light falls on is split whatever its middle shows: the middle may lie in a
        // table's shadow while the pool around it is lit. One no light falls on (a wall's core behind its
        // lining) is left whole.
        return la > 0f || lb > 0f || middle > 0f || light.Level(Vector3.Lerp(pa, pb, 0.25f), face) > 0f || light.Level(Vector3.Lerp(pa, pb, 0.75f), face) > 0f;
    }

    private float LevelAt(int vertex, Vector3 p, Vector3 face)
    {
        int w = weldOf[vertex];
        if (!levels.TryGetValue(w, out float level)) levels[w] = level = light.Level(p, face);
        return level;
    }

    /// <summary>The vertex halfway along an edge, made once for both triangles that share it.</summary>
    private int Middle(int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        if (middles.TryGetValue(key, out int m)) return m;
        m = positions.Count;
        var p = (positions[a] + positions[b]) * 0.5f;
        positions.Add(p);
        var n = normals[a] + normals[b];
        normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : normals[a]);
        uvs.Add((uvs[a] + uvs[b]) * 0.5f);
        if (colors is not null)
        {
            Color ca = colors[a], cb = colors[b];
            colors.Add(new Color((ca.R + cb.R) * 0.5f, (ca.G + cb.G) * 0.5f, (ca.B + cb.B) * 0.5f, (ca.A + cb.A) * 0.5f));
        }
        weldOf.Add(Weld(p));
        middles[key] = m;
        return m;
    }

    private BakedSurface Finish(BakeTarget target)
    {
        // Only the vertices the triangles use, in first-use order.
        var map = new int[positions.Count];
        Array.Fill(map, -1);
        var order = new List<int>();
        var outIndices = new int[indices.Count];
        for (int i = 0; i < indices.Count; i++)
        {
            int v = indices[i];
            if (map[v] < 0) { map[v] = order.Count; order.Add(v); }
            outIndices[i] = map[v];
        }
        int n = order.Count;
        var outPositions = new Vector3[n];
        var outNormals = new Vector3[n];
        var outUvs = new Vector2[n];
        var outColors = colors is null ? null : new Color[n];
        var lamps = new int[n];
        var weights = new Vector4[n];
        var openness = new float[n];
        // Where each vertex's triangles lie: a vertex buried in the geometry is lit as a point just inside them.
        var toward = new Vector3[n];
        var uses = new int[n];
        for (int i = 0; i + 2 < outIndices.Length; i += 3)
        {
            var centre = (positions[order[outIndices[i]]] + positions[order[outIndices[i + 1]]] + positions[order[outIndices[i + 2]]]) / 3f;
            for (int k = 0; k < 3; k++)
            {
                toward[outIndices[i + k]] += centre;
                uses[outIndices[i + k]]++;
            }
        }
        Span<float> best = stackalloc float[BakedSurface.LampsPerVertex];
        Span<int> bestLamp = stackalloc int[BakedSurface.LampsPerVertex];
        for (int i = 0; i < n; i++)
        {
            int v = order[i];
            outPositions[i] = positions[v];
            outNormals[i] = normals[v];
            outUvs[i] = uvs[v];
            if (outColors is not null) outColors[i] = colors![v];
            var p = Vector3.Transform(positions[v], world);
            var nw = Vector3.TransformNormal(normals[v], normalWorld);
            nw = nw.LengthSquared() > 1e-12f ? Vector3.Normalize(nw) : Vector3.UnitY;
            float open = light.Openness(p, nw);
            if (open < BuriedOpenness && uses[i] > 0)
            {
                // A corner under a wall or a floor's edge beneath a skirting: no light reaches it, and spread
                // over its triangles it would darken what is lit. It takes the light a little way in instead.
                var inside = Vector3.Transform(toward[i] / uses[i], world) - p;
                float length = inside.Length();
                if (length > 1e-4f)
                {
                    p += inside * (MathF.Min(PullIn, length * 0.5f) / length);
                    open = MathF.Max(open, light.Openness(p, nw));
                }
            }
            openness[i] = open;
            best.Clear();
            bestLamp.Clear();
            for (int l = 0; l < light.Lamps.Count; l++)
            {
                float w = light.Give(l, p, nw, fine: true);
                if (w < LampLight.Negligible) continue;
                Keep(best, bestLamp, l, w);
            }
            float keep = 1f - settings.LampOcclusion * (1f - open);
            weights[i] = new Vector4(best[0], best[1], best[2], best[3]) * keep;
            lamps[i] = bestLamp[0] | (bestLamp[1] << 8) | (bestLamp[2] << 16) | (bestLamp[3] << 24);
        }
        var mesh = new Mesh(outPositions, outNormals, outUvs, outIndices, target.Mesh.Name) { Colors = outColors };
        return new BakedSurface(mesh, lamps, weights, openness);
    }

    /// <summary>Keeps the strongest lamps, strongest first.</summary>
    private static void Keep(Span<float> best, Span<int> bestLamp, int lamp, float w)
    {
        int j = best.Length - 1;
        if (w <= best[j]) return;
        while (j > 0 && best[j - 1] < w)
        {
            best[j] = best[j - 1];
            bestLamp[j] = bestLamp[j - 1];
            j--;
        }
        best[j] = w;
        bestLamp[j] = lamp;
    }
}

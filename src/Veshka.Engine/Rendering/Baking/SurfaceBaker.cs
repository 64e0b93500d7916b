using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Bakes one still renderer. First its mesh is split where the light changes, in rounds: an edge is halved when
/// the light at its middle strays from the mean of its ends' (and every edge a lamp reaches that is longer than
/// the longest kept there), and all of a triangle's edges when the light inside it strays from the blend of its
/// corners' (a shadow or a pool that no edge's middle meets). Gentle bends split edges down to the shortest edge
/// kept, a shadow's sharp edge down to the shortest shadow edge, so shadows' outlines get vertices and evenly lit
/// faces stay coarse; the rounds and a triangle budget per mesh bound the growth. Each round decides every edge
/// first and then cuts each triangle by its halved edges, so the triangles on either side of an edge always
/// agree and no crack opens. Then each vertex takes its strongest lamps and its openness.
/// </summary>
internal sealed class SurfaceBaker
{
    /// <summary>A vertex less open than this is buried (under a wall, inside a joint).</summary>
    private const float BuriedOpenness = 0.2f;
    /// <summary>How far (units) a buried vertex's light is taken toward its triangles, at most half way.</summary>
    private const float PullIn = 1f;
    /// <summary>Most cuts along a triangle's side when its inside is sampled (so at most 64 samples).</summary>
    private const int MaxInsideCuts = 8;

    private readonly LampLight light;
    private readonly BakeSettings settings;
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private List<Color>? colors;
    private List<int> indices = new();
    /// <summary>Per triangle: whether it is (or was cut from) a broad face; only those are split.</summary>
    private List<bool> broad = new();
    private readonly Dictionary<Vector3, int> welds = new();
    private readonly List<int> weldOf = new();
    private readonly Dictionary<int, float> levels = new();
    /// <summary>Edges halved this round.</summary>
    private readonly HashSet<(int, int)> splits = new();
    /// <summary>Edges this round has already weighed for gentle bends, and for sharp ones only.</summary>
    private readonly HashSet<(int, int)> coarseChecked = new(), fineChecked = new();
    private readonly Dictionary<(int, int), int> middles = new();
    /// <summary>Edges halved this round: each a vertex to come.</summary>
    private int halved;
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
        broad.Clear();
        foreach (var p in positions) weldOf.Add(Weld(p));
        for (int t = 0; t + 2 < indices.Count; t += 3) broad.Add(Height(indices[t], indices[t + 1], indices[t + 2]) >= settings.ShortestEdge);
    }

    private int Weld(Vector3 p)
    {
        if (!welds.TryGetValue(p, out int w)) welds[p] = w = welds.Count;
        return w;
    }

    /// <summary>
    /// One round of halving; false when no edge needed it. Every edge is decided first (by its own middle, and
    /// by the inside of each triangle it bounds), then the triangles are cut, so a triangle's inside that asks
    /// for a split also cuts its neighbour along the shared edge and no crack opens.
    /// </summary>
    private bool SplitRound()
    {
        splits.Clear();
        coarseChecked.Clear();
        fineChecked.Clear();
        middles.Clear();
        halved = 0;
        int triangles = indices.Count / 3;
        int budget = Math.Max(settings.MaxSplitTriangles, triangles);
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (!broad[t / 3]) continue;
            float height = Height(a, b, c);
            if (height < settings.ShortestShadowEdge) continue;
            // Each halved edge adds about one triangle on either side; past the budget nothing more is cut.
            if (triangles + halved * 2 >= budget) break;
            bool coarse = height >= settings.ShortestEdge;
            var face = FaceNormal(a, b, c);
            bool any = Split(a, b, face, coarse) | Split(b, c, face, coarse) | Split(c, a, face, coarse);
            if (any) continue;
            float stray = Uneven(a, b, c, face);
            if (stray > settings.ShadowError) { Force(a, b, settings.ShortestShadowEdge); Force(b, c, settings.ShortestShadowEdge); Force(c, a, settings.ShortestShadowEdge); }
            else if (coarse && stray > settings.SplitError) { Force(a, b, settings.ShortestEdge); Force(b, c, settings.ShortestEdge); Force(c, a, settings.ShortestEdge); }
        }
        if (halved == 0) return false;
        var next = new List<int>(indices.Count + halved * 6);
        var nextBroad = new List<bool>(broad.Count + halved * 2);
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            // What a broad face is cut into stays broad, and is cut along every halved edge however narrow it
            // has become, so no vertex of a neighbour's cut lies loose on its edge.
            while (nextBroad.Count < next.Count / 3) nextBroad.Add(broad[t / 3 - 1]);
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            bool cut = broad[t / 3];
            bool ab = cut && Decided(a, b), bc = cut && Decided(b, c), ca = cut && Decided(c, a);
            int count = (ab ? 1 : 0) + (bc ? 1 : 0) + (ca ? 1 : 0);
            if (count == 0)
            {
                next.Add(a); next.Add(b); next.Add(c);
                continue;
            }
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
        while (nextBroad.Count < next.Count / 3) nextBroad.Add(broad[^1]);
        indices = next;
        broad = nextBroad;
        return true;
    }

    private (int, int) EdgeKey(int a, int b)
    {
        int wa = weldOf[a], wb = weldOf[b];
        return wa < wb ? (wa, wb) : (wb, wa);
    }

    private bool Full => positions.Count + halved >= settings.MaxVertices;

    private bool Decided(int a, int b) => splits.Contains(EdgeKey(a, b));

    /// <summary>Halves an edge whatever its middle shows, unless it is shorter than kept or the mesh is full.</summary>
    private void Force(int a, int b, float shortest)
    {
        if (Full || Vector3.Distance(World(a), World(b)) < shortest) return;
        if (splits.Add(EdgeKey(a, b))) halved++;
    }

    /// <summary>
    /// How far the light inside a triangle strays from what its corners would spread over it: a shadow or a pool
    /// that crosses the triangle but none of its edges' middles. Sampled at the middles of the triangle cut into
    /// n × n alike ones, n as many as keep the samples about the shortest edge kept apart (at most 8), each
    /// against the corners' light blended there; it stops at the first that strays like a shadow's edge.
    /// </summary>
    private float Uneven(int a, int b, int c, Vector3 face)
    {
        Vector3 pa = World(a), pb = World(b), pc = World(c);
        float la = LevelAt(a, pa, face), lb = LevelAt(b, pb, face), lc = LevelAt(c, pc, face);
        if (MathF.Max(la, MathF.Max(lb, lc)) <= 0f && !light.Reaches(pa, pb, face) && !light.Reaches(pb, pc, face) && !light.Reaches(pc, pa, face))
            return 0f;
        float longest = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(pa, pb), MathF.Max(Vector3.DistanceSquared(pb, pc), Vector3.DistanceSquared(pc, pa))));
        int n = Math.Clamp((int)MathF.Ceiling(longest / settings.ShortestEdge), 1, MaxInsideCuts);
        float stray = 0f;
        for (int i = 0; i < n && stray <= settings.ShadowError; i++)
            for (int j = 0; i + j < n && stray <= settings.ShadowError; j++)
            {
                stray = MathF.Max(stray, Stray(pa, pb, pc, la, lb, lc, (i + 1f / 3f) / n, (j + 1f / 3f) / n, face));
                if (i + j < n - 1) stray = MathF.Max(stray, Stray(pa, pb, pc, la, lb, lc, (i + 2f / 3f) / n, (j + 2f / 3f) / n, face));
            }
        return stray;
    }

    /// <summary>How far the light at the point with weights (u on a, v on b, the rest on c) strays from the corners' blend.</summary>
    private float Stray(Vector3 pa, Vector3 pb, Vector3 pc, float la, float lb, float lc, float u, float v, Vector3 face)
    {
        float w = 1f - u - v;
        return MathF.Abs(light.Level(pa * u + pb * v + pc * w, face) - (la * u + lb * v + lc * w));
    }

    /// <summary>
    /// How high a triangle stands over its longest edge. Only one at least as high as the shortest shadow edge
    /// is cut, and only one as high as the shortest edge kept is cut for gentle changes of light: strips (a
    /// skirting board's face, a bar, a lining's edge) keep their length whole, since light along them is carried
    /// by their ends and splitting them would cost more triangles than their few pixels show. Where a strip meets
    /// a face whose shared edge is split, the new vertex lies on the strip's straight edge, so the two still meet
    /// without a gap.
    /// </summary>
    private float Height(int a, int b, int c)
    {
        Vector3 pa = World(a), pb = World(b), pc = World(c);
        float longest = MathF.Max(Vector3.DistanceSquared(pa, pb), MathF.Max(Vector3.DistanceSquared(pb, pc), Vector3.DistanceSquared(pc, pa)));
        float twiceArea = Vector3.Cross(pb - pa, pc - pa).Length();
        return longest > 0f ? twiceArea / MathF.Sqrt(longest) : 0f;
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

    /// <summary>
    /// Decides an edge by the light along it, once for both triangles that share it; true when it is halved.
    /// A broad triangle (<paramref name="coarse"/>) asks for gentle bends too, a narrower one only for a shadow's
    /// sharp edge; an edge once halved stays halved for every triangle on it.
    /// </summary>
    private bool Split(int a, int b, Vector3 face, bool coarse)
    {
        var key = EdgeKey(a, b);
        if (splits.Contains(key)) return true;
        if (Full || (coarse ? !coarseChecked.Add(key) : coarseChecked.Contains(key) || !fineChecked.Add(key))) return false;
        if (!Bends(a, b, face, coarse)) return false;
        splits.Add(key);
        halved++;
        return true;
    }

    /// <summary>Whether the light along an edge strays from a straight line between its ends.</summary>
    private bool Bends(int a, int b, Vector3 face, bool coarse)
    {
        Vector3 pa = World(a), pb = World(b);
        float length = Vector3.Distance(pa, pb);
        if (length < settings.ShortestShadowEdge) return false;
        float la = LevelAt(a, pa, face), lb = LevelAt(b, pb, face);
        float middle = light.Level((pa + pb) * 0.5f, face);
        float stray = MathF.Abs(middle - (la + lb) * 0.5f);
        if (stray > settings.ShadowError) return true;
        if (!coarse || length < settings.ShortestEdge) return false;
        if (stray > settings.SplitError) return true;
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

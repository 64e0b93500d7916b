using System.Numerics;
using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Merges renderers into few draws. Whatever keeps still — static renderers, and moving things while they
/// rest — merges in world space per square of the world grid and, where the scene has cells, per cell,
/// each triangle with the cells it faces (see <see cref="TriangleSorter"/>); the lamps of a square's draws
/// are picked for the whole square (see <see cref="LightGroup"/>). A
/// thing that starts moving leaves and, while it moves, its parts (a door's leaf and knob, a drawer's boards,
/// a key's teeth) merge in their parent's space and are drawn at the parent's placement, one draw per look; a
/// part moving against its parent is drawn alone. Each returns to the tier above once it has kept still for
/// <see cref="SettleFrames"/> frames. Plain opaque materials of one pattern share a batch with their colours
/// baked into the vertices; glowing and see-through ones keep their own, read every frame. What leaves a
/// batch vanishes from it at once; what joins one is drawn on its own until the batch's rebuild, which runs
/// within a small time budget per frame (a batch seen for the first time is built at once).
/// </summary>
internal sealed partial class GeometryMerger : IDisposable
{
    /// <summary>Edge of a square of the world grid, for geometry merged without cells: about one room.</summary>
    public const float CellSize = 30f;
    /// <summary>Frames a thing must keep still before it merges a tier up again (two seconds at 60 fps).</summary>
    public const int SettleFrames = 120;
    private const float PoseTolerance = 1e-4f;
    /// <summary>Largest face (square units, 2 m²) copied into each of the cells it lies in rather than kept in a draw for them all.</summary>
    private const float SpreadArea = 50f;

    private readonly Dictionary<MeshRenderer, Member> members = new();
    // The same members in a list, walked every frame.
    private readonly List<Member> memberList = new();
    private readonly Dictionary<BatchKey, MergedBatch> batches = new();
    private readonly List<MergedBatch> batchList = new();
    // Moved in the world lately: not merged into a cell. Moved against its parent lately: not merged at all.
    private readonly Dictionary<MeshRenderer, Wait> moving = new();
    private readonly Dictionary<MeshRenderer, Wait> loose = new();
    private readonly List<(MeshRenderer, Wait)> refreshed = new();
    private readonly List<MeshRenderer> scratch = new();
    private readonly CellGroups groups = new();
    private readonly TriangleSorter sorter = new();
    private readonly List<(CellGroup group, int[]? triangles)> pieces = new();
    private readonly Dictionary<CellGroup, List<int>> spread = new();
    private readonly Dictionary<LightKey, LightGroup> lightGroups = new();
    private readonly List<MeshRenderer> alone = new();
    private bool aloneStale = true;
    private BakedLighting? baked;
    private int seenRegistryVersion = -1;
    private int stamp;
    private int frame;

    public IReadOnlyList<MergedBatch> Batches => batchList;
    public CellGroups Groups => groups;

    /// <summary>
    /// The renderers of the registry that the batches do not draw: moving, waiting to be merged, or never
    /// merged. Worked out again only when something joins, leaves or is built in.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Unmerged(RenderRegistry registry)
    {
        if (!aloneStale) return alone;
        alone.Clear();
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (!IsMerged(renderers[i])) alone.Add(renderers[i]);
        aloneStale = false;
        return alone;
    }

    /// <summary>Drawn by its batches alone: merged, and every share of it built.</summary>
    public bool IsMerged(MeshRenderer r)
    {
        if (!members.TryGetValue(r, out var m)) return false;
        foreach (var part in m.Parts)
            if (!part.Built) return false;
        return true;
    }

    /// <summary>The bounds a resting renderer's lamps are picked for, while it waits to be merged.</summary>
    public bool LightBounds(MeshRenderer r, out Bounds bounds)
    {
        bounds = default;
        if (!members.TryGetValue(r, out var m) || m.Light is null) return false;
        bounds = m.Light.Bounds;
        return true;
    }

    /// <summary>Whether a material can share a batch with others of its pattern (its colour baked in): not glowing, see-through or glossy.</summary>
    public static bool IsShareable(Material m) => !m.Transparent && m.Emission.R <= 0f && m.Emission.G <= 0f && m.Emission.B <= 0f && m.Gloss <= 0f;

    /// <summary>Where a renderer merges now: false when it is drawn alone; anchor null for the world.</summary>
    private bool Placement(MeshRenderer r, out Transform? anchor)
    {
        anchor = null;
        if (r.Mesh is not { Vertices.Length: > 0, Deforms: false } || r.Material is null || !r.IsActiveAndEnabled || loose.ContainsKey(r)) return false;
        if (!moving.ContainsKey(r)) return true;
        anchor = r.Transform.Parent;
        return anchor is not null;
    }

    public void Sync(RenderRegistry registry)
    {
        frame++;
        if (registry.Cells != groups.Map || registry.Baked != baked)
        {
            baked = registry.Baked;
            ChangeMap(registry.Cells);
        }
        if (registry.Version != seenRegistryVersion) SyncMembership(registry);
        Settle(moving);
        Settle(loose);
        for (int i = 0; i < memberList.Count; i++)
        {
            var member = memberList[i];
            var renderer = member.Renderer;
            var material = renderer.Material;
            var mesh = renderer.Mesh;
            if (material != member.Material || mesh != member.Mesh || member.MeshVersion != mesh.Version
                || (member.MaterialVersion != material.Version && LookChanged(member, material))
                || (member.Anchor is { } anchor && renderer.Transform.Parent != anchor))
            {
                scratch.Add(renderer);
                continue;
            }
            if (member.TransformVersion != renderer.Transform.Version)
            {
                member.TransformVersion = renderer.Transform.Version;
                if (!Approximately(Relative(renderer, member.Anchor), member.Relative))
                {
                    // Moved out of its place, or against the parent it is merged with: one tier down until it settles.
                    (member.Anchor is null ? moving : loose)[renderer] = new Wait(frame, renderer.Transform.Version);
                    scratch.Add(renderer);
                }
            }
        }
        foreach (var r in scratch)
        {
            Leave(r, members[r]);
            TryJoin(r);
        }
        scratch.Clear();
        RunRebuilds();
    }

    /// <summary>
    /// Whether a changed material needs the renderer merged again: its batch's key changed, or a colour or
    /// pattern scale baked into the vertices did (joining again draws it alone at once in its new look).
    /// Glow and the colour of a material with a batch of its own are read every frame.
    /// </summary>
    private static bool LookChanged(Member member, Material material)
    {
        member.MaterialVersion = material.Version;
        return member.Shared != IsShareable(material) || member.Texture != material.Texture || member.Unlit != material.Unlit
            || (member.Shared && member.BakedColor != material.Color) || member.TextureScale != material.TextureScale;
    }

    /// <summary>Another scene's cells (or none), or its light baked: everything merges again by them.</summary>
    private void ChangeMap(CellMap? map)
    {
        ForgetBatches();
        lightGroups.Clear();
        groups.Reset(map);
        seenRegistryVersion = -1;
    }

    private void SyncMembership(RenderRegistry registry)
    {
        seenRegistryVersion = registry.Version;
        aloneStale = true;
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
        bool shared = IsShareable(material);
        // Resting in the world with its light baked, it is drawn with its baked mesh (split where the light changes).
        BakedSurface? surface = null;
        if (anchor is null && r.IsStatic && !material.Unlit && baked is not null && baked.TryGet(r, out var s)) surface = s;
        var mesh = surface?.Mesh ?? r.Mesh!;
        var member = new Member
        {
            Renderer = r, ListIndex = memberList.Count, MaterialVersion = material.Version, Anchor = anchor, Stamp = stamp, TransformVersion = r.Transform.Version,
            MeshVersion = r.Mesh!.Version, Mesh = r.Mesh, Baked = surface,
            Material = material, Shared = shared, Texture = material.Texture, Unlit = material.Unlit, BakedColor = material.Color,
            TextureScale = material.TextureScale, Relative = relative,
        };
        members[r] = member;
        memberList.Add(member);
        aloneStale = true;
        if (anchor is null && groups.Map is { } map)
        {
            sorter.Sort(mesh, relative, map, groups, pieces);
            if (!material.Transparent) SpreadOverCells(map, mesh, relative);
        }
        else
        {
            pieces.Clear();
            pieces.Add((CellGroups.ViewAlone, null));
        }
        member.Bounds = Bounds.Transform(mesh.BoundsMin, mesh.BoundsMax, relative);
        // World squares are fixed; a moving thing's are centred on its parent, so a small thing never splits
        // across an edge.
        var centre = member.Bounds.Center / CellSize;
        var c = anchor is not null ? Round(centre) : Floor(centre);
        var own = shared ? null : material;
        LightGroup? light = null;
        if (anchor is null)
        {
            var lightKey = new LightKey((int)c.X, (int)c.Y, (int)c.Z, material.Texture, material.Unlit, own);
            if (!lightGroups.TryGetValue(lightKey, out light)) lightGroups[lightKey] = light = new LightGroup();
            light.Add(member.Bounds);
            member.Light = light;
        }
        foreach (var (group, triangles) in pieces)
        {
            var key = new BatchKey(group.Id, (int)c.X, (int)c.Y, (int)c.Z, material.Texture, material.Unlit, own, anchor, surface is not null);
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new MergedBatch(key, group, light);
                batches[key] = batch;
                batchList.Add(batch);
            }
            var part = new BatchPart(r, batch, triangles);
            batch.Parts.Add(part);
            batch.Pending++;
            member.Parts.Add(part);
            Enqueue(batch);
        }
    }

    /// <summary>
    /// Gives each cell its own copy of the small opaque faces that lie in several cells (a doorway's sides, a
    /// wall's end, a board's edge): drawn twice where both cells are seen they cost less than a draw of their
    /// own, and an opaque face drawn twice at one depth looks the same. Large faces and see-through ones keep
    /// one draw for their cells, so nothing big is shaded twice.
    /// </summary>
    private void SpreadOverCells(CellMap map, Engine.Mesh mesh, Matrix4x4 world)
    {
        bool shared = false;
        foreach (var (group, _) in pieces) shared |= group.Cells.Length > 1;
        if (!shared) return;
        foreach (var list in spread.Values) list.Clear();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        foreach (var (group, triangles) in pieces)
        {
            int count = triangles?.Length ?? mesh.TriangleCount;
            for (int i = 0; i < count; i++)
            {
                int t = triangles?[i] ?? i;
                if (group.Cells.Length > 1)
                {
                    var a = Vector3.Transform(v[idx[t * 3]], world);
                    var edge1 = Vector3.Transform(v[idx[t * 3 + 1]], world) - a;
                    var edge2 = Vector3.Transform(v[idx[t * 3 + 2]], world) - a;
                    if (Vector3.Cross(edge1, edge2).Length() * 0.5f <= SpreadArea)
                    {
                        foreach (int c in group.Cells) Add(groups.For(map.Cells[c]), t);
                        continue;
                    }
                }
                Add(group, t);
            }
        }
        pieces.Clear();
        foreach (var (group, list) in spread)
            if (list.Count > 0) pieces.Add((group, list.Count == mesh.TriangleCount ? null : list.ToArray()));
    }

    private void Add(CellGroup group, int triangle)
    {
        if (!spread.TryGetValue(group, out var list)) spread[group] = list = new List<int>();
        list.Add(triangle);
    }

    private static Vector3 Floor(Vector3 c) => new(MathF.Floor(c.X), MathF.Floor(c.Y), MathF.Floor(c.Z));
    private static Vector3 Round(Vector3 c) => new(MathF.Round(c.X), MathF.Round(c.Y), MathF.Round(c.Z));

    private void Leave(MeshRenderer r, Member m)
    {
        foreach (var part in m.Parts)
        {
            var batch = part.Batch;
            if (!part.Built) batch.Pending--;
            batch.Fold(part);
            part.Removed = true;
            batch.Parts.Remove(part);
            if (batch.FoldedVertices > 0) Enqueue(batch);
        }
        m.Light?.Remove(m.Bounds);
        members.Remove(r);
        // Swap the last member into its slot in the list.
        var last = memberList[^1];
        memberList[m.ListIndex] = last;
        last.ListIndex = m.ListIndex;
        memberList.RemoveAt(memberList.Count - 1);
        aloneStale = true;
    }

    public void Dispose()
    {
        ForgetBatches();
        moving.Clear();
        loose.Clear();
    }

    /// <summary>Stops a rebuild under way, frees every batch's meshes and forgets every member.</summary>
    private void ForgetBatches()
    {
        CancelRebuild();
        foreach (var b in batchList) b.Release();
        batchList.Clear();
        batches.Clear();
        members.Clear();
        memberList.Clear();
    }

    private readonly record struct Wait(int Since, int Version);

    private sealed class Member
    {
        public required MeshRenderer Renderer;
        public int ListIndex;
        public int MaterialVersion;
        public Transform? Anchor;
        public int Stamp;
        public int TransformVersion;
        public int MeshVersion;
        public required Engine.Mesh Mesh;
        /// <summary>Its baked light and split mesh, drawn in its place; null when it is lit per pixel.</summary>
        public BakedSurface? Baked;
        /// <summary>The mesh its batches hold: the baked one where there is one.</summary>
        public Engine.Mesh Drawn => Baked?.Mesh ?? Mesh;
        public required Material Material;
        public bool Shared;
        public TextureKind Texture;
        public bool Unlit;
        public Color BakedColor;
        public float TextureScale;
        public Matrix4x4 Relative;
        /// <summary>Where it rests, in its anchor's space.</summary>
        public Bounds Bounds;
        public LightGroup? Light;
        public List<BatchPart> Parts { get; } = new(1);
    }
}

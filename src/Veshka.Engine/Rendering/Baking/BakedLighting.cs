namespace Veshka.Engine;

/// <summary>
/// The baked light of a scene: its fixed lamps in bake order, and the baked surfaces of its still renderers,
/// each for the mesh and placement it had when baked. A renderer with no surface here (or one that has since
/// changed) is lit as before, per pixel.
/// </summary>
public sealed class BakedLighting
{
    private readonly Dictionary<MeshRenderer, Entry> surfaces = new();
    private readonly Dictionary<Light, int> lampNumbers = new();

    public BakedLighting(IReadOnlyList<Light> lamps)
    {
        Lamps = lamps;
        for (int i = 0; i < lamps.Count; i++) lampNumbers[lamps[i]] = i;
    }

    /// <summary>The fixed lamps; a vertex names them by their place here.</summary>
    public IReadOnlyList<Light> Lamps { get; }
    public int SurfaceCount => surfaces.Count;
    /// <summary>Vertices of the baked renderers' own meshes, and of their split meshes.</summary>
    public int SourceVertices { get; internal set; }
    public int BakedVertices { get; internal set; }
    /// <summary>Triangles of the baked renderers' own meshes, and of their split meshes.</summary>
    public int SourceTriangles { get; internal set; }
    public int BakedTriangles { get; internal set; }
    /// <summary>Read back from a cache file (all of it, or all but <see cref="Baked"/> surfaces) rather than worked out.</summary>
    public bool FromCache { get; internal set; }
    /// <summary>Surfaces worked out rather than read back.</summary>
    public int Baked { get; internal set; }
    /// <summary>How long the bake (or reading it back) took.</summary>
    public double Seconds { get; internal set; }
    public IEnumerable<KeyValuePair<MeshRenderer, BakedSurface>> Surfaces => surfaces.Select(e => KeyValuePair.Create(e.Key, e.Value.Surface));

    /// <summary>Whether the bake lights surfaces with this lamp (then it need not be worked out per pixel on them).</summary>
    public bool Holds(Light light) => lampNumbers.ContainsKey(light);

    public int NumberOf(Light light) => lampNumbers.TryGetValue(light, out int n) ? n : -1;

    /// <summary>A renderer's surface, for the mesh (at its version) and placement it was gathered with: nothing is read from the scene here, on the bake's thread.</summary>
    internal void Add(MeshRenderer renderer, BakedSurface surface, Mesh mesh, int meshVersion, System.Numerics.Matrix4x4 placement) =>
        surfaces[renderer] = new Entry(surface, mesh, meshVersion, placement);

    /// <summary>
    /// Each lamp's light as it shines now, in bake order: its colour times its intensity, black while it is
    /// off. A baked vertex's light is the sum of its weights times these, so a lamp that flickers, dims or comes
    /// on changes exactly its own share. Returns how many were written.
    /// </summary>
    public int CurrentColours(Span<System.Numerics.Vector3> colours)
    {
        int n = Math.Min(colours.Length, Lamps.Count);
        for (int i = 0; i < n; i++)
        {
            var l = Lamps[i];
            colours[i] = l.IsActiveAndEnabled ? new System.Numerics.Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity : default;
        }
        return n;
    }

    /// <summary>The surface baked for the renderer, whatever it has become since (for writing the bake out).</summary>
    internal BakedSurface SurfaceOf(MeshRenderer renderer) => surfaces[renderer].Surface;

    /// <summary>The renderer's baked surface, while it still has the mesh and placement it was baked with.</summary>
    public bool TryGet(MeshRenderer renderer, out BakedSurface surface)
    {
        surface = null!;
        if (!surfaces.TryGetValue(renderer, out var e) || renderer.Mesh is not { } mesh || mesh != e.Mesh || mesh.Version != e.MeshVersion) return false;
        if (!Same(renderer.Transform.LocalToWorld, e.Placement)) return false;
        surface = e.Surface;
        return true;
    }

    private static bool Same(System.Numerics.Matrix4x4 a, System.Numerics.Matrix4x4 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23)
            + MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < 1e-3f;
    }

    private readonly record struct Entry(BakedSurface Surface, Mesh? Mesh, int MeshVersion, System.Numerics.Matrix4x4 Placement);
}

namespace Veshka.Engine;

/// <summary>What the renderer draws: the enabled renderers, lights, cameras and world texts on active objects.</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<Camera> cameras = new();
    private readonly List<TextMesh> texts = new();
    private long stamp;

    public RenderSettings Settings { get; internal set; } = new();
    /// <summary>The scene's cells and openings, when it gives them: only what the camera's cell can see is drawn. Cleared when a scene unloads.</summary>
    public CellMap? Cells { get; set; }
    /// <summary>The scene's fixed lamps baked into its still geometry, once a backend that draws has baked them. Cleared when a scene unloads.</summary>
    public BakedLighting? Baked { get; set; }

    public const float MinBrightness = 0.5f;
    public const float MaxBrightness = 2f;

    /// <summary>The player's gamma for every scene (1 leaves colours as they are); unlike <see cref="Settings"/> it outlives a scene load.</summary>
    public float Brightness { get; set; } = 1f;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<TextMesh> Texts => texts;

    /// <summary>Rises when a renderer comes or goes, so a backend knows to rebuild merged geometry.</summary>
    public int Version { get; private set; }

    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
                if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnabledStamp > best.EnabledStamp)) best = c;
            return best;
        }
    }

    internal long NextStamp() => ++stamp;

    internal void Add(MeshRenderer r) { renderers.Add(r); Version++; }
    internal void Remove(MeshRenderer r) { renderers.Remove(r); Version++; }
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(TextMesh t) => texts.Add(t);
    internal void Remove(TextMesh t) => texts.Remove(t);
}

using System.Numerics;
using Raylib_cs;
using Veshka.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Draws the scene through the active camera: merged static geometry and moving renderers with the lighting
/// shader, front to back, then transparent surfaces back to front, then world texts. Only what the camera's
/// cell can see is drawn (everything in view where the scene has no cells); a depth pre-pass of the opaque
/// draws around the camera, or of all of them, first lays down the nearest depth, so the lit pass shades
/// fewer pixels that something drawn later covers.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>The torch's bright core, as a share of its cone angle.</summary>
    private const float SpotInnerShare = 0.75f;
    /// <summary>
    /// Lit draws sent between flushes, so a software renderer's threads start shading while the rest go out:
    /// in the house's busiest views every 40 draws ran 0–9 % faster than one hand-over at the end; every
    /// 16, 8 % slower (each hand-over has its cost).
    /// </summary>
    private const int DrawsPerFlush = 40;
    /// <summary>How close (per channel, 0..1) fog and sky colours must be for fully fogged surfaces to be skipped: under one step of 8-bit colour.</summary>
    private const float FogSkyTolerance = 0.5f / 255f;

    /// <summary>
    /// The lighting shaders by lamp count, for geometry lit per pixel and then for baked geometry, each matte and
    /// then glossy: without the brightness curve, and with it. Matte draws get shaders without the highlight: a
    /// software renderer works out both sides of a branch for every pixel, so the highlight compiled into every
    /// shader cost the whole frame.
    /// </summary>
    private readonly LitShader?[] shaders = new LitShader?[4 * (LitShaderSource.MaxLights + 1)];
    private readonly LitShader?[] curvedShaders = new LitShader?[4 * (LitShaderSource.MaxLights + 1)];
    private bool brightnessCurve;
    // The shaders, the depth shader and the textures are made at the first view with something in it, not
    // with the renderer: a menu draws no scene, and its first frame comes that much sooner.
    private LitShader? shader;
    private TextureLibrary? textures;
    private readonly GeometryMerger batcher = new();
    private readonly DynamicMeshCache dynamicMeshes = new();
    private readonly LightSet lights = new();
    // The lights baked geometry works out per pixel: every light but the baked lamps.
    private readonly LightSet unbakedLights = new();
    private readonly Vector3[] bakedColours = new Vector3[LitShaderSource.MaxBakedLamps];
    private BakedLighting? baked;
    private readonly WorldTextRenderer texts;
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly Vector3[] lightPositions = new Vector3[LitShaderSource.MaxLights];
    private readonly Vector3[] lightColors = new Vector3[LitShaderSource.MaxLights];
    private readonly float[] lightRanges = new float[LitShaderSource.MaxLights];
    private DepthShader? depth;
    private readonly DrawSubmitter submit = new();
    private readonly CellVisibility visibility = new();
    private readonly Vector4[] viewPlanes = new Vector4[ViewPlanes.Count];
    private readonly List<VisibilityCell> touched = new();
    private CellMap? map;
    private Frustum viewFrustum;
    private readonly Func<Bounds, bool> seenText;
    private int frameNumber;
    private Vector3 frameAmbient, frameEye, frameFog;
    private Vector2 frameFogRange;
    private float frameBrightness;
    private float spotCosOuter;
    private DepthPrePassMode lastPrePass;

    public SceneRenderer(UI.FontLibrary fonts)
    {
        texts = new WorldTextRenderer(fonts);
        seenText = b => Seen(b, viewFrustum);
    }

    /// <summary>The lighting shader for a number of lights per draw, compiled the first time it is needed.</summary>
    private LitShader ShaderFor(int lights, bool bakedLight, bool glossy = false) =>
        ShaderSet[lights + ((bakedLight ? 1 : 0) + (glossy ? 2 : 0)) * (LitShaderSource.MaxLights + 1)] ??= new LitShader(lights, brightnessCurve, bakedLight, glossy);

    /// <summary>The shaders this frame draws with: with the brightness curve or without.</summary>
    private LitShader?[] ShaderSet => brightnessCurve ? curvedShaders : shaders;

    /// <summary>Compiles every shader a draw may need at this lamp count, so none is compiled in the middle of play.</summary>
    private void CompileUpTo(int lights)
    {
        for (int k = 0; k <= Math.Min(lights, LitShaderSource.MaxLights); k++)
        {
            ShaderFor(k, false);
            ShaderFor(k, false, glossy: true);
            if (baked is null) continue;
            ShaderFor(k, true);
            ShaderFor(k, true, glossy: true);
        }
    }

    /// <summary>
    /// The shader for a draw lit by this many lamps, holding this frame's values. A draw gets the shader made
    /// for exactly its lamp count: lamps that reach none of its pixels are not worked out at all.
    /// </summary>
    private LitShader Use(int lamps, bool bakedLight = false, bool glossy = false)
    {
        var s = ShaderFor(Math.Clamp(lamps, 0, LitShaderSource.MaxLights), bakedLight, glossy);
        if (s.Frame == frameNumber) return s;
        s.Frame = frameNumber;
        s.SetFrame(frameAmbient, frameEye, frameFog, frameFogRange, frameBrightness);
        if (bakedLight) s.SetBakedLamps(bakedColours);
        SetSpot(s);
        return s;
    }

    /// <summary>True when the graphics driver could not compile the lighting shader (everything is drawn unlit).</summary>
    public bool LightingUnavailable => shader?.IsFallback ?? false;

    /// <summary>Whether the lighting shaders have been built: at the first view with something in it.</summary>
    public bool LightingBuilt => shader is not null;

    /// <summary>Draw calls of the last frame's lit pass (for the debug overlay and benchmarks).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Draws whose depth the last frame laid down before shading (the depth pre-pass).</summary>
    public int DepthDraws { get; private set; }
    /// <summary>Triangles sent in the last frame's lit pass.</summary>
    public int Triangles { get; private set; }
    /// <summary>Cells the camera saw in the last frame (every cell when it saw everything in view).</summary>
    public int VisibleCells => visibility.VisibleCellCount;
    /// <summary>Draw only what the camera's cell sees through openings; off, everything in view is drawn.</summary>
    public bool CullByCells { get; set; } = true;
    /// <summary>Which opaque draws lay down their depth before any is shaded; null: as the quality level says.</summary>
    public DepthPrePassMode? DepthPrePass { get; set; }
    /// <summary>The opaque and transparent draws of the last frame, in order (for the bare-loop benchmark).</summary>
    internal IReadOnlyList<DrawItem> LastOpaque => opaque;
    internal IReadOnlyList<DrawItem> LastTransparent => transparent;
    internal GeometryMerger Merger => batcher;
    /// <summary>Stopwatch ticks the last frame spent keeping the merged batches up to date (rebuilds included).</summary>
    internal long LastMergeTicks { get; private set; }
    /// <summary>Counts the samples of the lit pass, when set (benchmarks).</summary>
    internal Diagnostics.SampleCounter? ShadedSamples { get; set; }
    public Camera3D LastCamera { get; private set; }
    public bool HasCamera { get; private set; }
    public IReadOnlyList<MergedBatch> Batches => batcher.Batches;

    /// <summary>Draws the 3D view into the current target of the given size; returns false when no camera is active.</summary>
    public bool Draw(RenderRegistry registry, int width, int height, QualityProfile quality, Action? drawInWorld = null)
    {
        long syncStart = System.Diagnostics.Stopwatch.GetTimestamp();
        batcher.Sync(registry);
        LastMergeTicks = System.Diagnostics.Stopwatch.GetTimestamp() - syncStart;
        var camera = registry.ActiveCamera;
        HasCamera = camera is not null;
        DrawCalls = 0;
        DepthDraws = 0;
        Triangles = 0;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return false;
        }
        var t = camera.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        float near = MathF.Max(camera.NearClip, 0.001f), far = MathF.Max(camera.FarClip, near + 0.01f);
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, eye + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov * MathF.PI / 180f, width / (float)Math.Max(1, height), near, far);
        var frustum = Frustum.FromViewProjection(view * projection);

        var rlCamera = new Camera3D(RaylibSpace.Flip(eye), RaylibSpace.Flip(eye + forward), RaylibSpace.Flip(up), fov, CameraProjection.Perspective);
        LastCamera = rlCamera;
        Raylib.ClearBackground(RaylibSpace.ToRaylib(camera.Background));
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(rlCamera);

        var settings = registry.Settings;
        frameNumber++;
        frameAmbient = RaylibSpace.Rgb(settings.Ambient);
        frameEye = RaylibSpace.Flip(eye);
        frameFog = RaylibSpace.Rgb(settings.FogColor);
        frameFogRange = new Vector2(settings.FogStart, settings.FogEnd);
        frameBrightness = Math.Clamp(registry.Brightness, RenderRegistry.MinBrightness, RenderRegistry.MaxBrightness);
        // At the brightness of 1 the curve changes nothing, and the shaders without it are used.
        brightnessCurve = frameBrightness != 1f;
        map = CullByCells ? registry.Cells : null;
        frustum.CopyTo(viewPlanes);
        visibility.Update(map, eye, viewPlanes);
        viewFrustum = frustum;
        Collect(registry, eye, frustum, FogHidesBeyond(settings, camera.Background));
        // A view with nothing in it (the menu's) needs no shader, no texture and no lamp.
        if (opaque.Count > 0 || transparent.Count > 0) DrawCollected(registry, eye, quality);
        texts.Draw(registry.Texts, seenText);
        drawInWorld?.Invoke();
        Raylib.EndMode3D();
        return true;
    }

    private void DrawCollected(RenderRegistry registry, Vector3 eye, QualityProfile quality)
    {
        textures ??= new TextureLibrary();
        depth ??= new DepthShader();
        textures.SetBlendMipmaps(quality.BlendMipmaps);
        lights.Gather(registry, eye, quality.LightPool);
        int perDraw = Math.Clamp(quality.LightsPerDraw, 0, LitShaderSource.MaxLights);
        if (registry.Baked != baked)
        {
            baked = registry.Baked;
            CompileUpTo(perDraw);
        }
        if (baked is not null)
        {
            unbakedLights.Gather(registry, eye, quality.LightPool, baked);
            Array.Clear(bakedColours);
            baked.CurrentColours(bakedColours);
        }
        if (ShaderSet[perDraw] is null) CompileUpTo(perDraw);
        shader = Use(perDraw);
        var prePass = depth.Available && !shader.IsFallback && opaque.Count > 0 ? DepthPrePass ?? quality.DepthPrePass : DepthPrePassMode.Off;
        // After a full pre-pass the order of the lit draws decides nothing hidden: they go by their lamps, so a
        // set of lamps is sent once; otherwise front to back lets hidden pixels be rejected early.
        opaque.Sort(prePass == DepthPrePassMode.All ? ByLamps : NearFirst);
        transparent.Sort(FarFirst);
        lastPrePass = prePass;
        ShadedSamples?.Begin();
        DrawLists(prePass, quality);
        ShadedSamples?.End();
    }

    /// <summary>The depth pre-pass, if any, then the lit opaque draws and the transparent ones.</summary>
    private void DrawLists(DepthPrePassMode prePass, QualityProfile quality)
    {
        if (prePass != DepthPrePassMode.Off) DrawDepth(prePass == DepthPrePassMode.All);
        submit.Begin();
        for (int i = 0; i < opaque.Count; i++)
        {
            Submit(opaque[i], quality);
            if ((i + 1) % DrawsPerFlush == 0) DriverFlush.Now();
        }
        if (prePass == DepthPrePassMode.All || transparent.Count > 0) Rlgl.DisableDepthMask();
        foreach (var item in transparent) Submit(item, quality);
        submit.End();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The last frame's draws again, as they were sent (the same shaders, lamps and uniforms, and pre-pass),
    /// with nothing worked out before them: no merging, culling, sorting or world text. The benchmark's limit
    /// for a lit renderer.
    /// </summary>
    internal void DrawLastAgain(QualityProfile quality, Engine.Color background)
    {
        Raylib.ClearBackground(RaylibSpace.ToRaylib(background));
        Raylib.BeginMode3D(LastCamera);
        frameNumber++;
        DrawLists(lastPrePass, quality);
        Raylib.EndMode3D();
    }

    private void SetSpot(LitShader s)
    {
        if (lights.Spot is { } spot)
        {
            float half = Math.Clamp(spot.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            spotCosOuter = MathF.Cos(half);
            s.SetSpot(RaylibSpace.Flip(spot.Transform.Position), RaylibSpace.Flip(spot.Transform.Forward),
                RaylibSpace.Rgb(spot.Color) * spot.Intensity, MathF.Cos(half * SpotInnerShare), spotCosOuter, spot.Range);
        }
        else s.SetSpot(Vector3.Zero, Vector3.UnitY, Vector3.Zero, 1f, 0.99f, 0f);
    }

    /// <summary>
    /// Squared distance past which a lit surface is pure fog colour, when that is also the sky's colour, so
    /// it cannot be told from no surface at all; otherwise no limit.
    /// </summary>
    internal static float FogHidesBeyond(RenderSettings settings, Engine.Color background)
    {
        var fog = settings.FogColor;
        bool sameAsSky = MathF.Abs(fog.R - background.R) <= FogSkyTolerance && MathF.Abs(fog.G - background.G) <= FogSkyTolerance
            && MathF.Abs(fog.B - background.B) <= FogSkyTolerance;
        return sameAsSky && settings.FogEnd > 0f ? settings.FogEnd * settings.FogEnd : float.MaxValue;
    }

    /// <summary>
    /// The depth of opaque draws with the trivial shader and no colour: of all of them, or of those whose bounds
    /// hold the camera (the first in front-to-back order). The lit pass then passes where its depth equals it
    /// (the default test is less-or-equal). After all of them it writes no depth again; after some it must, for
    /// the rest.
    /// </summary>
    private void DrawDepth(bool all)
    {
        if (!all && opaque[0].Distance > 0f) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        submit.Begin();
        submit.Use(depth!.Shader);
        foreach (var item in opaque)
        {
            if (!all && item.Distance > 0f) break;
            submit.Draw(item.Mesh, default, item.Model, item.World);
            DepthDraws++;
        }
        submit.End();
        Rlgl.ColorMask(true, true, true, true);
        if (all) Rlgl.DisableDepthMask();
    }

    /// <summary>Whether a thing in these cells is seen: through the openings from the camera's cell, or by the view alone.</summary>
    private bool Seen(CellGroup group, in Bounds bounds, in Frustum frustum)
    {
        if (map is null || group.ViewAlone || visibility.SeesEverything || group.Cells[^1] >= map.Cells.Count) return frustum.Intersects(bounds);
        var cells = map.Cells;
        foreach (int c in group.Cells)
            if (visibility.IsVisible(cells[c], bounds.Min, bounds.Max)) return true;
        return false;
    }

    /// <summary>Whether a thing that moves is seen: drawn when a cell it reaches into is.</summary>
    private bool Seen(in Bounds bounds, in Frustum frustum)
    {
        if (map is null || visibility.SeesEverything) return frustum.Intersects(bounds);
        map.Touching(bounds.Min, bounds.Max, touched);
        if (touched.Count == 0) return frustum.Intersects(bounds);
        foreach (var cell in touched)
            if (visibility.IsVisible(cell, bounds.Min, bounds.Max)) return true;
        return false;
    }

    private void Collect(RenderRegistry registry, Vector3 eye, in Frustum frustum, float fogLimit)
    {
        opaque.Clear();
        transparent.Clear();
        var batches = batcher.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Meshes.Count == 0) continue;
            var bounds = batch.WorldBounds;
            bool seen = batch.Key.Anchor is null ? Seen(batch.Group, bounds, frustum) : Seen(bounds, frustum);
            if (!seen) continue;
            var surface = batch.Surface;
            float distance = bounds.DistanceSquaredTo(eye);
            if (distance > fogLimit && !surface.Unlit) continue;
            bool world = batch.Key.Anchor is null;
            var model = world ? Matrix4x4.Identity : RaylibSpace.ModelMatrix(batch.AnchorToWorld);
            var lightBounds = batch.Light?.Bounds ?? bounds;
            for (int m = 0; m < batch.Meshes.Count; m++)
                if (batch.HasLiveVertices(m)) Add(new DrawItem(batch.Meshes[m], model, bounds, lightBounds, surface, distance) { World = world, Baked = batch.Key.Baked });
        }
        var renderers = batcher.Unmerged(registry);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || r.Material is not { } material || !r.IsActiveAndEnabled) continue;
            if (mesh.Vertices.Length == 0) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = Bounds.Transform(mesh.BoundsMin, mesh.BoundsMax, world);
            if (!Seen(bounds, frustum)) continue;
            float distance = bounds.DistanceSquaredTo(eye);
            if (distance > fogLimit && !material.Unlit) continue;
            var rl = dynamicMeshes.Get(mesh, material, r.Transform.LossyScale);
            // Waiting to be merged it is lit as it will be once merged.
            var lightBounds = batcher.LightBounds(r, out var resting) ? resting : bounds;
            Add(new DrawItem(rl, RaylibSpace.ModelMatrix(world), bounds, lightBounds, Surface.Of(material), distance));
        }
    }

    private void Add(in DrawItem item) => (item.Surface.Transparent ? transparent : opaque).Add(item);

    private void Submit(in DrawItem item, QualityProfile quality)
    {
        var surface = item.Surface;
        // Baked geometry has its fixed lamps' light in its vertices: only the lights that are not baked are worked out per pixel.
        var set = item.Baked ? unbakedLights : lights;
        int count = surface.Unlit ? 0 : set.Pick(item.LightBounds, item.Bounds, quality.LightsPerDraw, lightPositions, lightColors, lightRanges);
        var s = Use(count, item.Baked, surface.Gloss > 0f);
        s.SetSurface(RaylibSpace.Rgb(surface.Emission), surface.Unlit, surface.Gloss);
        s.UseSpot(!surface.Unlit && lights.SpotReaches(item.Bounds, spotCosOuter));
        // Neighbouring draws (one cell's materials) usually share their lamps; the software renderer pays
        // for every uniform change, so an unchanged set is not sent again.
        if (!s.HasLights(count, set)) s.SetLights(count, lightPositions, lightColors, lightRanges, set);
        submit.Use(s.Shader);
        submit.Texture(textures!.Get(surface.Texture).Id);
        submit.Draw(item.Mesh, RaylibSpace.ToRaylib(surface.Color), item.Model, item.World);
        DrawCalls++;
        Triangles += item.Mesh.TriangleCount;
    }

    public void Dispose()
    {
        batcher.Dispose();
        dynamicMeshes.Dispose();
        depth?.Dispose();
        textures?.Dispose();
        foreach (var s in shaders) s?.Dispose();
        foreach (var s in curvedShaders) s?.Dispose();
    }

    /// <summary>One draw: its own bounds, what its lamps are picked for, its look, and its distance for ordering.</summary>
    internal readonly record struct DrawItem(RlMesh Mesh, Matrix4x4 Model, Bounds Bounds, Bounds LightBounds, Surface Surface, float Distance)
    {
        /// <summary>Placed by the identity: merged in world space.</summary>
        public bool World { get; init; }
        /// <summary>Carries its fixed lamps' light in its vertices.</summary>
        public bool Baked { get; init; }
    }

    // Sorting through a comparer object makes a delegate on every sort; these are made once.
    private static readonly Comparison<DrawItem> NearFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<DrawItem> ByLamps = (a, b) =>
    {
        int c = a.LightBounds.Min.X.CompareTo(b.LightBounds.Min.X);
        if (c == 0) c = a.LightBounds.Min.Y.CompareTo(b.LightBounds.Min.Y);
        if (c == 0) c = a.LightBounds.Min.Z.CompareTo(b.LightBounds.Min.Z);
        if (c == 0) c = a.LightBounds.Max.X.CompareTo(b.LightBounds.Max.X);
        // As numbers: comparing the patterns themselves would box them.
        if (c == 0) c = ((int)a.Surface.Texture).CompareTo((int)b.Surface.Texture);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    };
}

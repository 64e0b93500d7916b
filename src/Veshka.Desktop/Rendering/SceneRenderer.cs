using System.Numerics;
using Raylib_cs;
using Veshka.Engine;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Draws the scene through the active camera: merged static geometry and moving renderers with the lighting
/// shader, front to back so hidden pixels are rejected early, then transparent surfaces back to front, then
/// world texts. Everything outside the view is skipped.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>The torch's bright core, as a share of its cone angle.</summary>
    private const float SpotInnerShare = 0.75f;
    /// <summary>How close (per channel, 0..1) fog and sky colours must be for fully fogged surfaces to be skipped: under one step of 8-bit colour.</summary>
    private const float FogSkyTolerance = 0.5f / 255f;

    private readonly LitShader?[] shaders = new LitShader?[LitShaderSource.MaxLights + 1];
    private LitShader shader;
    private readonly TextureLibrary textures = new();
    private readonly RlMaterial[] materials;
    private readonly GeometryMerger batcher = new();
    private readonly DynamicMeshCache dynamicMeshes = new();
    private readonly LightSet lights = new();
    private readonly WorldTextRenderer texts;
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly Vector3[] lightPositions = new Vector3[LitShaderSource.MaxLights];
    private readonly Vector3[] lightColors = new Vector3[LitShaderSource.MaxLights];
    private readonly float[] lightRanges = new float[LitShaderSource.MaxLights];
    private readonly Light?[] lastPick = new Light?[LitShaderSource.MaxLights];
    private int lastPickCount = -1;

    public SceneRenderer(UI.FontLibrary fonts)
    {
        texts = new WorldTextRenderer(fonts);
        shader = ShaderFor(QualityProfile.For(1).LightsPerDraw);
        var kinds = Enum.GetValues<TextureKind>();
        materials = new RlMaterial[kinds.Length];
        foreach (var kind in kinds)
        {
            var m = Raylib.LoadMaterialDefault();
            m.Shader = shader.Shader;
            Raylib.SetMaterialTexture(ref m, MaterialMapIndex.Albedo, textures.Get(kind));
            materials[(int)kind] = m;
        }
    }

    /// <summary>The lighting shader for a number of lights per draw, compiled the first time it is needed.</summary>
    private LitShader ShaderFor(int lights) => shaders[lights] ??= new LitShader(lights);

    /// <summary>Uses the shader of the quality level's light count for every surface.</summary>
    private void UseShaderFor(QualityProfile quality)
    {
        var wanted = ShaderFor(Math.Clamp(quality.LightsPerDraw, 0, LitShaderSource.MaxLights));
        if (wanted == shader && materials[0].Shader.Id == wanted.Shader.Id) return;
        shader = wanted;
        for (int i = 0; i < materials.Length; i++) materials[i].Shader = shader.Shader;
    }

    /// <summary>True when the graphics driver could not compile the lighting shader (everything is drawn unlit).</summary>
    public bool LightingUnavailable => shader.IsFallback;

    /// <summary>Draw calls of the last frame (for the debug overlay and benchmarks).</summary>
    public int DrawCalls { get; private set; }
    public Camera3D LastCamera { get; private set; }
    public bool HasCamera { get; private set; }
    public IReadOnlyList<MergedBatch> Batches => batcher.Batches;

    /// <summary>Draws the 3D view into the current target of the given size; returns false when no camera is active.</summary>
    public bool Draw(RenderRegistry registry, int width, int height, QualityProfile quality, Action? drawInWorld = null)
    {
        batcher.Sync(registry);
        var camera = registry.ActiveCamera;
        HasCamera = camera is not null;
        DrawCalls = 0;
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
        UseShaderFor(quality);
        shader.SetFrame(RaylibSpace.Rgb(settings.Ambient), RaylibSpace.Flip(eye), RaylibSpace.Rgb(settings.FogColor), new Vector2(settings.FogStart, settings.FogEnd), registry.Brightness);
        lights.Gather(registry, eye, quality.LightPool);
        lastPickCount = -1;
        SetSpot();

        Collect(registry, eye, frustum, FogHidesBeyond(settings, camera.Background));
        opaque.Sort(NearFirst);
        transparent.Sort(FarFirst);
        foreach (var item in opaque) Submit(item, quality);
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var item in transparent) Submit(item, quality);
            Rlgl.EnableDepthMask();
        }
        texts.Draw(registry.Texts, frustum);
        drawInWorld?.Invoke();
        Raylib.EndMode3D();
        return true;
    }

    private bool SamePick(int count)
    {
        if (count != lastPickCount) return false;
        for (int k = 0; k < count; k++)
            if (lastPick[k] != lights.PickedLight(k)) return false;
        return true;
    }

    private void SetSpot()
    {
        if (lights.Spot is { } spot)
        {
            float half = Math.Clamp(spot.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            shader.SetSpot(RaylibSpace.Flip(spot.Transform.Position), RaylibSpace.Flip(spot.Transform.Forward),
                RaylibSpace.Rgb(spot.Color) * spot.Intensity, MathF.Cos(half * SpotInnerShare), MathF.Cos(half), spot.Range);
        }
        else shader.SetSpot(Vector3.Zero, Vector3.UnitY, Vector3.Zero, 1f, 0.99f, 0f);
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

    private void Collect(RenderRegistry registry, Vector3 eye, in Frustum frustum, float fogLimit)
    {
        opaque.Clear();
        transparent.Clear();
        var batches = batcher.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var bounds = batch.WorldBounds;
            if (!frustum.Intersects(bounds)) continue;
            var surface = batch.Surface;
            float distance = bounds.DistanceSquaredTo(eye);
            if (distance > fogLimit && !surface.Unlit) continue;
            var model = batch.Key.Anchor is null ? Matrix4x4.Identity : RaylibSpace.ModelMatrix(batch.AnchorToWorld);
            foreach (var mesh in batch.Meshes)
                Add(new DrawItem(mesh, model, bounds, surface, distance));
        }
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || r.Material is not { } material || !r.IsActiveAndEnabled || batcher.IsMerged(r)) continue;
            if (mesh.Vertices.Length == 0) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = Bounds.Transform(mesh.BoundsMin, mesh.BoundsMax, world);
            if (!frustum.Intersects(bounds)) continue;
            float distance = bounds.DistanceSquaredTo(eye);
            if (distance > fogLimit && !material.Unlit) continue;
            var rl = dynamicMeshes.Get(mesh, material, r.Transform.LossyScale);
            Add(new DrawItem(rl, RaylibSpace.ModelMatrix(world), bounds, Surface.Of(material), distance));
        }
    }

    private void Add(in DrawItem item) => (item.Surface.Transparent ? transparent : opaque).Add(item);

    private void Submit(in DrawItem item, QualityProfile quality)
    {
        var surface = item.Surface;
        ref var rl = ref materials[(int)surface.Texture < materials.Length ? (int)surface.Texture : 0];
        rl.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(surface.Color);
        shader.SetSurface(RaylibSpace.Rgb(surface.Emission), surface.Unlit);
        int count = surface.Unlit ? 0 : lights.Pick(item.Bounds, shader.Lights, lightPositions, lightColors, lightRanges);
        // Neighbouring draws (one cell's materials) usually share their lamps; the software renderer pays
        // for every uniform change, so an unchanged set is not sent again.
        if (!SamePick(count))
        {
            shader.SetLights(count, lightPositions, lightColors, lightRanges);
            lastPickCount = count;
            for (int k = 0; k < count; k++) lastPick[k] = lights.PickedLight(k);
        }
        Raylib.DrawMesh(item.Mesh, rl, item.Model);
        DrawCalls++;
    }

    public void Dispose()
    {
        batcher.Dispose();
        dynamicMeshes.Dispose();
        // The shader and textures are shared by the materials and freed once, here.
        foreach (var m in materials) Raylib.MemFree(m.Maps);
        textures.Dispose();
        foreach (var s in shaders) s?.Dispose();
    }

    private readonly record struct DrawItem(RlMesh Mesh, Matrix4x4 Model, Bounds Bounds, Surface Surface, float Distance);

    // Sorting through a comparer object makes a delegate on every sort; these are made once.
    private static readonly Comparison<DrawItem> NearFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);
}

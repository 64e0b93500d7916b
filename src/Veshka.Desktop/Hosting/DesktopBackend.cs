using System.Numerics;
using Raylib_cs;
using Veshka.Desktop.Diagnostics;
using Veshka.Desktop.Input;
using Veshka.Desktop.Rendering;
using Veshka.Desktop.UI;
using Veshka.Engine;

namespace Veshka.Desktop.Hosting;

/// <summary>
/// The window side of one running game: feeds it input, draws its 3D view and interface, moves its sound with
/// the listener, and saves screenshots. The window must be open.
/// </summary>
public sealed unsafe class DesktopBackend : IDisposable
{
    public const string NoLightingWarning = "The graphics driver could not build the lighting shader (OpenGL 3.3 is needed); the game is drawn unlit.";

    private readonly GameRuntime runtime;
    private readonly FontLibrary fonts = new();
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly DebugOverlay overlay;
    private readonly CursorControl cursor = new();
    private readonly List<string> pendingShots = new();
    private readonly Action drawDebugInWorld;
    private readonly LightBakeRunner bakes;
    private RenderTexture2D target;
    private bool captureRequested;

    public DesktopBackend(GameRuntime runtime)
    {
        if (!GameWindow.IsOpen) throw new InvalidOperationException("Open the window before attaching a game to it.");
        this.runtime = runtime;
        scene = new SceneRenderer(fonts);
        ui = new UiRenderer(fonts);
        overlay = new DebugOverlay(fonts);
        drawDebugInWorld = () => overlay.DrawWorld(runtime);
        runtime.Input.AddSource(new WindowInputSource(runtime.App));
        runtime.Screenshot = RequestScreenshot;
        bakes = new LightBakeRunner(runtime);
    }

    /// <summary>Waits for the scene's lamps to be baked (at once when they are), so the next frame is drawn with the baked light.</summary>
    public void AwaitLightBake() => bakes.Wait();

    internal GameRuntime Runtime => runtime;
    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => scene.DrawCalls;
    /// <summary>Draws whose depth the last frame laid down before shading.</summary>
    public int DepthDraws => scene.DepthDraws;
    /// <summary>Triangles drawn in the last frame.</summary>
    public int Triangles => scene.Triangles;
    /// <summary>Cells of the scene's map the camera saw in the last frame.</summary>
    public int VisibleCells => scene.VisibleCells;
    /// <summary>Draw only what the camera's cell sees (on by default); off, everything in view is drawn.</summary>
    public bool CullByCells { get => scene.CullByCells; set => scene.CullByCells = value; }
    /// <summary>Which opaque draws lay down their depth before any is shaded; null (the default): as the quality level says.</summary>
    public DepthPrePassMode? DepthPrePass { get => scene.DepthPrePass; set => scene.DepthPrePass = value; }
    /// <summary>The depth pre-pass of the quality level in use.</summary>
    public DepthPrePassMode QualityPrePass => QualityProfile.For(runtime.App.QualityLevel).DepthPrePass;
    internal int BatchCount => scene.Batches.Count;
    internal SceneRenderer Scene => scene;

    /// <summary>The merged meshes with their patterns and placements (for the bare-loop benchmark).</summary>
    internal List<(Raylib_cs.Mesh mesh, TextureKind texture, System.Numerics.Matrix4x4 model)> MergedMeshes()
    {
        var list = new List<(Raylib_cs.Mesh, TextureKind, System.Numerics.Matrix4x4)>();
        foreach (var b in scene.Batches)
        {
            var model = b.Key.Anchor is null ? System.Numerics.Matrix4x4.Identity : RaylibSpace.ModelMatrix(b.AnchorToWorld);
            foreach (var m in b.Meshes) list.Add((m, b.Key.Texture, model));
        }
        return list;
    }

    /// <summary>The pixels of the next frame drawn, once it is drawn.</summary>
    public FrameCapture? LastCapture { get; private set; }

    public void CaptureNextFrame() => captureRequested = true;

    /// <summary>Queues a screenshot of the next drawn frame; false when the file cannot be written there.</summary>
    /// <summary>Screenshots asked for in this backend's life that were not written.</summary>
    public int FailedScreenshots { get; private set; }

    private bool lightingChecked;

    public bool RequestScreenshot(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            if (OutputFile.Problem(full, createsFolder: true) is { } problem) throw new IOException(problem);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            pendingShots.Add(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"Screenshot '{file}' cannot be written: {e.Message}");
            FailedScreenshots++;
            return false;
        }
    }

    /// <summary>Draws one frame to the window: the 3D view (scaled by quality), the interface, the overlay.</summary>
    public void DrawFrame(float frameSeconds)
    {
        // F3 and F11 are read through the game's keys: a script can press them, and a quick tap counts.
        if (runtime.Input.GetKeyDown(Key.F3)) runtime.Debug.OverlayVisible = !runtime.Debug.OverlayVisible;
        if (runtime.Input.GetKeyDown(Key.F11)) GameWindow.ToggleFullscreen();
        overlay.Record(frameSeconds);
        bakes.Poll();
        cursor.Apply(runtime.App);
        UpdateListener();
        var quality = QualityProfile.For(runtime.App.QualityLevel);
        int width = Math.Max(1, Raylib.GetScreenWidth()), height = Math.Max(1, Raylib.GetScreenHeight());
        bool debug = runtime.Debug.OverlayVisible;
        var inWorld = debug ? drawDebugInWorld : null;
        bool scaled = quality.ResolutionScale != 1f;
        if (scaled)
        {
            int tw = Math.Max(1, (int)(width * quality.ResolutionScale)), th = Math.Max(1, (int)(height * quality.ResolutionScale));
            EnsureTarget(tw, th);
            Raylib.BeginTextureMode(target);
            scene.Draw(runtime.Rendering, tw, th, quality, inWorld);
            Raylib.EndTextureMode();
        }
        else ReleaseTarget();

        Raylib.BeginDrawing();
        if (scaled)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            Raylib.DrawTexturePro(target.Texture, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        else scene.Draw(runtime.Rendering, width, height, quality, inWorld);
        // The lighting is built with the first scene drawn; a driver that cannot build it is reported once.
        if (!lightingChecked && scene.LightingBuilt)
        {
            lightingChecked = true;
            if (scene.LightingUnavailable) runtime.Log.Warning(NoLightingWarning);
        }
        ui.Draw(runtime, width, height);
        if (debug) overlay.DrawScreen(scene.LastCamera, scene.HasCamera, width, height, scene.DrawCalls, DebugOverlay.TopClearOf(runtime, width, height));
        if (captureRequested || pendingShots.Count > 0) Capture();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The last frame's 3D draws sent again with the game's shaders and uniforms, and nothing else: no game
    /// update, merging, culling or interface (the house-view benchmark's lit limit).
    /// </summary>
    internal void DrawLitBareFrame()
    {
        var quality = QualityProfile.For(runtime.App.QualityLevel);
        var background = runtime.Rendering.ActiveCamera?.Background ?? Engine.Color.Black;
        Raylib.BeginDrawing();
        scene.DrawLastAgain(quality, background);
        Raylib.EndDrawing();
    }

    private void UpdateListener()
    {
        var camera = runtime.Rendering.ActiveCamera;
        if (camera is null) runtime.Audio.Update(Vector3.Zero, Quaternion.Identity);
        else runtime.Audio.Update(camera.Transform.Position, camera.Transform.Rotation);
    }

    // The picture is encoded in memory and written by the game, so a pipe or a link at the name is never written through.
    private static unsafe bool SaveImage(Image image, string file, out string problem)
    {
        int size = 0;
        byte* data;
        // The name's extension picks the format, as the image library knows them (".png").
        var type = System.Text.Encoding.ASCII.GetBytes(Path.GetExtension(file).ToLowerInvariant() + "\0");
        fixed (byte* t = type) data = Raylib.ExportImageToMemory(image, (sbyte*)t, &size);
        if (data is null || size <= 0)
        {
            problem = "the picture could not be encoded in that format (use a .png name).";
            return false;
        }
        try
        {
            SafeWrite.ReplaceWith(file, new ReadOnlySpan<byte>(data, size), flushToDisk: false);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    private void Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var file in pendingShots)
            {
                if (SaveImage(image, file, out var problem)) runtime.Log.Info($"Screenshot saved: {Path.GetFileName(file)}");
                else
                {
                    runtime.Log.Error($"Screenshot '{file}' could not be saved: {problem}");
                    FailedScreenshots++;
                }
            }
            pendingShots.Clear();
            if (captureRequested)
            {
                var bytes = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                LastCapture = new FrameCapture(image.Width, image.Height, bytes);
                captureRequested = false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void EnsureTarget(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        ReleaseTarget();
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    private void ReleaseTarget()
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose()
    {
        if (runtime.Screenshot == RequestScreenshot) runtime.Screenshot = null;
        bakes.Dispose();
        ReleaseTarget();
        scene.Dispose();
        fonts.Dispose();
    }
}

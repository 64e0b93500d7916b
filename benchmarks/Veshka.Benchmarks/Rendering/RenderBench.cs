/*
 * Compares the frame time of the game's renderer with that of plain Raylib calls on the same
 * geometry. Run opens the window, builds the scene in a runtime, and takes the merged meshes from
 * the backend once. Each turn of its loop then times one full engine frame and one DrawBare call
 * from the same camera pose. The samples gather in two lists, which Percentile reduces after the
 * loop. The backend and textures live in an inner using block, so that they are disposed while the
 * window is still open.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Veshka.Desktop.Hosting;
using Veshka.Desktop.Rendering;
using Veshka.Engine;

namespace Veshka.Benchmarks.Rendering;

/// <summary>
/// Window benchmark (run under a display): the synthetic house drawn by the game's renderer, and the same
/// merged meshes drawn by a bare Raylib loop with its default shader, frames alternating so both see the same
/// machine load. Prints both medians and their ratio.
/// Usage: render [seconds] [quality] [screenshot.png]
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Frames 0 to 59 of each side are drawn but not recorded, so frame 60 gives the first sample.
    /// </summary>
    private const int WarmupFrames = 60;
    private const int ScreenshotFrame = 90;
    private const float FixedFrame = 1f / 60f;

    public static int Run(string[] args)
    {
        // args[0] is skipped, so the options start at index 1. The invariant culture makes "2.5"
        // parse alike under every locale; malformed text throws before a window is opened.
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        int quality = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        string? screenshot = args.Length > 3 ? args[3] : null;
        if (!GameWindow.Open())
        {
            Console.Error.WriteLine("The render benchmark needs a display (run it under xvfb-run -a).");
            return 1;
        }
        var data = Path.Combine(Path.GetTempPath(), "veshka-render-bench");
        using var runtime = new GameRuntime(new RuntimeOptions { Headless = false, WriteLogFile = false, Seed = 1, QualityLevel = quality, DataDirectory = data });
        runtime.Scenes.Register(SyntheticHouse.SceneName, SyntheticHouse.Build);
        runtime.Scenes.LoadNow(SyntheticHouse.SceneName);
        var ours = new List<double>();
        var bare = new List<double>();
        int draws;
        int batches;
        using (var backend = new DesktopBackend(runtime))
        using (var textures = new TextureLibrary())
        {
            // With vertical sync or a frame cap on, the end of a frame would wait, and the timings
            // would measure that wait instead of the drawing.
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
            // One frame is run and drawn before the merged meshes are requested, so the backend
            // has already handled the scene by then.
            runtime.Frame(FixedFrame);
            backend.DrawFrame(FixedFrame);
            var meshes = backend.MergedMeshes();
            var materials = new Dictionary<TextureKind, Raylib_cs.Material>();
            // DrawBare looks materials up by texture kind without a check, so each kind needs an
            // entry here or the lookup would throw.
            foreach (var kind in Enum.GetValues<TextureKind>())
            {
                var m = Raylib.LoadMaterialDefault();
                Raylib.SetMaterialTexture(ref m, MaterialMapIndex.Albedo, textures.Get(kind));
                materials[kind] = m;
            }
            int frameOurs = 0, frameBare = 0;
            var clock = Stopwatch.StartNew();
            float delta = FixedFrame;
            while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
            {
                SyntheticHouse.PlaceCamera(runtime, frameOurs);
                // Requested before the frame is drawn. A run that ends before frame 90 leaves no
                // screenshot.
                if (frameOurs == ScreenshotFrame && screenshot is not null) backend.RequestScreenshot(screenshot);
                long t0 = Stopwatch.GetTimestamp();
                runtime.Frame(delta);
                backend.DrawFrame(delta);
                long t1 = Stopwatch.GetTimestamp();
                if (frameOurs++ >= WarmupFrames) ours.Add(Ms(t1 - t0));
                // The next step covers only the engine's own time. The bare draw is left out, so
                // its cost does not change how far the simulation advances.
                delta = (float)((t1 - t0) / (double)Stopwatch.Frequency);

                // Both counters rise once per turn, so frameBare equals the number the engine's
                // frame just used, and the pose is the same.
                SyntheticHouse.PlaceCamera(runtime, frameBare);
                var cam = runtime.Rendering.ActiveCamera!.Transform;
                long b0 = Stopwatch.GetTimestamp();
                DrawBare(cam, meshes, materials);
                long b1 = Stopwatch.GetTimestamp();
                if (frameBare++ >= WarmupFrames) bare.Add(Ms(b1 - b0));
            }
            // Read here because the backend is disposed at the end of this block, while the report
            // is printed after it.
            draws = backend.DrawCalls;
            batches = backend.BatchCount;
            // The bare materials share the library's textures; their small map arrays go with the process.
        }
        GameWindow.Close();
        double oursMedian = Percentile(ours, 0.5), bareMedian = Percentile(bare, 0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render-bench: quality={quality} boxes={SyntheticHouse.BoxCount} lamps={SyntheticHouse.Lamps} batches={batches} draws_last={draws} frames={ours.Count} " +
            $"ours fps_median={1000 / oursMedian:F1} frame_ms_median={oursMedian:F2} frame_ms_p99={Percentile(ours, 0.99):F2} | " +
            $"bare fps_median={1000 / bareMedian:F1} frame_ms_median={bareMedian:F2} frame_ms_p99={Percentile(bare, 0.99):F2} | ratio={oursMedian / bareMedian:F3}"));
        return 0;
    }

    /// <summary>
    /// Draws each mesh with one call, without lights or fog. The 70 degree field of view repeats
    /// the one SyntheticHouse.Build sets; if they differ, the two sides no longer show the same
    /// picture.
    /// </summary>
    private static void DrawBare(Veshka.Engine.Transform cam, List<(Raylib_cs.Mesh mesh, TextureKind texture, Matrix4x4 model)> meshes, Dictionary<TextureKind, Raylib_cs.Material> materials)
    {
        // Z is negated in the position and in both directions, because the engine looks along
        // positive z where Raylib's space is right-handed. Flipping only some of them would aim
        // the camera elsewhere.
        var eye = new Vector3(cam.Position.X, cam.Position.Y, -cam.Position.Z);
        var f = cam.Forward;
        var u = cam.Up;
        var camera = new Camera3D(eye, eye + new Vector3(f.X, f.Y, -f.Z), new Vector3(u.X, u.Y, -u.Z), 70f, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginMode3D(camera);
        foreach (var (mesh, texture, model) in meshes) Raylib.DrawMesh(mesh, materials[texture], model);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Nearest-rank percentile on a sorted copy, so the caller's list keeps its order. No samples
    /// give NaN, which then shows in the report.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // The rank is rounded up and made zero-based: 5 values at 0.5 give ceil(2.5) - 1 = 2, the
        // middle one; 4 values give 1, the lower of the two middle ones. The clamp keeps p = 0 at
        // index 0.
        return sorted[(int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}

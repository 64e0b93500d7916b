using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Veshka.Content;
using Veshka.Desktop.Hosting;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Ghosts;
using Veshka.Game.Meta;

namespace Veshka.Benchmarks.Rendering;

/// <summary>
/// Window benchmark of the ghosts in the real house (run under a display): the game played to its first frame
/// of play with both ghosts, which are then held still in the loft, each stood in the torch 1 m, 5 m and 15 m
/// from the camera. Saves a picture of each and of its capture close-up, and prints each view's frame time
/// with the frames taking turns between the views (the first with no ghost in sight).
/// Usage: ghost-views [seconds] [quality] [screenshot folder or -]
/// </summary>
public static class GhostViewBench
{
    private const float FixedFrame = 1f / 60f;
    private const int SettleFrames = 30;
    private const int MaxWakeFrames = 60 * 20;
    /// <summary>The loft's open diagonal: the camera in one corner at a player's eye height, looking toward the other.</summary>
    private static readonly Vector3 Eye = new(6f, 0f, 4f);
    private static readonly Vector3 Toward = new(57f, 0f, 59f);
    private const float EyeHeight = 9f;
    private static readonly (string name, float distance, float turn)[] Distances = [("near", 5f, 0f), ("near-side", 6f, 65f), ("mid", 25f, 0f), ("far", 75f, 0f)];
    private static readonly float[] CaptureMoments = [0.05f, 0.3f, 1.2f];

    public static int Run(string[] args)
    {
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        int quality = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        string? shots = args.Length > 3 && args[3] != "-" ? args[3] : null;
        if (!GameWindow.Open())
        {
            Console.Error.WriteLine("The ghost-view benchmark needs a display (run it under xvfb-run -a).");
            return 1;
        }
        var data = Directory.CreateTempSubdirectory("veshka-ghost-views-").FullName;
        SettingsFiles.SaveSettings(data, new SaveData { normal = true, redCreature = true, mediumQuality = true }, _ => { });
        using var runtime = new GameRuntime(new RuntimeOptions { Headless = false, WriteLogFile = false, Seed = 1, QualityLevel = quality, DataDirectory = data });
        GameSetup.Configure(runtime);
        runtime.Scenes.LoadNow(GameNames.Scenes.House);
        using (var backend = new DesktopBackend(runtime))
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
            var run = new Session(runtime, backend);
            run.WakeUp();
            if (shots is not null) run.Pictures(shots);
            if (seconds > 0) run.Times(seconds, quality);
        }
        GameWindow.Close();
        Directory.Delete(data, recursive: true);
        return 0;
    }

    private sealed class Session(GameRuntime runtime, DesktopBackend backend)
    {
        private Camera camera = null!;
        private readonly List<(string name, GhostAi ghost)> ghosts = new();
        private Vector3 floor;

        public void WakeUp()
        {
            Camera? player = null;
            bool woke = false;
            for (int i = 0; i < MaxWakeFrames && player is null; i++)
            {
                Step(FixedFrame);
                var active = runtime.Rendering.ActiveCamera;
                if (active?.Object.Name == "playerWakeUp") woke = true;
                else if (woke && active?.Object.Name == "playerCamera") player = active;
            }
            if (player is null) throw new InvalidOperationException("The house never reached play.");
            var eye = runtime.CreateObject("Bench camera");
            camera = eye.AddComponent<Camera>();
            camera.FieldOfView = player.FieldOfView;
            camera.NearClip = player.NearClip;
            camera.FarClip = player.FarClip;
            camera.Background = player.Background;
            camera.Depth = player.Depth + 100;
            runtime.FindWithTag("PlayerLight")?.Transform.SetParent(eye.Transform, worldPositionStays: false);
            // The player out of the way, so no ghost catches him while it is looked at.
            PlayerRoot(player.Transform).Object.SetActive(false);
            foreach (var name in new[] { "Veshka", "Red Creature" })
            {
                var ghost = runtime.Find(name)?.GetComponent<GhostAi>() ?? throw new InvalidOperationException($"No ghost '{name}'.");
                ghost.Object.SetActive(true);
                ghost.Enabled = false;
                if (ghost.Agent is { } agent) agent.Enabled = false;
                ghosts.Add((name == "Veshka" ? "veshka" : "red-creature", ghost));
            }
            runtime.Navigation.FindNearest(new Vector3(30f, 30f, 30f), 10f, out floor);
        }

        /// <summary>Stands one ghost (or none) the distance from the camera, in the loft, facing it; the other is put away.</summary>
        private void Stage(GhostAi? shown, float distance, float turn = 0f)
        {
            var dir = Vector3.Normalize(Toward - Eye);
            var eye = new Vector3(Eye.X, floor.Y, Eye.Z);
            camera.Transform.SetPositionAndRotation(eye + new Vector3(0f, EyeHeight, 0f), Rotations.LookRotation(dir + new Vector3(0f, -0.08f, 0f)));
            foreach (var (_, ghost) in ghosts)
            {
                bool here = ghost == shown;
                ghost.Object.SetActive(here);
                if (here) ghost.Transform.SetPositionAndRotation(eye + dir * distance, Rotations.FromEuler(0f, turn, 0f) * Rotations.LookRotation(-dir));
            }
        }

        public void Pictures(string folder)
        {
            Directory.CreateDirectory(folder);
            foreach (var (name, ghost) in ghosts)
            {
                foreach (var (where, distance, turn) in Distances)
                {
                    Stage(ghost, distance, turn);
                    Settle();
                    Shot(Path.Combine(folder, $"{name}-{where}.png"));
                }
                // The capture: the game turns the capture view on and plays the lunge.
                Stage(ghost, 20f);
                Settle();
                camera.Object.SetActive(false);
                ghost.cam!.SetActive(true);
                ghost.GetComponentInChildren<Animator>()!.Play("Attack");
                float at = 0f;
                for (int k = 0; k < CaptureMoments.Length; k++)
                {
                    while (at < CaptureMoments[k])
                    {
                        Step(FixedFrame);
                        at += FixedFrame;
                    }
                    Shot(Path.Combine(folder, $"{name}-capture-{k}.png"));
                }
                ghost.cam.SetActive(false);
                camera.Object.SetActive(true);
                var anim = ghost.GetComponentInChildren<Animator>()!;
                anim.Play("Walk");
                // Walking and running across the view, seen from the side: a strip of moments a few frames apart.
                foreach (var (gait, speed) in new[] { ("walk", 11f), ("run", 19f) })
                {
                    Stage(ghost, 14f, 90f);
                    ghost.Transform.Position -= ghost.Transform.Forward * (speed * 0.6f);
                    anim.SetFloat("Speed", speed);
                    for (int frame = 0; frame < 48; frame++)
                    {
                        ghost.Transform.Position += ghost.Transform.Forward * (speed * FixedFrame);
                        if (frame >= 24 && frame % 6 == 0) Shot(Path.Combine(folder, $"{name}-{gait}-{(frame - 24) / 6}.png"));
                        else Step(FixedFrame);
                    }
                    anim.SetFloat("Speed", 0f);
                }
            }
        }

        /// <summary>Frames taking turns between no ghost and each ghost at each distance, so every view sees the same load.</summary>
        public void Times(double seconds, int quality)
        {
            var views = new List<(string name, GhostAi? ghost, float distance)> { ("none", null, 0f) };
            foreach (var (name, ghost) in ghosts)
                foreach (var (where, distance, turn) in Distances)
                    if (turn == 0f) views.Add(($"{name}-{where}", ghost, distance));
            var samples = views.Select(_ => new FrameSamples()).ToArray();
            foreach (var v in views)
            {
                Stage(v.ghost, v.distance);
                Settle();
            }
            var clock = Stopwatch.StartNew();
            for (int turn = 0; clock.Elapsed.TotalSeconds < seconds * views.Count; turn = (turn + 1) % views.Count)
            {
                var v = views[turn];
                Stage(v.ghost, v.distance);
                long t0 = Stopwatch.GetTimestamp();
                Step(FixedFrame);
                samples[turn].Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            }
            for (int i = 0; i < views.Count; i++)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"ghost-view: view={views[i].name} quality={quality} frames={samples[i].Count} frame_ms_median={samples[i].Median:F2} frame_ms_p99={samples[i].Percentile(0.99):F2} draws={backend.DrawCalls}"));
        }

        private static Veshka.Engine.Transform PlayerRoot(Veshka.Engine.Transform t)
        {
            while (t.Parent is not null) t = t.Parent;
            return t;
        }

        private void Settle()
        {
            for (int i = 0; i < SettleFrames; i++) Step(FixedFrame);
        }

        private void Shot(string file)
        {
            backend.RequestScreenshot(file);
            Step(FixedFrame);
        }

        private void Step(float delta)
        {
            runtime.Frame(delta);
            backend.DrawFrame(delta);
        }
    }
}

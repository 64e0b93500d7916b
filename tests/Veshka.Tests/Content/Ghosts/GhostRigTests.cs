using System.Numerics;
using Veshka.Content.Rigs.Ghosts;
using Veshka.Content.Rigs.Ghosts.Sculpting;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Ghosts;
using Veshka.Tests.Support;

namespace Veshka.Tests.Content.Ghosts;

/// <summary>The ghosts' sculpted, skinned figures: their meshes, their skeletons, and how they move.</summary>
[Trait("Kind", "Behaviour")]
public class GhostRigTests
{
    public static TheoryData<string> Ghosts => new() { "Veshka", "Red Creature" };

    private static GhostLook Look(string name) => name == "Veshka" ? GhostLook.Veshka : GhostLook.RedCreature;

    /// <summary>A ghost's figure under a root the test moves, a camera tagged as the player's eyes, and the ghost's rules switched off.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestRuntime T = new();
        public Transform Root = null!, Eye = null!;
        public GhostRig Rig = null!;
        public GhostAi Ai = null!;
        public Animator Anim = null!;
        public int Steps;

        public Fixture(string name)
        {
            T.Load(rt =>
            {
                var camera = rt.CreateObject("Eye");
                camera.Tag = GameNames.Tags.MainCamera;
                camera.AddComponent<Camera>().Depth = 5;
                Eye = camera.Transform;
                Eye.Position = new Vector3(0f, 9f, 30f);
                var root = rt.CreateObject(name);
                Root = root.Transform;
                Anim = GhostFigure.Build(rt, Root, Look(name), () => Steps++);
                Ai = root.AddComponent<GhostAi>();
                Ai.Enabled = false;
                Rig = root.GetComponentInChildren<GhostRig>()!;
            });
            T.Step();
        }

        /// <summary>Degrees a second the root turns to its right as it walks (0: straight ahead; the search turns 120).</summary>
        public float Turn;

        /// <summary>Moves the root ahead at a speed for a while, a frame at a time, turning as set.</summary>
        public void Walk(float speed, float seconds, Action? eachFrame = null)
        {
            Anim.SetFloat("Speed", speed);
            for (float t = 0f; t < seconds; t += TestRuntime.Frame)
            {
                if (Turn != 0f) Root.Rotation = Root.Rotation * Rotations.FromEuler(0f, Turn * TestRuntime.Frame, 0f);
                Root.Position += Root.Forward * (speed * TestRuntime.Frame);
                T.Step();
                eachFrame?.Invoke();
            }
        }

        /// <summary>The posed figure's vertices in the root's space (the figure's size applied).</summary>
        public IEnumerable<Vector3> Vertices()
        {
            float size = Rig.Transform.LocalScale.X;
            return Rig.PosedVertices.Select(v => v * size);
        }

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [MemberData(nameof(Ghosts))]
    public void Every_vertex_is_carried_by_weights_that_sum_to_one_on_bones_the_skeleton_has(string name)
    {
        var model = GhostFigure.Model(Look(name));
        foreach (var lod in new[] { model.Near, model.Far })
        {
            var skin = lod.Skin;
            for (int v = 0; v < skin.Rest.Vertices.Length; v++)
            {
                float sum = 0f;
                for (int k = 0; k < 4; k++)
                {
                    float w = skin.Weights[v * 4 + k];
                    Assert.InRange(w, 0f, 1f);
                    Assert.InRange(skin.Bones[v * 4 + k], 0, FigureBones.Count - 1);
                    sum += w;
                }
                Assert.Equal(1f, sum, 1e-4f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Ghosts))]
    public void The_rest_pose_gives_back_the_sculpted_mesh(string name)
    {
        var model = GhostFigure.Model(Look(name));
        var skeleton = FigureBones.Create(model.Design.Rest);
        foreach (var lod in new[] { model.Near, model.Far })
        {
            var rest = lod.Skin.Rest;
            var v = new Vector3[rest.Vertices.Length];
            var n = new Vector3[v.Length];
            lod.Skin.Apply(skeleton.SkinMatrices, v, n);
            for (int i = 0; i < v.Length; i++)
            {
                Assert.True(Vector3.Distance(v[i], rest.Vertices[i]) < 1e-4f, $"vertex {i} moved to {v[i]} from {rest.Vertices[i]}");
                Assert.True(Vector3.Dot(n[i], rest.Normals[i]) > 0.9999f, $"normal {i} turned");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Ghosts))]
    public void Each_figure_keeps_its_triangle_budget_near_and_far_and_sculpts_the_same_every_time(string name)
    {
        var model = GhostFigure.Model(Look(name));
        const int eyes = 2 * 8 * 6 * 2;
        Assert.InRange(model.Near.TriangleCount + eyes, 3000, 8000);
        Assert.InRange(model.Far.TriangleCount + eyes, 300, 1500);
        var again = FigureSculptor.Build(model.Design, far: false);
        Assert.Equal(model.Near.Skin.Rest.Vertices, again.Skin.Rest.Vertices);
        Assert.Equal(model.Near.Skin.Rest.Indices, again.Skin.Rest.Indices);
        Assert.Equal(model.Near.Skin.Weights, again.Skin.Weights);
    }

    [Theory]
    [MemberData(nameof(Ghosts))]
    public void Walking_running_standing_and_turning_stay_inside_the_body_volume(string name)
    {
        using var f = new Fixture(name);
        // The shot's body volume: radius 2.5, 11 tall from the feet, holding all above the knees (the legs stride out
        // under its round end); the clearance: radius 3 and 11 tall, times the size.
        void InCapsule(string what)
        {
            var skin = f.Rig.ShowsFar ? f.Rig.FarGeometry.Skin : f.Rig.NearGeometry.Skin;
            int index = -1;
            foreach (var v in f.Vertices())
            {
                index++;
                if (v.Y < 2.5f) continue;
                float y = Math.Clamp(v.Y, 2.5f, 11f - 2.5f);
                float d = Vector3.Distance(v, new Vector3(0f, y, 0f));
                Assert.True(d <= 2.5f, $"{what}: {v} (on bone {skin.Bones[index * 4]}) lies outside the body volume");
            }
        }
        f.Walk(11f, 1.5f, () => InCapsule("patrol walk"));
        f.Walk(19f, 1.5f, () => InCapsule("chase run"));
        f.Walk(0f, 3f, () => InCapsule("standing"));
        for (int i = 0; i < 60; i++)
        {
            f.Root.Rotation = Rotations.FromEuler(0f, i * 5f, 0f);
            f.Root.Position += f.Root.Forward * (13f * TestRuntime.Frame);
            f.T.Step();
            InCapsule("turning");
        }
        // Standing in the player's place, inside the clearance: nothing of the figure is drawn.
        f.Eye.Position = f.Root.Position + new Vector3(0.5f, 9f, 0.5f);
        f.T.Step();
        Assert.True(f.Rig.Object.GetComponentsInChildren<MeshRenderer>().All(r => !r.IsActiveAndEnabled));
    }

    [Theory]
    [InlineData("Veshka", 11f, 0f)]
    [InlineData("Veshka", 19f, 0f)]
    [InlineData("Veshka", 13f, 60f)]
    [InlineData("Veshka", 0f, 120f)]
    [InlineData("Red Creature", 0f, 120f)]
    [InlineData("Red Creature", 11f, 0f)]
    [InlineData("Red Creature", 19f, 0f)]
    public void A_foot_on_the_floor_stays_where_it_came_down(string name, float speed, float turnDegreesPerSecond)
    {
        using var f = new Fixture(name);
        f.Turn = turnDegreesPerSecond;
        f.Walk(speed, 1f);
        int steps = f.Steps;
        var planted = new Vector3?[2];
        float longest = 0f, worst = 0f;
        int frame = 0, worstFrame = 0;
        var frames = new int[2];
        f.Walk(speed, 3f, () =>
        {
            frame++;
            for (int side = 0; side < 2; side++)
            {
                int ankle = side == 0 ? FigureBones.LeftAnkle : FigureBones.RightAnkle;
                var local = f.Rig.Skeleton.JointPosition(ankle);
                var world = f.Rig.Transform.TransformPoint(local);
                bool down = local.Y <= f.Rig.Skeleton.RestPosition(ankle).Y + 0.01f;
                if (!down)
                {
                    planted[side] = null;
                    frames[side] = 0;
                    continue;
                }
                planted[side] ??= world;
                frames[side]++;
                longest = MathF.Max(longest, frames[side]);
                float slid = Vector3.Distance(world, planted[side]!.Value);
                if (slid > worst) (worst, worstFrame) = (slid, frame);
            }
        });
        Assert.True(longest >= 5, "no foot ever stood on the floor");
        // 2 cm at most over a whole stance, while the body covers a metre or more.
        Assert.True(worst < 0.1f, $"a standing foot slid {worst:F3} units (frame {worstFrame})");
        Assert.True(f.Steps > steps, "no footfall was heard");
    }

    [Theory]
    [MemberData(nameof(Ghosts))]
    public void The_far_mesh_takes_over_beyond_15_m_and_the_near_one_comes_back_inside_it(string name)
    {
        using var f = new Fixture(name);
        (float distance, bool far)[] walk = [(50f, false), (74f, false), (76f, true), (73f, true), (71f, false), (20f, false), (90f, true)];
        foreach (var (distance, far) in walk)
        {
            f.Eye.Position = f.Root.Position + new Vector3(0f, 0f, distance);
            f.T.Step(2);
            Assert.True(far == f.Rig.ShowsFar, $"at {distance} units the figure shows its {(f.Rig.ShowsFar ? "far" : "near")} mesh");
            Assert.True(f.Rig.Triangles <= (far ? 1500 : 8000));
        }
    }

    [Theory]
    [MemberData(nameof(Ghosts))]
    public void The_head_turns_to_the_player_it_sees_and_back_when_it_loses_him(string name)
    {
        using var f = new Fixture(name);
        f.Eye.Position = f.Root.Position + new Vector3(12f, 9f, 8f);
        float Yaw()
        {
            var forward = Vector3.Transform(Vector3.UnitZ, f.Rig.Skeleton.WorldRotation(FigureBones.Head));
            return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        }
        f.Walk(0f, 1f);
        float ahead = Yaw();
        f.Ai.playerInSight = true;
        f.Walk(0f, 1.5f);
        Assert.True(Yaw() - ahead > 30f, $"the head turned only {Yaw() - ahead:F0}° toward the player (ahead {ahead:F0})");
        f.Ai.playerInSight = false;
        f.Walk(0f, 1.5f);
        // Back ahead, give or take a twitch.
        Assert.True(MathF.Abs(Yaw() - ahead) < 20f, "the head stayed on the player it no longer sees");
    }

    [Theory]
    [MemberData(nameof(Ghosts))]
    public void Standing_it_twitches_now_and_then_and_turning_it_leans_into_the_turn(string name)
    {
        using var f = new Fixture(name);
        Quaternion Head() => f.Rig.Skeleton.WorldRotation(FigureBones.Head);
        float Degrees(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
        var last = Head();
        float sharpest = 0f;
        int jerks = 0, quiet = 0;
        f.Walk(0f, 6f, () =>
        {
            var now = Head();
            float step = Degrees(last, now);
            last = now;
            sharpest = MathF.Max(sharpest, step);
            // A breath moves the head a fraction of a degree a frame; a twitch several, for a quarter second.
            if (step > 1.5f && quiet == 0) jerks++;
            quiet = step > 1.5f ? 20 : Math.Max(quiet - 1, 0);
        });
        Assert.True(jerks is >= 2 and <= 5, $"{jerks} twitches in 6 s, the sharpest {sharpest:F1}° in a frame");

        // Walking round to its right, the upper body banks to the right (its top toward the turn's centre).
        f.Anim.SetFloat("Speed", 11f);
        for (int i = 0; i < 40; i++)
        {
            f.Root.Rotation = Rotations.FromEuler(0f, i * 4f, 0f);
            f.Root.Position += f.Root.Forward * (11f / 60f);
            f.T.Step();
        }
        var up = Vector3.Transform(Vector3.UnitY, f.Rig.Skeleton.WorldRotation(FigureBones.Chest));
        Assert.True(up.X > 0.03f, $"the chest leans {up.X:F3} toward the turn");
    }

    [Theory]
    [MemberData(nameof(Ghosts))]
    public void The_capture_lunges_the_face_at_its_camera_and_sounds_the_sting(string name)
    {
        using var t = new TestRuntime();
        GhostAi ghost = null!;
        t.Load(rt =>
        {
            var points = new[] { rt.CreateObject("Start").Transform };
            var look = Look(name);
            ghost = name == "Veshka"
                ? GhostSetup.BuildGhost(rt, "Veshka", "Veshka", "vkCamera", look, Veshka.Content.Sounds.GhostSounds.VeshkaPresence,
                    Veshka.Content.Sounds.GhostSounds.VeshkaStep, Veshka.Content.Sounds.GhostSounds.VeshkaSting, points[0], points)
                : GhostSetup.BuildGhost(rt, "Red Creature", "RedCreature", "rcCamera", look, Veshka.Content.Sounds.GhostSounds.RedCreaturePresence,
                    Veshka.Content.Sounds.GhostSounds.RedCreatureStep, Veshka.Content.Sounds.GhostSounds.RedCreatureSting, points[0], points);
        });
        t.Step();
        ghost.Enabled = false;
        var rig = ghost.Object.GetComponentInChildren<GhostRig>()!;
        var cam = ghost.cam!;
        cam.SetActive(true);
        ghost.GetComponentInChildren<Animator>()!.Play("Attack");
        t.Step();
        float before = Vector3.Distance(rig.FaceWorld, cam.Transform.Position);
        t.Run(0.5f);
        float after = Vector3.Distance(rig.FaceWorld, cam.Transform.Position);
        Assert.True(after < before - 0.5f, $"the face came only from {before:F2} to {after:F2} units of the camera");
        Assert.True(after > 0.8f, "the face went through the camera");
        // Through the whole capture the lunge and the reaching hands stop short of the camera.
        for (float s = 0.5f; s < 3.2f; s += TestRuntime.Frame)
        {
            t.Step();
            float size = rig.Transform.LossyScale.X;
            var eye = rig.Transform.InverseTransformPoint(cam.Transform.Position);
            Assert.True(rig.PosedVertices.All(v => Vector3.Distance(v, eye) * size > 0.3f), "the figure reached into the capture's camera");
        }
        var toFace = Vector3.Normalize(rig.FaceWorld - cam.Transform.Position);
        Assert.True(Vector3.Dot(toFace, cam.Transform.Forward) > 0.97f, "the capture's camera looks away from the face");
        Assert.False(ghost.Object.GetComponentInChildren<FigureClearance>()!.Inside(cam.Transform.Position));
        var played = ((SilentAudioBackend)t.Runtime.Audio).Played;
        Assert.Contains(name == "Veshka" ? "veshka_sting" : "red_creature_sting", played);
    }

    [Fact]
    public void Posing_and_skinning_a_walking_figure_allocates_nothing()
    {
        using var f = new Fixture("Veshka");
        f.Walk(13f, 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            f.Root.Position += f.Root.Forward * 0.2f;
            f.Rig.Walk();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

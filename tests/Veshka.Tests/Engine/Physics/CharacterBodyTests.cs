/*
 * Drives a capsule character through stairs, a ramp, walls, a free fall and a topple, and checks
 * where it ends up. Each test builds its scene in Load, lets time run, and steers through the
 * Walker's Direction, which turns into a horizontal velocity on each update. Tests on the ground
 * first run for half a second with no direction, so the body has settled before it is steered. The
 * transform's position is the capsule's centre, 5 units above its feet, and its radius is 2.5; the
 * expected numbers rest on both.
 */
using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Physics;

[Trait("Kind", "Contract")]
public class CharacterBodyTests
{
    private const float StepRise = 0.9f;   // 0.18 m
    private const float StepRun = 1.4f;    // 0.28 m
    private const int StepCount = 12;
    private const float Speed = 10f;

    /// <summary>Sets the body's horizontal velocity every frame and keeps the vertical one, as the player does.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Direction;
        private Rigidbody body = null!;

        protected internal override void OnStart() => body = GetComponent<Rigidbody>()!;

        protected internal override void OnUpdate()
        {
            var v = body.Velocity;
            // Keeping the vertical part leaves falling and climbing to the physics; writing zero
            // there would cancel gravity on each frame.
            body.Velocity = new Vector3(Direction.X * Speed, v.Y, Direction.Z * Speed);
        }
    }

    private static Walker Player(GameRuntime rt, Vector3 feet)
    {
        var obj = rt.CreateObject("Player");
        obj.Tag = "Player";
        obj.Transform.LocalScale = new Vector3(5f, 5f, 5f);
        // The caller gives the place of the feet, while the transform holds the centre of the
        // scaled capsule, 5 units higher.
        obj.Transform.Position = feet + new Vector3(0, 5f, 0);
        obj.AddComponent<CapsuleCollider>();
        var rb = obj.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        obj.AddComponent<CharacterBody>();
        // Added after the rigid body, which the Walker looks up once when it starts and then uses
        // without a null check.
        return obj.AddComponent<Walker>();
    }

    private static void Stairs(GameRuntime rt, float startZ)
    {
        for (int i = 0; i < StepCount; i++)
        {
            float top = (i + 1) * StepRise;
            // Each step is a solid block from the ground to its own top, so there are no gaps
            // beneath. With startZ = 5, step 0 is 0.9 high and spans z 5 to 6.4.
            PhysicsScene.Box(rt, $"Step{i}", new Vector3(0, top / 2f, startZ + i * StepRun + StepRun / 2f), new Vector3(8f, top, StepRun));
        }
        float landing = StepCount * StepRise;
        // The landing is level with the last step's top, 12 * 0.9 = 10.8, and goes on for 20 units
        // from where the flight ends.
        PhysicsScene.Box(rt, "Landing", new Vector3(0, landing / 2f, startZ + StepCount * StepRun + 10f), new Vector3(8f, landing, 20f));
    }

    [Fact]
    public void Character_walks_up_a_stair_flight_onto_the_landing()
    {
        using var t = new TestRuntime();
        Walker walker = null!;
        t.Load(rt =>
        {
            PhysicsScene.Floor(rt);
            Stairs(rt, 5f);
            walker = Player(rt, new Vector3(0, 0, 0));
        });
        t.Run(0.5f);
        walker.Direction = Vector3.UnitZ;
        // At 10 units per second the walker gets no further than z = 40, so it can't run off the
        // landing, which ends at 41.8.
        t.Run(4f);
        var feet = walker.Transform.Position.Y - 5f;
        Assert.True(walker.Transform.Position.Z > 5f + StepCount * StepRun + 2f, $"stopped at z {walker.Transform.Position.Z}, feet {feet}");
        Assert.InRange(feet, StepCount * StepRise - 0.2f, StepCount * StepRise + 0.5f);
        Assert.Equal(Quaternion.Identity, walker.Transform.Rotation);
    }

    [Fact]
    public void Character_walks_up_a_ramp_and_stands_still_on_it()
    {
        using var t = new TestRuntime();
        Walker walker = null!;
        t.Load(rt =>
        {
            PhysicsScene.Floor(rt);
            var ramp = PhysicsScene.Box(rt, "Ramp", new Vector3(0, 0, 15f), new Vector3(10f, 1f, 30f));
            // A negative turn about x lifts the ramp's +z end, so walking towards +z is walking
            // uphill.
            ramp.Transform.EulerAngles = new Vector3(-25f, 0, 0);
            walker = Player(rt, new Vector3(0, 0, -5f));
        });
        t.Run(0.5f);
        walker.Direction = Vector3.UnitZ;
        t.Run(2.5f);
        walker.Direction = Vector3.Zero;
        // A short pause lets the walk die out before the resting place is noted, so the two
        // seconds that follow measure creep alone.
        t.Run(0.3f);
        var resting = walker.Transform.Position;
        // The ramp's face meets the floor near z = 14 and rises 0.47 units per unit.
        Assert.True(resting.Y - 5f > 2.5f, $"only reached {resting}");
        t.Run(2f);
        Assert.True(Vector3.Distance(resting, walker.Transform.Position) < 0.3f, $"crept from {resting} to {walker.Transform.Position}");
    }

    [Fact]
    public void Character_is_stopped_by_a_wall_and_slides_along_it()
    {
        using var t = new TestRuntime();
        Walker walker = null!;
        t.Load(rt =>
        {
            PhysicsScene.Floor(rt);
            PhysicsScene.Box(rt, "Wall", new Vector3(0, 5f, 10f), new Vector3(40f, 10f, 1f));
            // A closed door set into a second wall is just as solid.
            PhysicsScene.Box(rt, "Door", new Vector3(-10f, 5f, -10f), new Vector3(4f, 10f, 0.3f)).Tag = "Door";
            walker = Player(rt, Vector3.Zero);
        });
        t.Run(0.5f);
        walker.Direction = Vector3.UnitZ;
        t.Run(2f);
        // The wall's centre less half its thickness and the capsule's radius: the centre should
        // stop at z = 7.
        float stop = 10f - 0.5f - 2.5f;
        Assert.InRange(walker.Transform.Position.Z, stop - 0.2f, stop + 0.05f);

        walker.Direction = Vector3.Normalize(new Vector3(1f, 0, 1f));
        float x = walker.Transform.Position.X;
        t.Run(1f);
        // The sideways share of the diagonal speed is about 7.1 units per second, so more than 4
        // in a second leaves room for some friction but not for sticking.
        Assert.True(walker.Transform.Position.X - x > 4f, $"slid only {walker.Transform.Position.X - x}");
        Assert.InRange(walker.Transform.Position.Z, stop - 0.2f, stop + 0.05f);

        // Placed straight in front of the door panel. Its near face is at z = -9.85, so the centre
        // should stop near -7.35; unhindered, the walk would reach -18.
        walker.Transform.Position = new Vector3(-10f, 5f, -3f);
        walker.Direction = -Vector3.UnitZ;
        t.Run(1.5f);
        Assert.InRange(walker.Transform.Position.Z, -10f + 0.15f + 2.5f - 0.05f, -10f + 0.15f + 2.5f + 0.2f);
    }

    [Fact]
    public void Character_falls_under_gravity_and_its_fall_is_not_braked()
    {
        using var t = new TestRuntime();
        Walker walker = null!;
        t.Load(rt => walker = Player(rt, new Vector3(0, 200f, 0)));
        t.Run(1.1f);
        // Reaching 50 within 1.1 s takes an average pull of over 45 units per second squared,
        // which leaves little room for damping.
        Assert.True(walker.GetComponent<Rigidbody>()!.Velocity.Y <= -50f);
    }

    [Fact]
    public void Freed_rotation_lets_a_tipped_body_topple_and_locking_it_again_keeps_it_upright()
    {
        using var t = new TestRuntime();
        Walker walker = null!;
        t.Load(rt =>
        {
            PhysicsScene.Floor(rt);
            walker = Player(rt, Vector3.Zero);
        });
        t.Run(0.5f);
        var body = walker.GetComponent<Rigidbody>()!;
        // As at a fatal fall: nothing steers the body any more, its rotation is freed and it is tipped slightly.
        walker.Enabled = false;
        body.FreezeRotation = false;
        walker.Transform.Rotation = Rotations.FromEuler(new Vector3(3f, 0f, 3f));
        t.Run(3f);
        // A dot product below 0.5 means the body leans more than 60 degrees from upright.
        Assert.True(Vector3.Dot(walker.Transform.Up, Vector3.UnitY) < 0.5f, $"still standing: up {walker.Transform.Up}");

        body.FreezeRotation = true;
        walker.Transform.SetPositionAndRotation(new Vector3(0, 5f, 0), Quaternion.Identity);
        t.Run(1f);
        Assert.True(Vector3.Dot(walker.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.InRange(walker.Transform.Position.Y, 4.9f, 5.1f);
    }
}

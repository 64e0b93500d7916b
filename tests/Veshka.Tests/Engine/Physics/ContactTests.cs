/*
 * Checks what the physics reports and does when volumes meet: trigger events, impacts, and bodies
 * whose collider, kind or layer changes while the scene runs. Scenes are built in Load from simple
 * boxes, mostly one unit in size, and then advanced by time with Run or by a count of physics
 * steps with Step. A ContactRecorder on an object keeps the events it received as lines such as
 * "Enter Ball", which the trigger tests count and compare. Changes made between runs are given a
 * few steps to take effect before the result is read.
 */
using System.Numerics;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Physics;

[Trait("Kind", "Contract")]
public class ContactTests
{
    /// <summary>
    /// Scales the bound on how fast a long fall may get; the scenes themselves take their gravity
    /// from the runtime.
    /// </summary>
    private const float Gravity = 49.05f;

    [Fact]
    public void Body_passing_through_a_static_trigger_enters_stays_each_step_and_exits_once()
    {
        using var t = new TestRuntime();
        ContactRecorder volume = null!, ball = null!;
        t.Load(rt =>
        {
            volume = PhysicsScene.Box(rt, "Volume", new Vector3(0, 0, 10), new Vector3(4, 4, 2), trigger: true).AddComponent<ContactRecorder>();
            var body = PhysicsScene.DynamicBox(rt, "Ball", Vector3.Zero, Vector3.One);
            // Without gravity the ball keeps a straight line and a constant speed, which makes the
            // number of overlapping steps predictable.
            body.UseGravity = false;
            body.Velocity = new Vector3(0, 0, 10);
            ball = body.Object.AddComponent<ContactRecorder>();
        });
        t.Run(2.5f);
        // 10 units/s through a 2-unit volume with a 1-unit body: overlapping for 0.3 s, 15 physics steps.
        Assert.Equal(new[] { "Enter Ball" }, volume.Lines.Take(1));
        Assert.Equal("Exit Ball", volume.Lines[^1]);
        Assert.Equal(1, volume.Count("Enter Ball"));
        Assert.Equal(1, volume.Count("Exit Ball"));
        // The range allows for the steps that bring the enter and the exit, and for how the steps
        // happen to fall against the edges.
        Assert.InRange(volume.Count("Stay Ball"), 13, 15);
        // Both sides must receive the same events in the same order, differing only in the name of
        // the other object.
        Assert.Equal(volume.Lines.Select(l => l.Replace("Ball", "Volume")), ball.Lines);
    }

    public static TheoryData<string, string> Pairings => new()
    {
        { "static trigger", "dynamic body" },
        { "static trigger", "kinematic body" },
        { "kinematic trigger", "static volume" },
        { "kinematic trigger", "dynamic body" },
        { "dynamic trigger", "static volume" },
        { "kinematic trigger", "static trigger" },
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void Trigger_reports_every_motion_pairing_that_includes_a_moving_body(string trigger, string other)
    {
        using var t = new TestRuntime();
        ContactRecorder recorder = null!;
        SceneObject mover = null!;
        t.Load(rt =>
        {
            var a = PhysicsScene.Box(rt, "A", new Vector3(0, 0, 0), Vector3.One * 2, trigger: true);
            // A is a trigger in all the pairings; B is one only where two triggers are meant to
            // meet.
            var b = PhysicsScene.Box(rt, "B", new Vector3(0, 0, 10), Vector3.One * 2, trigger: other == "static trigger");
            recorder = a.AddComponent<ContactRecorder>();
            Configure(a, trigger);
            Configure(b, other);
            // A static trigger has to be entered by the other side; in the other pairings the
            // trigger itself is the one that moves.
            mover = trigger.StartsWith("static") ? b : a;
        });
        t.Step(2);
        // The boxes start 10 apart with half sizes of 1, so nothing may be reported yet.
        Assert.Empty(recorder.Lines);
        // Move whichever side moves onto the other, as game code or an agent would.
        mover.Transform.Position = new Vector3(0, 0, mover == recorder.Object ? 9.5f : 0.5f);
        // Only a dynamic body matches this pattern; it is held still so that it stays inside until
        // it is moved away.
        if (mover.GetComponent<Rigidbody>() is { IsKinematic: false } rb) { rb.UseGravity = false; rb.Velocity = Vector3.Zero; }
        t.Step(4);
        Assert.Equal("Enter B", recorder.Lines[0]);
        Assert.Contains("Stay B", recorder.Lines);
        mover.Transform.Position = new Vector3(0, 0, 30);
        t.Step(4);
        Assert.Equal("Exit B", recorder.Lines[^1]);
    }

    private static void Configure(SceneObject obj, string kind)
    {
        // A kind that starts with "static" matches neither branch, and having no rigid body is
        // what makes the object static.
        if (kind.StartsWith("kinematic")) obj.AddComponent<Rigidbody>().IsKinematic = true;
        else if (kind.StartsWith("dynamic")) obj.AddComponent<Rigidbody>().UseGravity = false;
    }

    [Fact]
    public void Static_volumes_never_report_to_each_other()
    {
        using var t = new TestRuntime();
        ContactRecorder recorder = null!;
        t.Load(rt =>
        {
            recorder = PhysicsScene.Box(rt, "A", Vector3.Zero, Vector3.One * 2, trigger: true).AddComponent<ContactRecorder>();
            // The boxes overlap from the start, so only the lack of a moving body can explain the
            // silence.
            PhysicsScene.Box(rt, "B", new Vector3(0.5f, 0, 0), Vector3.One * 2);
        });
        t.Step(5);
        Assert.Empty(recorder.Lines);
    }

    [Fact]
    public void Sleeping_body_keeps_staying_and_a_removed_or_disabled_one_exits()
    {
        using var t = new TestRuntime();
        ContactRecorder volume = null!;
        Rigidbody crate = null!;
        t.Load(rt =>
        {
            PhysicsScene.Floor(rt);
            volume = PhysicsScene.Box(rt, "Volume", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true).AddComponent<ContactRecorder>();
            crate = PhysicsScene.DynamicBox(rt, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        t.Run(4f);
        Assert.True(crate.IsSleeping);
        // The count is taken while the crate sleeps, so any growth after it comes from a body that
        // no longer moves.
        int stays = volume.Count("Stay Crate");
        t.Step(6);
        Assert.True(volume.Count("Stay Crate") > stays);
        Assert.Equal(0, volume.Count("Exit Crate"));

        crate.Object.GetComponent<BoxCollider>()!.Enabled = false;
        t.Step(3);
        Assert.Equal(1, volume.Count("Exit Crate"));
        crate.Object.GetComponent<BoxCollider>()!.Enabled = true;
        t.Step(3);
        // The total includes the enter from when the crate was first loaded; enabling the collider
        // again counts as a new entry.
        Assert.Equal(2, volume.Count("Enter Crate"));
        crate.Object.SetActive(false);
        t.Step(3);
        Assert.Equal(2, volume.Count("Exit Crate"));
    }

    [Fact]
    public void Handler_may_destroy_and_deactivate_objects_during_delivery()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        t.Load(rt =>
        {
            var volume = PhysicsScene.Box(rt, "Volume", Vector3.Zero, Vector3.One * 4, trigger: true);
            volume.AddComponent<DestroyOnEnter>();
            for (int i = 0; i < 3; i++)
            {
                // All three bodies begin inside the volume, at x = -1, 0 and 1, so several enters
                // are due when the first handler removes the volume.
                var b = PhysicsScene.DynamicBox(rt, $"B{i}", new Vector3(i - 1, 0, 0), Vector3.One * 0.5f);
                b.UseGravity = false;
            }
        });
        t.Step(3);
        Assert.Null(t.Runtime.Find("Volume"));
        // B0 is only deactivated, not destroyed, so this also relies on Find passing over inactive
        // objects.
        Assert.Null(t.Runtime.Find("B0"));
    }

    private sealed class DestroyOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            other.Object.SetActive(false);
            Runtime.Destroy(Object);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(23)]
    public void Kinematic_item_made_dynamic_falls_and_rests_on_the_floor_over_many_drops(int seed)
    {
        const int drops = 300;
        using var t = new TestRuntime(seed: 7);
        var items = new List<Rigidbody>();
        t.Load(rt =>
        {
            // A triangle-mesh floor, as the house is built, and items held kinematic at hand height.
            rt.CreateObject("Floor").AddComponent<MeshCollider>().Mesh = PhysicsScene.GridMesh(200f, 40);
        });
        // A fixed seed makes a failing drop repeatable. All the sizes, places and angles come from
        // this one sequence, so adding or removing a draw changes the items that follow it.
        var rng = new Random(seed);
        for (int i = 0; i < drops; i++)
        {
            var size = new Vector3(0.3f + (float)rng.NextDouble() * 1.2f, 0.1f + (float)rng.NextDouble() * 0.8f, 0.3f + (float)rng.NextDouble() * 1.2f);
            // Rows of 20 items, 9 units apart, keep them from touching: item 45 is in column 5 of
            // row 2, at x = -45 and z = -52. No item is wider than 1.5.
            var obj = PhysicsScene.Box(t.Runtime, $"Item{i}", new Vector3((i % 20) * 9f - 90f, 6f + (float)rng.NextDouble() * 1.5f, (i / 20) * 9f - 70f), size);
            obj.Transform.EulerAngles = new Vector3((float)rng.NextDouble() * 360f, (float)rng.NextDouble() * 360f, (float)rng.NextDouble() * 360f);
            var rb = obj.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            items.Add(rb);
        }
        // The items spend two steps as kinematic bodies first, so the release below is a real
        // change of kind and not part of their creation.
        t.Step(2);
        foreach (var rb in items) rb.IsKinematic = false;
        t.Run(4f);
        // Gathers all the sunken items before the first assert, so a failure tells how many sank
        // and the sizes of up to ten of them.
        var sunk = items.Where(rb => rb.Object.GetComponent<BoxCollider>()!.Bounds.Min.Y < -0.2f).Select(rb => rb.Object.Name + " " + rb.Object.Transform.LocalScale).ToList();
        Assert.True(sunk.Count == 0, $"{sunk.Count} sank: {string.Join(", ", sunk.Take(10))}");
        foreach (var rb in items)
        {
            var (min, _) = rb.Object.GetComponent<BoxCollider>()!.Bounds;
            Assert.True(min.Y > -0.2f, $"{rb.Object.Name} sank to {min.Y}");
            // The lowest point must lie within 0.2 of the floor on either side, which also catches
            // items left hanging in the air.
            Assert.True(min.Y < 0.2f, $"{rb.Object.Name} rests at {min.Y}");
            Assert.True(rb.Velocity.Length() < 0.5f, $"{rb.Object.Name} still moves at {rb.Velocity}");
        }
    }

    [Theory]
    [InlineData(10.2f, true)]
    [InlineData(9.8f, false)]
    public void Impact_reports_the_relative_velocity_of_the_two_bodies(float speed, bool loud)
    {
        const float threshold = 10f;
        using var t = new TestRuntime();
        ContactRecorder crate = null!;
        t.Load(rt =>
        {
            PhysicsScene.Floor(rt);
            var rb = PhysicsScene.DynamicBox(rt, "Crate", new Vector3(0, 3f, 0), Vector3.One);
            // Without gravity the crate hits at exactly the speed it was given.
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0, -speed, 0);
            crate = rb.Object.AddComponent<ContactRecorder>();
        });
        t.Run(1f);
        var hit = Assert.Single(crate.Collisions);
        Assert.Equal("Floor", hit.Object.Name);
        // The comparison with the threshold binds tighter than the equality, so this checks that
        // being over 10 agrees with the expected loudness.
        Assert.True(loud == hit.RelativeVelocity.Length() > threshold, $"{hit.RelativeVelocity}");
        // The floor doesn't move, so the relative speed is the crate's own speed before the hit,
        // not what is left after it.
        Assert.Equal(speed, hit.RelativeVelocity.Length(), 2);
    }

    [Fact]
    public void Disabled_volume_lets_a_body_through_and_enabled_again_blocks_it()
    {
        using var t = new TestRuntime();
        BoxCollider floor = null!;
        Rigidbody crate = null!;
        t.Load(rt =>
        {
            floor = PhysicsScene.Floor(rt).GetComponent<BoxCollider>()!;
            // A second slab with its top at y = -20 lies far below the floor.
            PhysicsScene.Box(rt, "Ground", new Vector3(0, -20.5f, 0), new Vector3(40, 1, 40));
            crate = PhysicsScene.DynamicBox(rt, "Crate", new Vector3(0, 2f, 0), Vector3.One);
        });
        t.Run(1f);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        floor.Enabled = false;
        // Free fall for 0.3 s covers about 2.2 units, enough to carry the crate well below where
        // it rested.
        t.Run(0.3f);
        Assert.True(crate.Transform.Position.Y < -0.5f);
        floor.Enabled = true;
        crate.Transform.Position = new Vector3(0, 2f, 0);
        // The crate is put back above the floor, and without this it would keep the speed it had
        // gained in falling.
        crate.Velocity = Vector3.Zero;
        t.Run(1f);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Trigger_switched_to_solid_blocks_and_a_removed_rigidbody_leaves_its_object_lying()
    {
        using var t = new TestRuntime();
        BoxCollider plank = null!;
        Rigidbody crate = null!;
        t.Load(rt =>
        {
            plank = PhysicsScene.Box(rt, "Plank", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), trigger: true).GetComponent<BoxCollider>()!;
            PhysicsScene.Box(rt, "Ground", new Vector3(0, -20.5f, 0), new Vector3(40, 1, 40));
            crate = PhysicsScene.DynamicBox(rt, "Crate", new Vector3(0, 2f, 0), Vector3.One);
        });
        // Were the plank still a trigger, the crate would fall through it to the ground slab and
        // rest near y = -19.5.
        plank.IsTrigger = false;
        t.Run(1.5f);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        var resting = crate.Transform.Position;
        // Destroys only the rigid body component; the object and its collider stay and become
        // static where they lie.
        t.Runtime.Destroy(crate);
        t.Step(2);
        Assert.Null(crate.Object.GetComponent<Rigidbody>());
        Assert.True(crate.Object.GetComponent<BoxCollider>()!.IsStatic);
        t.Run(0.5f);
        // Exact equality is meant: a static object must not drift at all.
        Assert.Equal(resting, crate.Transform.Position);
    }

    [Fact]
    public void Rigidbody_added_at_run_time_makes_a_static_prop_fall()
    {
        using var t = new TestRuntime();
        SceneObject prop = null!;
        t.Load(rt =>
        {
            PhysicsScene.Floor(rt);
            prop = PhysicsScene.Box(rt, "Lock", new Vector3(0, 5f, 0), Vector3.One);
        });
        t.Run(0.5f);
        Assert.Equal(5f, prop.Transform.Position.Y);
        prop.AddComponent<Rigidbody>();
        t.Run(1.5f);
        Assert.InRange(prop.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Force_modes_scale_by_mass_and_step_as_documented()
    {
        using var t = new TestRuntime();
        Rigidbody a = null!, b = null!, c = null!;
        t.Load(rt =>
        {
            Rigidbody Make(string name, float x)
            {
                var rb = PhysicsScene.DynamicBox(rt, name, new Vector3(x, 0, 0), Vector3.One);
                rb.UseGravity = false;
                rb.Mass = 4f;
                return rb;
            }
            a = Make("A", 0); b = Make("B", 10); c = Make("C", 20);
        });
        // One step passes first, so that the forces act on bodies the physics has already taken
        // in.
        t.Step(1);
        a.AddForce(new Vector3(0, 0, 100f));
        b.AddForce(new Vector3(0, 0, 8f), ForceMode.Impulse);
        c.AddForce(new Vector3(0, 0, 3f), ForceMode.VelocityChange);
        t.Step(3);
        // A plain force acts for a single step of 0.02 s and is then used up: 100 / 4 * 0.02 =
        // 0.5, unchanged by the two later steps.
        Assert.Equal(100f / 4f * 0.02f, a.Velocity.Z, 3);
        // An impulse is divided by the mass but not spread over time: 8 / 4 = 2.
        Assert.Equal(2f, b.Velocity.Z, 3);
        // A velocity change ignores the mass of 4 and is added as it is.
        Assert.Equal(3f, c.Velocity.Z, 3);
    }

    [Fact]
    public void Long_fall_reaches_fifty_units_per_second_downward()
    {
        using var t = new TestRuntime();
        Rigidbody body = null!;
        t.Load(rt => body = PhysicsScene.DynamicBox(rt, "Body", new Vector3(0, 500, 0), Vector3.One));
        t.Run(1.1f);
        Assert.True(body.Velocity.Y <= -50f, $"velocity {body.Velocity.Y}");
        // With no damping the speed after 1.1 s is about 54; the bound at 1.2 times gravity, about
        // 58.9, catches a fall that gains speed too fast.
        Assert.InRange(body.Velocity.Y, -Gravity * 1.2f, -50f);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through()
    {
        using var t = new TestRuntime();
        Rigidbody crate = null!;
        t.Load(rt =>
        {
            PhysicsScene.Floor(rt);
            // On a layer that isn't ignored, so it still catches the crate, whose centre comes to
            // rest near y = -19.5.
            PhysicsScene.Box(rt, "Ground", new Vector3(0, -20.5f, 0), new Vector3(40, 1, 40), layer: Layers.Water);
            crate = PhysicsScene.DynamicBox(rt, "Crate", new Vector3(0, 2f, 0), Vector3.One);
            crate.Object.Layer = GameNames.Layers.PickableItem;
        });
        t.Runtime.Physics.IgnoreLayerCollision(Layers.Default, GameNames.Layers.PickableItem);
        t.Run(1.5f);
        Assert.InRange(crate.Transform.Position.Y, -20f - 0.1f, -19.4f);
        // Queries still see the ignored layer's volumes.
        Assert.True(t.Runtime.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, LayerMask.Of(Layers.Default)));
    }

    [Fact]
    public void Kinematic_body_moved_by_its_transform_pushes_a_dynamic_one_aside()
    {
        using var t = new TestRuntime();
        SceneObject pusher = null!;
        Rigidbody crate = null!;
        t.Load(rt =>
        {
            PhysicsScene.Floor(rt);
            pusher = PhysicsScene.Box(rt, "Pusher", new Vector3(-4f, 1f, 0), new Vector3(1, 2, 4));
            pusher.AddComponent<Rigidbody>().IsKinematic = true;
            crate = PhysicsScene.DynamicBox(rt, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        t.Run(1f);
        for (int i = 0; i < 120; i++)
        {
            // 120 moves of 0.05 take the pusher's centre from x = -4 to 2, with one physics step
            // after each so that it sweeps the crate along instead of jumping past it.
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            t.Step();
        }
        // The pusher's face ended at x = 2.5; the crate is ahead of it, not inside or behind.
        Assert.True(crate.Transform.Position.X > 2.5f, $"crate at {crate.Transform.Position}");
        // A kinematic body isn't pulled by gravity, so its height stays exactly as placed.
        Assert.Equal(1f, pusher.Transform.Position.Y);
    }
}

/*
 * Pins down what the physics queries report: which volume a ray, line or sphere finds under a
 * given layer mask and trigger rule, and with what point, normal and distance. Most tests load the
 * same row of four boxes along +z through Build and then query the runtime's physics directly. The
 * tests for rays starting inside a volume and for mesh volumes set up their own scenes. Results
 * that come from float arithmetic are compared with a tolerance, vectors through the comparer at
 * the end.
 */
using System.Numerics;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Physics;

[Trait("Kind", "Contract")]
public class RaycastTests
{
    // The queries below ask for the game's "PickableItem" layer by name.
    static RaycastTests() => GameNames.Layers.Register();

    // A ray along +z from the origin meets, in order: a trigger at z = 5, a wall on "Ignore Raycast" at z = 10,
    // a wall on PickableItem at z = 15, a wall on Default at z = 20.
    private static void Build(GameRuntime rt)
    {
        // The boxes are 1 thick along z, so each near face lies half a unit before its centre:
        // 4.5, 9.5, 14.5 and 19.5. The distances and radii in the tests rely on these faces.
        PhysicsScene.Box(rt, "Trigger", new Vector3(0, 0, 5), new Vector3(4, 4, 1), trigger: true);
        PhysicsScene.Box(rt, "Ignored", new Vector3(0, 0, 10), new Vector3(4, 4, 1), layer: Layers.IgnoreRaycast);
        PhysicsScene.Box(rt, "Item", new Vector3(0, 0, 15), new Vector3(4, 4, 1), layer: GameNames.Layers.PickableItem);
        PhysicsScene.Box(rt, "Wall", new Vector3(0, 0, 20), new Vector3(4, 4, 1));
    }

    /// <summary>
    /// Each row gives a mask name, a trigger rule and the object expected to be hit, null meaning
    /// no hit. The first row expects the ray to pass both the trigger and the "Ignored" wall, so it
    /// covers the global trigger setting and the default mask at once.
    /// </summary>
    public static TheoryData<string, QueryTriggers, string?> Cases => new()
    {
        { "default", QueryTriggers.UseGlobal, "Item" },
        { "default", QueryTriggers.Collide, "Trigger" },
        { "everything", QueryTriggers.Ignore, "Ignored" },
        { "everything", QueryTriggers.Collide, "Trigger" },
        { "default-without-item", QueryTriggers.Ignore, "Wall" },
        { "pickable", QueryTriggers.Ignore, "Item" },
        { "nothing", QueryTriggers.Collide, null },
    };

    /// <summary>
    /// Rows carry a name that is turned into a mask here. "default" becomes null, which leaves the
    /// choice of mask to Raycast, while "nothing" has no arm of its own and falls to the last one,
    /// as would a misspelt name.
    /// </summary>
    private static LayerMask? Mask(string name) => name switch
    {
        "default" => null,
        "everything" => LayerMask.Everything,
        "default-without-item" => LayerMask.DefaultRaycastLayers.Without(GameNames.Layers.PickableItem),
        "pickable" => LayerMask.GetMask("PickableItem"),
        _ => LayerMask.Nothing,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_stops_at_the_first_volume_its_mask_and_trigger_rule_accept(string mask, QueryTriggers triggers, string? expected)
    {
        using var t = new TestRuntime();
        t.Load(Build);
        bool hit = t.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, Mask(mask), triggers);
        Assert.Equal(expected is not null, hit);
        // The hit is read only when one is expected; in the "nothing" row the returned flag is the
        // whole check.
        if (expected is not null) Assert.Equal(expected, h.Object.Name);
    }

    [Fact]
    public void Hit_reports_point_normal_distance_and_respects_the_maximum_distance()
    {
        using var t = new TestRuntime();
        t.Load(Build);
        var physics = t.Runtime.Physics;
        // The direction has length 3, yet the expected distance is 19.5 world units, so distance
        // must not be measured in multiples of the direction. The "Default" mask leaves out the
        // walls at 10 and 15; the trigger is on that layer too and is passed over by the default
        // trigger rule.
        Assert.True(physics.Raycast(new Vector3(1, 0.5f, 0), Vector3.UnitZ * 3f, out var h, 100f, LayerMask.GetMask("Default")));
        Assert.Equal("Wall", h.Object.Name);
        Assert.Equal(19.5f, h.Distance, 3);
        Assert.Equal(new Vector3(1, 0.5f, 19.5f), h.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, h.Normal, new Vector3Comparer(1e-3f));
        // A limit of 19 ends half a unit short of the wall's face at 19.5. The two linecasts test
        // the same limit through their end points, 25 beyond the face and 19 before it.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 19f, LayerMask.GetMask("Default")));
        Assert.True(physics.Linecast(Vector3.Zero, new Vector3(0, 0, 25), LayerMask.GetMask("Default")));
        Assert.False(physics.Linecast(Vector3.Zero, new Vector3(0, 0, 19), LayerMask.GetMask("Default")));
    }

    [Fact]
    public void Ray_from_inside_a_volume_passes_out_through_it()
    {
        using var t = new TestRuntime();
        t.Load(rt =>
        {
            // The ray starts at the centre of this box, which reaches from -1 to 1, and must not
            // report it on the way out.
            PhysicsScene.Box(rt, "Body", Vector3.Zero, new Vector3(2, 2, 2));
            PhysicsScene.Box(rt, "Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        });
        Assert.True(t.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 50f));
        Assert.Equal("Wall", h.Object.Name);
    }

    [Fact]
    public void Sphere_queries_find_volumes_by_mask_and_trigger_rule()
    {
        using var t = new TestRuntime();
        t.Load(Build);
        var physics = t.Runtime.Physics;
        var found = new List<Collider>();
        // The sphere covers z from 4.5 to 10.5 and so reaches both the trigger and the "Ignored"
        // wall. With no mask given the wall is still found, unlike with a ray's default mask.
        physics.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, found);
        Assert.Equal(new[] { "Ignored" }, found.Select(c => c.Object.Name));
        found.Clear();
        physics.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, found, triggers: QueryTriggers.Collide);
        Assert.Equal(new[] { "Trigger", "Ignored" }, found.Select(c => c.Object.Name));
        // This sphere reaches z = 15, past the item's face at 14.5 but well short of the wall at
        // 19.5. The one at 2.5 ends at 3.5, a full unit before the trigger.
        Assert.True(physics.CheckSphere(new Vector3(0, 0, 14f), 1f, LayerMask.GetMask("PickableItem")));
        Assert.False(physics.CheckSphere(new Vector3(0, 0, 14f), 1f, LayerMask.GetMask("Default")));
        Assert.False(physics.CheckSphere(new Vector3(0, 0, 2.5f), 1f, triggers: QueryTriggers.Collide));
    }

    [Fact]
    public void Mesh_volume_is_hit_from_outside_on_its_faces()
    {
        using var t = new TestRuntime();
        t.Load(rt =>
        {
            var obj = rt.CreateObject("Crate");
            obj.Transform.Position = new Vector3(0, 0, 10);
            obj.Transform.LocalScale = new Vector3(4, 4, 4);
            obj.AddComponent<MeshCollider>().Mesh = Primitives.Box;
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, 0, 30);
            floor.AddComponent<MeshCollider>().Mesh = PhysicsScene.GridMesh(20f, 4);
        });
        var physics = t.Runtime.Physics;
        // Through the middle of a face, on the seam between its two triangles, as an aimed ray goes.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 50f));
        Assert.Equal(8f, h.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, h.Normal, new Vector3Comparer(1e-3f));
        // Off both diagonals of the face, so this ray meets the inside of a triangle rather than a
        // seam.
        Assert.True(physics.Raycast(new Vector3(0.3f, 0.7f, 0), Vector3.UnitZ, out h, 50f));
        Assert.Equal(8f, h.Distance, 3);
        // The crate's top is at y = 2, hence 8 from a start at y = 10.
        Assert.True(physics.Raycast(new Vector3(0, 10, 10), -Vector3.UnitY, out h, 50f));
        Assert.Equal(8f, h.Distance, 3);
        Assert.True(physics.Raycast(new Vector3(0.3f, 10, 30.7f), -Vector3.UnitY, out h, 50f));
        Assert.Equal("Floor", h.Object.Name);
        Assert.Equal(10f, h.Distance, 3);
        Assert.Equal(Vector3.UnitY, h.Normal, new Vector3Comparer(1e-3f));
        // Faces are one-sided: from below, the floor is not there.
        Assert.False(physics.Raycast(new Vector3(0.3f, -10, 30.7f), Vector3.UnitY, 50f));
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within tolerance can differ in any bit, so no hash of their components would agree
    /// for all equal pairs. A constant keeps equal values from ever hashing differently.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Physics;

[Trait("Kind", "Contract")]
public class BoxQueryTests
{
    // The queries below ask for the game's "PickableItem" layer by name.
    static BoxQueryTests() => GameNames.Layers.Register();

    // A thin stick of a query box, 8 long along its own x, turned about y. Around the origin lie small cubes
    // 3 units away: on the x axis, on the z axis, and on both diagonals, so that a turned stick's world box
    // holds cubes the stick itself misses.
    private static readonly Vector3 StickHalfExtents = new(4f, 0.25f, 0.25f);

    private static Vector3 Along(float yaw) => 3f * Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(new Vector3(0, yaw, 0)));

    private static void Build(GameRuntime rt)
    {
        foreach (var (name, yaw) in new[] { ("At0", 0f), ("At90", 90f), ("At45", 45f), ("AtMinus45", -45f) })
            PhysicsScene.Box(rt, name, Along(yaw), Vector3.One);
    }

    [Theory]
    [InlineData(0f, "At0")]
    [InlineData(90f, "At90")]
    [InlineData(45f, "At45")]
    [InlineData(-45f, "AtMinus45")]
    public void A_turned_box_finds_only_what_it_really_overlaps(float yaw, string expected)
    {
        using var t = new TestRuntime();
        t.Load(Build);
        var found = new List<Collider>();
        int n = t.Runtime.Physics.OverlapBox(Vector3.Zero, StickHalfExtents, Rotations.FromEuler(new Vector3(0, yaw, 0)), found);
        Assert.Equal(1, n);
        Assert.Equal(expected, Assert.Single(found).Object.Name);
    }

    [Fact]
    public void Box_queries_follow_the_mask_and_the_trigger_rule()
    {
        using var t = new TestRuntime();
        t.Load(rt =>
        {
            PhysicsScene.Box(rt, "Trigger", new Vector3(0, 0, 0), Vector3.One, trigger: true);
            PhysicsScene.Box(rt, "Item", new Vector3(2, 0, 0), Vector3.One, layer: GameNames.Layers.PickableItem);
            PhysicsScene.DynamicBox(rt, "Loose", new Vector3(-2, 0, 0), Vector3.One).Object.Layer = GameNames.Layers.PickableItem;
        });
        var physics = t.Runtime.Physics;
        var half = new Vector3(3f, 1f, 1f);
        var found = new List<Collider>();
        physics.OverlapBox(Vector3.Zero, half, Quaternion.Identity, found);
        Assert.Equal(new[] { "Item", "Loose" }, found.Select(c => c.Object.Name));
        found.Clear();
        physics.OverlapBox(Vector3.Zero, half, Quaternion.Identity, found, triggers: QueryTriggers.Collide);
        Assert.Equal(new[] { "Trigger", "Item", "Loose" }, found.Select(c => c.Object.Name));
        Assert.False(physics.CheckBox(Vector3.Zero, half, Quaternion.Identity, LayerMask.GetMask("Default")));
        Assert.True(physics.CheckBox(new Vector3(2, 0.9f, 0), new Vector3(0.5f), Quaternion.Identity, LayerMask.GetMask("PickableItem")));
        Assert.False(physics.CheckBox(new Vector3(2, 1.1f, 0), new Vector3(0.5f), Quaternion.Identity, LayerMask.GetMask("PickableItem")));
    }
}

/*
 * Checks that a physics simulation repeats exactly when its seed is the same. Run builds a pile of
 * falling boxes over a mesh floor and a trigger volume, simulates four seconds and flattens the
 * outcome into one string. The test calls it twice, with unrelated worlds simulated in between,
 * and compares the two strings.
 */
using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Physics;

[Trait("Kind", "Contract")]
public class DeterminismTests
{
    private static string Run()
    {
        using var t = new TestRuntime(seed: 5);
        var recorders = new List<ContactRecorder>();
        var bodies = new List<Rigidbody>();
        t.Load(rt =>
        {
            rt.CreateObject("Floor").AddComponent<MeshCollider>().Mesh = PhysicsScene.GridMesh(60f, 12);
            recorders.Add(PhysicsScene.Box(rt, "Volume", new Vector3(0, 1, 0), new Vector3(10, 2, 10), trigger: true).AddComponent<ContactRecorder>());
            for (int i = 0; i < 30; i++)
            {
                var p = rt.Random.InsideUnitSphere() * 4f + new Vector3(0, 6 + i * 0.8f, 0);
                var rb = PhysicsScene.DynamicBox(rt, $"B{i}", p, new Vector3(rt.Random.Range(0.4f, 1.2f), rt.Random.Range(0.2f, 1f), rt.Random.Range(0.4f, 1.2f)));
                rb.Transform.EulerAngles = new Vector3(rt.Random.Range(0f, 360f), rt.Random.Range(0f, 360f), 0);
                recorders.Add(rb.Object.AddComponent<ContactRecorder>());
                bodies.Add(rb);
            }
        });
        t.Run(4f);
        // The "R" format round-trips a float, so a difference in the last bit of a position
        // changes the string. Callback lines are joined recorder by recorder, the volume's first
        // and then the boxes' in creation order, so order is compared within each object, not
        // across objects.
        return string.Join("\n", bodies.Select(b => $"{b.Transform.Position.X:R} {b.Transform.Position.Y:R} {b.Transform.Position.Z:R} {b.Transform.Rotation}"))
            + string.Join("\n", recorders.SelectMany(r => r.Lines));
    }

    [Fact]
    public void Same_seed_gives_the_same_poses_and_the_same_callbacks_in_the_same_order()
    {
        var first = Run();
        // Other worlds in between move the physics library's global id counters, as other scenes and tests do.
        for (int i = 0; i < 3; i++)
        {
            using var other = new TestRuntime();
            other.Load(rt => PhysicsScene.DynamicBox(rt, "Other", Vector3.Zero, Vector3.One));
            other.Step(2);
        }
        Assert.Equal(first, Run());
    }
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

[Trait("Kind", "Behaviour")]
public class AddParentTests
{
    [Fact]
    public void An_object_moves_under_its_parent_at_start_and_stays_where_it_stood()
    {
        using var t = new TestRuntime();
        SceneObject item = null!, parent = null!;
        t.Load(rt =>
        {
            parent = rt.CreateObject("preset0");
            parent.Transform.Position = new Vector3(10, 2, -4);
            parent.Transform.EulerAngles = new Vector3(0, 90, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            item = rt.CreateObject("Knife");
            item.Transform.Position = new Vector3(1, 3, 5);
            item.AddComponent<AddParent>().parent = parent;
        });
        t.Step();
        Assert.Same(parent.Transform, item.Transform.Parent);
        var p = item.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(1, 3, 5), p) < 1e-4f, $"moved to {p}");
    }
}

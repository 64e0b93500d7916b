using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

[Trait("Kind", "Contract")]
public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]      // positive yaw turns right
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]     // positive pitch looks down
    [InlineData(-45, 0, 0, 0, 0.7071, 0.7071)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_project_way(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(x, y, z)));
    }

    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -20, -30, 350, 340, 330)]  // read back in 0..360
    [InlineData(0, 450, 0, 0, 90, 0)]
    [InlineData(30, 200, 0, 30, 200, 0)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(89, 45, 0, 89, 45, 0)]
    public void Euler_angles_round_trip_and_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var back = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        Assert.InRange(back.X, 0f, 360f); Assert.InRange(back.Y, 0f, 360f); Assert.InRange(back.Z, 0f, 360f);
        Assert.True(MathF.Abs(Rotations.Wrap180(back.X - ex)) < 0.05f && MathF.Abs(Rotations.Wrap180(back.Y - ey)) < 0.05f && MathF.Abs(Rotations.Wrap180(back.Z - ez)) < 0.05f,
            $"expected ({ex}, {ey}, {ez}), got {back}");
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up()
    {
        var q = Rotations.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Assert.Equal(45f, Rotations.ToEuler(q).Y, 2);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        var parent = rt.CreateObject("hand");
        parent.Transform.Position = new Vector3(10, 5, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var item = rt.CreateObject("key");
        item.Transform.Position = new Vector3(1, 2, 3);
        item.Transform.EulerAngles = new Vector3(0, 30, 0);
        item.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), item.Transform.Position);
        Near(new Vector3(0, 30, 0), item.Transform.EulerAngles, 0.05f);
        Near(Vector3.One, item.Transform.LossyScale);

        parent.Transform.Position += new Vector3(0, 0, 1);
        Near(new Vector3(1, 2, 4), item.Transform.Position);

        var other = rt.CreateObject("other");
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(parent.Transform.Position, other.Transform.Position);
        other.Transform.LocalPosition = new Vector3(0, 0, 1);   // parent's forward is +x, scale 2
        Near(parent.Transform.Position + new Vector3(2, 0, 0), other.Transform.Position);
        Near(Vector3.UnitX, other.Transform.Forward);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_is_inactive_in_the_hierarchy()
    {
        using var t = new TestRuntime();
        var parent = t.Runtime.CreateObject("p");
        var child = t.Runtime.CreateObject("c", parent.Transform);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
    }
}

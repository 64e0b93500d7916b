using System.Numerics;
using Veshka.Content.Rigs;
using Veshka.Engine;
using GamePlayer = Veshka.Game.Players.Player;
using Veshka.Game.Puzzles;
using Veshka.Tests.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

[Trait("Kind", "Behaviour")]
public class DroneTests
{
    const float Speed = 15f;

    /// <summary>The drone of the rig, flying on its own (switched on without the editor's key), facing <paramref name="yaw"/>.</summary>
    static SceneObject FlyingDrone(TestRuntime t, float yaw = 0f)
    {
        SceneObject rig = null!;
        t.Load(rt =>
        {
            var eye = rt.CreateObject("playerCamera");
            eye.Transform.Position = new Vector3(0, 9, 0);
            rig = DroneRig.Build(rt, eye.Transform);
        });
        var drone = rig.GetComponent<DroneSwitch>()!.drone!;
        drone.Transform.Position = new Vector3(0, 9, 0);
        drone.Transform.EulerAngles = new Vector3(0, yaw, 0);
        drone.SetActive(true);
        t.Step();
        return drone;
    }

    [Theory]
    [InlineData(new[] { Key.Q }, Speed)]
    [InlineData(new[] { Key.A }, -Speed)]
    [InlineData(new[] { Key.Q, Key.A }, -Speed)]
    [InlineData(new Key[0], 0f)]
    public void Q_lifts_the_drone_A_sinks_it_and_A_wins_over_Q(Key[] held, float vertical)
    {
        using var t = new TestRuntime();
        var drone = FlyingDrone(t);
        foreach (var key in held) t.Runtime.Input.Virtual.Hold(key);
        t.Run(0.2f);
        float y = drone.Transform.Position.Y;
        t.Run(0.5f);
        Assert.Equal(vertical, drone.GetComponent<Rigidbody>()!.Velocity.Y, 3);
        float moved = drone.Transform.Position.Y - y;
        if (vertical == 0f) Assert.Equal(0f, moved, 3);
        else Assert.True(MathF.Sign(moved) == MathF.Sign(vertical) && MathF.Abs(moved) > 0.5f * Speed * 0.5f, $"moved {moved}");
    }

    [Theory]
    [InlineData(Key.W, 0f, 0f, 1f)]
    [InlineData(Key.W, 90f, 1f, 0f)]
    [InlineData(Key.D, 90f, 0f, -1f)]
    public void The_move_axes_fly_the_drone_along_its_own_forward_and_right(Key key, float yaw, float x, float z)
    {
        using var t = new TestRuntime();
        var drone = FlyingDrone(t, yaw);
        t.Runtime.Input.Virtual.Hold(key);
        t.Run(0.6f);
        var v = drone.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(Vector3.Distance(new Vector3(x, 0, z) * Speed, v) < 0.01f, $"velocity {v}");
    }

    static (PlayerRoom room, DroneSwitch toggle) RoomWithDrone(TestRuntime t)
    {
        var room = PlayerRoom.Load(t);
        var toggle = DroneRig.Build(t.Runtime, room.Rig.Camera.Transform).GetComponent<DroneSwitch>()!;
        t.Step();
        return (room, toggle);
    }

    static void Press(TestRuntime t, Key key)
    {
        t.Runtime.Input.Virtual.Press(key);
        t.Step();
    }

    [Theory]
    // one frame of mouse motion in pixels; where the drone then looks: yaw and pitch (positive looks down)
    [InlineData(10, 0, 33f, 0f)]
    [InlineData(-10, 0, 27f, 0f)]
    [InlineData(0, -10, 30f, -3f)]
    [InlineData(0, 10, 30f, 3f)]
    [InlineData(0, 1000, 30f, 89f)]
    [InlineData(0, -1000, 30f, -89f)]
    public void The_mouse_turns_the_drone_three_degrees_a_tenth_of_a_pixel_and_never_past_straight_up_or_down(int dx, int dy, float yaw, float pitch)
    {
        using var t = new TestRuntime(Platform.Editor);
        var drone = FlyingDrone(t, yaw: 30f);
        t.Runtime.Input.Virtual.MoveMouse(dx, dy);
        t.Step();
        float y = yaw * MathF.PI / 180f, p = pitch * MathF.PI / 180f;
        var expected = new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        var forward = drone.Transform.Forward;
        Assert.True(Vector3.Distance(expected, forward) < 0.002f, $"looks along {forward}, should along {expected}");
    }

    [Fact]
    public void In_the_editor_F8_hands_view_and_controls_to_the_drone_and_back()
    {
        using var t = new TestRuntime(Platform.Editor);
        var (room, toggle) = RoomWithDrone(t);
        var camera = room.Rig.Camera.Transform;
        var body = room.Rig.Body.Transform;
        var drone = toggle.drone!;

        Press(t, Key.F8);
        Assert.True(drone.ActiveSelf);
        Assert.Same(drone.GetComponent<Camera>(), t.Runtime.Rendering.ActiveCamera);
        Assert.True(Vector3.Distance(camera.Position, drone.Transform.Position) < 0.5f);
        Assert.True(MathF.Abs(Quaternion.Dot(camera.Rotation, drone.Transform.Rotation)) > 0.999f);

        var bodyAt = body.Position;
        var lookAt = camera.Rotation;
        var droneAt = drone.Transform.Position;
        var droneTurn = drone.Transform.Rotation;
        t.Runtime.Input.Virtual.Hold(Key.W);
        for (int i = 0; i < 30; i++)
        {
            t.Runtime.Input.Virtual.MoveMouse(20, 5);
            t.Step();
        }
        t.Runtime.Input.Virtual.Release(Key.W);
        t.Step();
        Assert.True(Vector3.Distance(new Vector3(bodyAt.X, 0, bodyAt.Z), new Vector3(body.Position.X, 0, body.Position.Z)) < 0.05f, "the body walked");
        Assert.True(MathF.Abs(Quaternion.Dot(lookAt, camera.Rotation)) > 0.9999f, "the player's view turned");
        Assert.True(Vector3.Distance(droneAt, drone.Transform.Position) > 1f, "the drone did not fly");
        Assert.True(MathF.Abs(Quaternion.Dot(droneTurn, drone.Transform.Rotation)) < 0.99f, "the drone did not turn");
        Assert.False(room.Player.Enabled || room.Look.Enabled || room.Interact.Enabled);

        Press(t, Key.F8);
        Assert.False(drone.ActiveSelf);
        Assert.Same(camera.Object.GetComponent<Camera>(), t.Runtime.Rendering.ActiveCamera);
        Assert.True(room.Player.Enabled && room.Look.Enabled && room.Interact.Enabled);
        t.Runtime.Input.Virtual.Hold(Key.W);
        t.Run(0.5f);
        Assert.True(Vector3.Distance(bodyAt, body.Position) > 1f, "the body does not walk again");
    }

    [Theory]
    [InlineData(Platform.Desktop)]
    [InlineData(Platform.Android)]
    public void Outside_the_editor_F8_does_nothing(Platform platform)
    {
        using var t = new TestRuntime(platform);
        var (room, toggle) = RoomWithDrone(t);
        Press(t, Key.F8);
        Assert.False(toggle.drone!.ActiveSelf);
        Assert.Same(room.Rig.Camera.GetComponent<Camera>(), t.Runtime.Rendering.ActiveCamera);
        Assert.True(room.Player.Enabled && room.Look.Enabled && room.Interact.Enabled);
    }
}

using System.Numerics;
using Veshka.Engine;
using GamePlayer = Veshka.Game.Players.Player;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

[Trait("Kind", "Behaviour")]
public sealed class BodyTests
{
    [Fact]
    public void Crouching_twice_restores_scale_and_speed()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        float speed = room.Player.speed;

        test.Runtime.Input.Virtual.Press(Key.C);
        test.Step();
        Assert.True(room.Player.isCrouched);
        Assert.Equal(new Vector3(2f), room.Player.Transform.LocalScale);
        Assert.Equal(speed / 3f, room.Player.speed, 5);
        // The body crouches toward its feet: it neither drops nor sinks.
        test.Run(0.5f);
        Assert.Equal(0f, room.Player.Transform.Position.Y, 1);

        test.Step();
        test.Runtime.Input.Virtual.Press(Key.C);
        test.Step();
        Assert.False(room.Player.isCrouched);
        Assert.Equal(new Vector3(5f), room.Player.Transform.LocalScale);
        Assert.Equal(speed, room.Player.speed, 5);
    }

    [Fact]
    public void Capture_stands_a_crouched_player_up()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        float speed = room.Player.speed;
        room.Player.Crouch();
        room.CaptureBy(room.Veshka);
        Assert.False(room.Player.isCrouched);
        Assert.Equal(speed, room.Player.speed, 5);
    }

    [Fact]
    public void On_the_phone_the_C_key_does_nothing()
    {
        using var test = new TestRuntime(Platform.Android);
        var room = PlayerRoom.Load(test);
        test.Step();
        test.Runtime.Input.Virtual.Press(Key.C);
        test.Step();
        Assert.False(room.Player.isCrouched);
        Assert.True(test.Runtime.Ui.Click("crouchButton"));
        Assert.True(room.Player.isCrouched);
    }

    [Fact]
    public void Walking_follows_the_view_and_stops_with_the_keys()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        room.Player.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        test.Runtime.Input.Virtual.Hold(Key.W);
        test.Run(1f);
        var moved = room.Player.Transform.Position - PlayerRoom.StartPosition;
        Assert.True(moved.X > room.Player.speed * 0.5f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.Z) < 0.1f);
        Assert.True(room.Player.GetComponent<Animator>()!.GetFloat(GamePlayer.SpeedParameter) > 0f);
        Assert.Contains("footstep1", ((SilentAudioBackend)test.Runtime.Audio).Played);

        test.Runtime.Input.Virtual.Release(Key.W);
        test.Run(1f);
        var v = room.Player.Velocity;
        Assert.Equal(0f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    [Fact]
    public void A_long_drop_kills_on_the_way_down()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        room.Player.Teleport(new Vector3(0, 400, 0), Quaternion.Identity);
        // Gravity of 49.05 units/s² reaches the deadly speed after a little over a second.
        test.Run(0.9f);
        Assert.True(room.Player.isPlayerAlive);
        test.Run(0.3f);
        Assert.True(room.Player.fellDown);
        Assert.False(room.Player.GetComponent<Rigidbody>()!.FreezeRotation);
    }

    [Fact]
    public void The_keyboard_mover_lets_the_last_held_key_win()
    {
        using var test = new TestRuntime();
        Rigidbody? body = null;
        test.Load(rt =>
        {
            var box = rt.CreateObject("mover");
            body = box.AddComponent<Rigidbody>();
            body.UseGravity = false;
            box.AddComponent<BoxCollider>();
            box.AddComponent<Veshka.Game.Players.RigidbodyMovement>();
        });
        test.Runtime.Input.Virtual.Hold(Key.W);
        test.Runtime.Input.Virtual.Hold(Key.D);
        test.Step(3);
        var v = body!.Velocity;
        Assert.Equal(Veshka.Game.Players.RigidbodyMovement.DefaultSpeed * 0.02f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    [Theory]
    [InlineData(-50f, true)]
    [InlineData(-49.99f, false)]
    [InlineData(-80f, true)]
    public void Falling_at_fifty_units_per_second_kills(float verticalSpeed, bool dies)
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        room.Player.Velocity = new Vector3(0, verticalSpeed, 0);
        room.Player.Fall();
        Assert.Equal(dies, room.Player.fellDown);
        Assert.Equal(!dies, room.Player.isPlayerAlive);
        // Already dead: a second check reports nothing.
        room.Player.Fall();
        Assert.Equal(dies ? 1 : 0, test.Runtime.Log.Count("Analytics event: died"));
    }
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

[Trait("Kind", "Behaviour")]
public sealed class LookTests
{
    const float Sensitivity = 3f;

    static float Pitch(PlayerRoom room) => room.Rig.Camera.Transform.EulerAngles.X;

    [Fact]
    public void Pitch_is_pinned_at_straight_down_and_straight_up()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        var mouse = test.Runtime.Input.Virtual;

        mouse.MoveMouse(0, 1000);
        test.Step();
        Assert.Equal(90f, room.Look.xAxisClamp);
        Assert.Equal(90f, Pitch(room), 2);

        // 100 pixels up at 0.1 axis units per pixel and sensitivity 3: 30 degrees back from the pin.
        mouse.MoveMouse(0, -100);
        test.Step();
        Assert.Equal(60f, room.Look.xAxisClamp, 3);
        Assert.Equal(60f, Pitch(room), 2);

        mouse.MoveMouse(0, -2000);
        test.Step();
        Assert.Equal(-90f, room.Look.xAxisClamp);
        Assert.Equal(270f, Pitch(room), 2);
    }

    [Fact]
    public void Mouse_X_turns_the_body()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        test.Runtime.Input.Virtual.MoveMouse(100, 0);
        test.Step();
        Assert.Equal(100 * 0.1f * Sensitivity, room.Player.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(641f, true)]
    [InlineData(640f, false)]
    [InlineData(200f, false)]
    public void Only_a_finger_moving_on_the_right_half_turns_the_view(float x, bool turns)
    {
        using var test = new TestRuntime(Platform.Android);
        var room = PlayerRoom.Load(test);
        var finger = test.Runtime.Input.Virtual;
        finger.SetPointer(new Vector2(x, 200));
        finger.SetMouseButton(0, true);
        test.Step(3);
        // Pressed and held still: no turn.
        Assert.Equal(0f, room.Player.Transform.EulerAngles.Y, 3);

        // The finger moves 60 pixels to the right while the touch stays at x for this frame.
        finger.MoveMouse(60, 0);
        test.Step();
        // 60 pixels times the phone's default sensitivity 16.875 (half the screen turns 180°) times a 1/60 s frame.
        float expected = turns ? 16.875f : 0f;
        Assert.Equal(expected, room.Player.Transform.EulerAngles.Y, 2);
    }
}

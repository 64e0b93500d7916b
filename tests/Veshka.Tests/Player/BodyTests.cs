/*
 * Checks the player's crouching and its death from falling in a loaded room. Each test builds its
 * own TestRuntime and loads a PlayerRoom into it, so nothing carries over between them. Input
 * reaches the player either as a virtual key press followed by a step, or by a direct call or
 * button click that is judged at once.
 */
using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;
using GamePlayer = Veshka.Game.Player;

namespace Veshka.Tests.Player;

public sealed class BodyTests
{
    [Fact]
    public void CrouchingTwiceRestoresScaleAndSpeed()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        float speed = room.Player.speed;

        test.Runtime.Input.Virtual.Press(Key.C);
        test.Step();
        Assert.True(room.Player.isCrouched);
        Assert.Equal(new Vector3(GamePlayer.CrouchedScale), room.Player.Transform.LocalScale);
        // The last argument is decimal places, so rounding in the division by three cannot fail
        // the comparison.
        Assert.Equal(speed / 3f, room.Player.speed, 5);

        // A step with no new press keeps the two presses of C apart.
        test.Step();
        test.Runtime.Input.Virtual.Press(Key.C);
        test.Step();
        Assert.False(room.Player.isCrouched);
        Assert.Equal(new Vector3(GamePlayer.StandingScale), room.Player.Transform.LocalScale);
        Assert.Equal(speed, room.Player.speed, 5);
    }

    [Fact]
    public void CaptureStandsACrouchedPlayerUp()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        float speed = room.Player.speed;
        room.Player.Crouch();
        // The speed was read before crouching, so the capture has to restore it as well as clear
        // the flag.
        room.CaptureBy(room.Veshka);
        Assert.False(room.Player.isCrouched);
        Assert.Equal(speed, room.Player.speed, 5);
    }

    [Fact]
    public void OnThePhoneTheCKeyDoesNothing()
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

    [Theory]
    [InlineData(-50f, true)]
    [InlineData(-49.99f, false)]
    [InlineData(-80f, true)]
    public void FallingAtFiftyUnitsPerSecondKills(float verticalSpeed, bool dies)
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        // The limit itself kills: -50 ends the player, -49.99 does not.
        room.Player.Velocity = new Vector3(0, verticalSpeed, 0);
        room.Player.Fall();
        Assert.Equal(dies, room.Player.fellDown);
        Assert.Equal(!dies, room.Player.isPlayerAlive);
        // Already dead: a second check reports nothing.
        room.Player.Fall();
        Assert.Equal(dies ? 1 : 0, test.Runtime.Log.Count("Analytics event: died"));
    }
}

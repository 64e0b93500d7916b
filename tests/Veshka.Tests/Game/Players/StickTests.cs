using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>The movement stick of the scripted input: held like a gamepad's left stick, it walks the body as the keys do.</summary>
[Trait("Kind", "Contract")]
public sealed class StickTests
{
    [Theory]
    [InlineData(0f, 1f, Key.W)]
    [InlineData(1f, 0f, Key.D)]
    [InlineData(0f, -1f, Key.S)]
    public void A_held_stick_walks_the_body_like_its_key(float x, float y, Key key)
    {
        var byStick = Walk(test => test.Runtime.Input.Virtual.SetMoveStick(new Vector2(x, y)));
        var byKey = Walk(test => test.Runtime.Input.Virtual.Hold(key));

        Assert.True(byStick.Length() > 8f, $"the stick moved the body {byStick}");
        Assert.True(Vector3.Distance(byStick, byKey) < 0.5f, $"stick {byStick}, key {byKey}");
    }

    [Fact]
    public void A_stick_set_back_to_rest_or_released_stops_the_body()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        var input = test.Runtime.Input.Virtual;
        input.SetMoveStick(new Vector2(0f, 1f));
        test.Run(0.5f);
        input.SetMoveStick(Vector2.Zero);
        test.Run(0.5f);
        Assert.True(room.Player.Velocity with { Y = 0f } is var v && v.Length() < 0.01f, $"still moving at {v}");

        input.SetMoveStick(new Vector2(0f, 1f));
        test.Run(0.5f);
        input.ReleaseAll();
        test.Run(0.5f);
        Assert.True(room.Player.Velocity with { Y = 0f } is var w && w.Length() < 0.01f, $"still moving at {w} after letting go");
    }

    /// <summary>How far the body walks in a second with the input held.</summary>
    static Vector3 Walk(Action<TestRuntime> hold)
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);
        var start = room.Player.Transform.Position;
        hold(test);
        test.Run(1f);
        return (room.Player.Transform.Position - start) with { Y = 0f };
    }
}

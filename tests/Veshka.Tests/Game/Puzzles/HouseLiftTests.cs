using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>The goods lift in the house: one ride at a time, and nothing under it is pushed through the floor.</summary>
[Trait("Kind", "Behaviour")]
public sealed class HouseLiftTests
{
    [Fact]
    public void The_lift_carries_the_player_down_and_up_and_waits_over_an_item_under_it()
    {
        using var h = new ChainHouse(seed: 15);
        var deck = h.Named("elevator");
        var button = h.Named("ElevatorButton");
        float top = deck.Transform.Position.Y;
        // The car key lies at the foot of the shaft, where the deck comes down.
        var key = h.Tagged("CarKey");
        key.Transform.Position = new Vector3(101f, -14f, 31f);
        h.Test.Run(1f);
        float keyRest = key.Transform.Position.Y;

        h.Player.Teleport(deck.Transform.Position + new Vector3(-2f, 0.2f, -2f), h.Player.Transform.Rotation);
        h.Test.Step(3);
        h.AimAt(button).Use();
        Assert.True(h.Interact.isElevatorRunning);
        Assert.Contains("lift motor", ((SilentAudioBackend)h.Runtime.Audio).Played);
        // While the lift moves its button offers nothing.
        h.Test.Run(1f);
        Assert.False(h.ButtonShown);
        h.Test.Run(8f);
        // The ride waits above the key: it is neither pushed through the floor nor crushed.
        Assert.True(key.Transform.Position.Y >= keyRest - 0.2f, $"the key was pushed down to {key.Transform.Position.Y}");
        Assert.True(h.Interact.isElevatorRunning);
        Assert.True(deck.Transform.Position.Y > keyRest, "the deck stopped above the key");

        // Taken away, the key no longer holds the ride: it ends, and the button works again.
        key.Transform.Position = new Vector3(90f, 1f, 20f);
        h.Test.Run(7f);
        Assert.False(h.Interact.isElevatorRunning);
        Assert.True(h.Interact.isElevatorDown);
        Assert.True(h.Player.Transform.Position.Y < top - 10f, $"the player rode down to {h.Player.Transform.Position.Y}");
        h.AimAt(button).Use();
        h.Test.Run(7f);
        Assert.False(h.Interact.isElevatorDown);
        Assert.False(h.Interact.isElevatorRunning);
        Assert.True(MathF.Abs(deck.Transform.Position.Y - top) < 0.01f);
        Assert.True(h.Player.Transform.Position.Y > top - 1f, "the player rode up with the deck");
    }
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Players;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>No item of the chain is lost for good: out of the house, or buried in a floor, it comes back to where it lay.</summary>
[Trait("Kind", "Regression")]
public sealed class LostItemTests
{
    const string ReturnedWarning = "it is back where it lay at the start";

    [Fact]
    public void An_item_in_a_doorway_is_not_pressed_into_the_floor_by_the_door_swinging_over_it()
    {
        using var h = new ChainHouse(seed: 3);
        var wheel = h.Tagged("SteeringWheel");
        // Dropped by the master bedroom's doorway, where the door's leaf sweeps over it.
        wheel.Transform.Position = new Vector3(29.75f, 16f, 50.7f);
        h.Test.Run(2f);
        Assert.True(wheel.Transform.Position.Y > 15f, $"the wheel rests at {wheel.Transform.Position}");

        // The leaf keeps its collision off while it swings, so it passes over the wheel and leaves it lying.
        h.Named("MasterBedroomDoor").GetComponent<Door>()!.OpenAndCloseDoor();
        h.Test.Run(2f);

        Assert.True(wheel.Transform.Position.Y > 15f, $"the wheel lies at {wheel.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(29.75f, wheel.Transform.Position.Y, 50.7f), wheel.Transform.Position) < 2f, $"the door shoved the wheel to {wheel.Transform.Position}");
        Assert.DoesNotContain(h.Problems, p => p.StartsWith("Item 'SteeringWheel' was lost"));
    }

    [Theory]
    [InlineData(20f, 14.85f, 45f, true)]   // inside the master bedroom's floor boards
    [InlineData(20f, 15.5f, 45f, false)]   // on those boards
    [InlineData(500f, 15.5f, 45f, true)]   // far outside the house
    public void A_key_comes_back_when_out_of_reach_and_stays_where_it_can_be_picked_up(float x, float y, float z, bool returned)
    {
        using var h = new ChainHouse(seed: 3);
        var key = h.Tagged("BoxKey");
        var home = key.Transform.Position;
        var body = key.GetComponent<Rigidbody>()!;
        key.Transform.Position = new Vector3(x, y, z);
        // Held where it was put, as if it had come to rest there.
        body.IsKinematic = true;
        h.Test.Run(1f);
        body.IsKinematic = false;
        h.Test.Run(0.5f);

        Assert.Equal(returned, Vector3.Distance(home, key.Transform.Position) < 1f);
        Assert.Equal(returned, h.Problems.Any(p => p.StartsWith("Item 'BoxKey' was lost")));
    }

    [Fact]
    public void Items_lying_in_their_places_are_left_alone()
    {
        using var h = new ChainHouse(seed: 3);
        var before = PlayerInteract.Items.Select(i => h.Runtime.FindWithTag(i.Tag)).Where(o => o is not null).ToDictionary(o => o!, o => o!.Transform.Position);
        h.Test.Run(3f);
        Assert.DoesNotContain(h.Problems, p => p.Contains(ReturnedWarning));
        Assert.All(before, pair => Assert.True(Vector3.Distance(pair.Value, pair.Key.Transform.Position) < 0.5f, $"{pair.Key.Name} moved from {pair.Value} to {pair.Key.Transform.Position}"));
    }
}

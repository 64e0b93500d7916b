using System.Numerics;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Players;
using Veshka.Tests.Game.Puzzles;
using static Veshka.Tests.Game.Puzzles.ChainGuards;

namespace Veshka.Tests.Game.Players;

/// <summary>Every item of the house, aimed at and picked up: its name on the message line, then in the hand.</summary>
[Trait("Kind", "Behaviour")]
public sealed class ItemRowTests : IClassFixture<ItemRowTests.House>
{
    public sealed class House : IDisposable
    {
        public ChainHouse Chain { get; } = new(seed: 16);
        public void Dispose() => Chain.Dispose();
    }

    readonly ChainHouse h;

    public ItemRowTests(House house) => h = house.Chain;

    [Theory]
    [InlineData("MainDoorKey", "Main Door Key")]
    [InlineData("ShutterlockKey", "Shutter Lock Key")]
    [InlineData("SafeKey", "Safe Key")]
    [InlineData("BoxKey", "Box Key")]
    [InlineData("CarKey", "Car Key")]
    [InlineData("Button", "Button")]
    [InlineData("Hammer", "Hammer")]
    [InlineData("Knife", "Knife")]
    [InlineData("Plank", "Plank")]
    [InlineData("Screwdriver", "Screwdriver")]
    [InlineData("CogWheel", "Cogwheel")]
    [InlineData("CogWheel2", "Red Cog Wheel")]
    [InlineData("CuttingPliers", "Cutting Pliers")]
    [InlineData("Handwheel", "Handwheel")]
    [InlineData("Tire", "Tire")]
    [InlineData("SteeringWheel", "Steering Wheel")]
    [InlineData("Spanner", "Spanner")]
    [InlineData("GunPiece1", "Gun Part")]
    [InlineData("GunPiece2", "Gun Part")]
    [InlineData("GunPiece3", "Gun Part")]
    [InlineData("Gun", "Gun")]
    [InlineData("WinchHandle", "Winch Handle")]
    public void An_item_names_itself_and_goes_into_the_hand(string tag, string name)
    {
        // The plank is an item once the hammer has freed it.
        h.Interact.isPlankUnlocked = true;
        var item = Offer(h, tag);
        Assert.Equal((true, name), (h.ButtonShown, h.Message));

        h.Use();
        Assert.Equal(item, h.Interact.pickedUpItem);
        Assert.Equal("", h.Message);
        var holder = h.Interact.HandHolder(PlayerInteract.ItemIndex(tag))!.Transform;
        Assert.True(Vector3.Distance(holder.Position, item.Transform.Position) < 0.01f, $"{tag} at {item.Transform.Position}, the hand at {holder.Position}");
        Assert.Equal(holder.LocalScale, item.Transform.LocalScale);
        Assert.Equal(GameNames.Layers.NonPostProcessing, item.Layer);
        Assert.False(item.GetComponent<Collider>()?.Enabled ?? false);
        // It stays in the hand while he walks on.
        h.Player.Teleport(h.Player.Transform.Position + new Vector3(1f, 0f, 1f), h.Player.Transform.Rotation);
        h.Test.Run(0.5f);
        Assert.True(Vector3.Distance(holder.Position, item.Transform.Position) < 0.01f, $"{tag} left the hand for {item.Transform.Position}");
        // Dropped again, it is a thing of the house once more, and the next item finds the hand empty.
        h.Press(Key.F);
        Assert.Null(h.Interact.pickedUpItem);
        Assert.True(item.GetComponent<Collider>()?.Enabled ?? true, $"{tag} dropped without its volume");
        Assert.False(item.Transform.IsChildOf(h.Interact.allPickedUpItems!.Transform), $"{tag} dropped but still under the hand");
    }

    [Fact]
    public void On_the_desktop_the_right_mouse_button_drops_what_is_carried_too()
    {
        var item = Hand(h, "Spanner");
        h.Runtime.Input.Virtual.SetMouseButton(1, true);
        h.Test.Step();
        h.Runtime.Input.Virtual.SetMouseButton(1, false);
        h.Test.Step();
        Assert.Null(h.Interact.pickedUpItem);
        Assert.False(h.Interact.spanner);
        Assert.True(item.GetComponent<Collider>()!.Enabled);
    }
}

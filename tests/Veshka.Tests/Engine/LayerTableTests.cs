/*
 * Checks the table that maps layer names to slots and slots to bit masks. The table is static and
 * shared by the whole process, so tests that need the game's names register them first, and a
 * refused registration must leave nothing behind for the others.
 */
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Tests.Engine;

/// <summary>The engine names its own layers; the game names the rest at start-up, once and without clashes.</summary>
[Trait("Kind", "Contract")]
public sealed class LayerTableTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("NonPostProcessing", 8)]
    [InlineData("PickableItem", 9)]
    [InlineData("AimableTrigger", 10)]
    public void The_game_and_the_engine_layers_are_found_by_name_after_start_up(string name, int layer)
    {
        GameNames.Layers.Register();
        // Every start registers again: that changes nothing.
        GameNames.Layers.Register();
        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(layer));
        // The mask has one bit, at the slot's position: slot 9 gives 1 << 9 = 512.
        Assert.Equal(1 << layer, LayerMask.GetMask(name).Value);
    }

    [Fact]
    public void A_layer_the_game_never_named_is_unknown()
    {
        Assert.Equal(-1, Layers.NameToLayer("Ghost"));
        Assert.Equal("", Layers.LayerToName(30));
        // An unknown name adds no bit, rather than shifting by -1.
        Assert.Equal(0, LayerMask.GetMask("Ghost").Value);
    }

    [Fact]
    public void Naming_a_taken_slot_or_reusing_a_name_is_refused()
    {
        GameNames.Layers.Register();
        // Slots 9 and 2 are taken, by the game and the engine; slot 29 is refused because of its
        // name, and 32 and -1 lie outside 0 to 31.
        Assert.Throws<ArgumentException>(() => Layers.Register(9, "Loot"));
        Assert.Throws<ArgumentException>(() => Layers.Register(2, "Loot"));
        Assert.Throws<ArgumentException>(() => Layers.Register(29, "PickableItem"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Register(32, "Loot"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Register(-1, "Loot"));
        Assert.Equal("PickableItem", Layers.LayerToName(9));
        Assert.Equal(-1, Layers.NameToLayer("Loot"));
    }
}

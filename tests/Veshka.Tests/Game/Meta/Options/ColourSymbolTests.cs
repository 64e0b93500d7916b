using Veshka.Engine;
using Veshka.Game.Players;
using Veshka.Game.Puzzles;
using Veshka.Tests.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Options;

[Trait("Kind", "Behaviour")]
public sealed class ColourSymbolTests
{
    static string SymbolText(ChainHouse h, string name) => h.Named(name).GetComponent<TextMesh>()!.Text;

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "●")]
    [InlineData(2, "▲")]
    [InlineData(3, "■")]
    [InlineData(4, "●")]
    public void A_lamp_shows_the_shape_of_its_colour_as_it_is_turned(int presses, string symbol)
    {
        using var h = new ChainHouse();
        h.GoTo("Light", 9f);
        int lamp = h.Interact.light.IndexOf(h.Interact.HitObject!) + 1;
        Assert.True(lamp > 0);
        for (int i = 0; i < presses; i++)
        {
            h.Runtime.Input.Virtual.Press(Key.E);
            h.Test.Step(2);
        }
        Assert.Equal(symbol, SymbolText(h, $"lamp symbol {lamp}"));
    }

    [Fact]
    public void Each_tile_shows_the_shape_of_the_code_colour_it_shows()
    {
        using var h = new ChainHouse();
        var code = h.Runtime.Single<BasementLights>().color;
        string[] byColour = ["●", "▲", "■"];
        for (int i = 0; i < BasementLights.LightCount; i++)
        {
            int index = Enumerable.Range(0, 3).Single(k => PlayerInteract.SameColor(code[i], BasementLights.ColorOf(k)));
            Assert.Equal(byColour[index], SymbolText(h, $"tile symbol {i + 1}"));
        }
    }
}

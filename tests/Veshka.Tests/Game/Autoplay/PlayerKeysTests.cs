using Veshka.Engine;
using Veshka.Game.Autoplay;

namespace Veshka.Tests.Game.Autoplay;

/// <summary>The bot presses the keys the player chose for the game's own: a rebound use key still uses.</summary>
[Trait("Kind", "Behaviour")]
public sealed class PlayerKeysTests
{
    [Fact]
    public void With_use_bound_to_another_key_the_bot_still_escapes()
    {
        using var house = new BotHouse(EscapeRoute.Door, preset: 1, change: rt => rt.Input.Bind(Key.E, Key.R));
        var result = house.Run(atMostSeconds: 200f);

        Assert.True(result.Outcome == AutoplayOutcome.Escaped, result.Line);
    }
}

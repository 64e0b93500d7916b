using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>How a key is named on the screen: short where the engine's name is long ("Esc", "1").</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        Key.Escape => "Esc",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    /// <summary>The name of the physical key that answers to the game's <paramref name="gameKey"/> under the player's bindings.</summary>
    public static string Bound(InputState input, Key gameKey) => Of(input.BoundTo(gameKey));
}

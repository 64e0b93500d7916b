using Veshka.Engine;

namespace Veshka.PlatformServices;

/// <summary>
/// What the local network's banner and cards show: the game's own house advertisements, each a
/// headline, a line and the colour of its emblem (an eye drawn by the interface). They are served
/// in turn, so a player sees them all.
/// </summary>
public sealed record HouseAdvertisement(string Headline, string Line, Color Accent)
{
    public static readonly HouseAdvertisement[] All =
    [
        new("VESHKA", "Three nights. One house. She is already awake.", new Color(0.62f, 0.04f, 0.04f)),
        new("HIDE, DON'T RUN", "A wardrobe keeps you out of her sight, if she did not see you go in.", new Color(0.78f, 0.62f, 0.2f)),
        new("THREE DAYS", "What you solve stays solved when the next day begins.", new Color(0.35f, 0.55f, 0.75f)),
        new("TWO OF THEM", "Turn on the Red Creature in the settings, if you dare.", new Color(0.85f, 0.16f, 0.1f)),
    ];

    /// <summary>The advertisement served <paramref name="served"/>-th, counting from 0.</summary>
    public static HouseAdvertisement InTurn(int served) => All[(int)((uint)served % All.Length)];
}

/*
 * Gathers the colours and text sizes that the interface builder hands to its widgets, so changing
 * one value here restyles each widget built with it.
 */
using Veshka.Engine;

namespace Veshka.Content.Rigs.Player;

/// <summary>The look of the in-game interface: quiet, readable over a dark house.</summary>
internal static class HudStyle
{
    public static readonly Color Prompt = new(0.9f, 0.86f, 0.78f);
    public static readonly Color Hint = new(0.7f, 0.67f, 0.62f);
    public static readonly Color Countdown = new(0.62f, 0.8f, 1f);
    public static readonly Color Crosshair = new(0.95f, 0.92f, 0.85f, 0.75f);
    /// <summary>
    /// An alpha of 0.88 leaves about 12% of the scene showing through the pause and revive panels.
    /// </summary>
    public static readonly Color Veil = new(0.02f, 0.01f, 0.012f, 0.88f);
    public static readonly Color TouchButton = new(0.1f, 0.08f, 0.08f, 0.55f);
    public static readonly Color TouchButtonHover = new(0.36f, 0.05f, 0.05f, 0.7f);

    public const float MessageSize = 28f;
    public const float PromptSize = 20f;
    public const float HintSize = 22f;
    public const float DayTextSize = 84f;
    public const float CountdownSize = 34f;
    public const float TouchLabelSize = 26f;
}

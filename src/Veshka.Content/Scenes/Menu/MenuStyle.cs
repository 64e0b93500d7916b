/*
 * Keeps the colours and sizes that the menu, options and controls builders share, so a change here
 * restyles those screens together; the enemy lab's title borrows Blood as well.
 */
using Veshka.Engine;

namespace Veshka.Content.Scenes.Menu;

/// <summary>The look of the start-up and menu interface: near-black, bone-white text, dried-blood accents.</summary>
internal static class MenuStyle
{
    public static readonly Color Background = new(0.018f, 0.012f, 0.014f);
    /// <summary>
    /// The fourth number is alpha: here and in Frame, Button and ButtonHover it lets a little of
    /// what lies behind show through.
    /// </summary>
    public static readonly Color Shade = new(0.05f, 0.03f, 0.035f, 0.92f);
    public static readonly Color Frame = new(0.35f, 0.05f, 0.05f, 0.9f);
    public static readonly Color Blood = new(0.62f, 0.04f, 0.04f);
    public static readonly Color Bone = new(0.86f, 0.82f, 0.76f);
    public static readonly Color Ash = new(0.55f, 0.52f, 0.5f);
    public static readonly Color Button = new(0.1f, 0.06f, 0.065f, 0.95f);
    public static readonly Color ButtonHover = new(0.36f, 0.05f, 0.05f, 0.98f);

    public const float TitleSize = 128f;
    public const float HeadingSize = 52f;
    public const float GroupTitleSize = 28f;
    public const float BodySize = 24f;
    public const float ButtonSize = 28f;
    public const float FrameBorder = 2f;
}

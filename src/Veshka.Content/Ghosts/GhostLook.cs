using Veshka.Engine;

namespace Veshka.Content.Ghosts;

/// <summary>How one ghost looks: its colours and the few proportions that set the two apart.</summary>
public sealed record GhostLook(
    Color Cloth,
    Color ClothGlow,
    Color Skin,
    Color Hair,
    Color Eyes,
    Color Glow,
    float GlowIntensity,
    /// <summary>Forward lean of the upper body in degrees (a hunched creature leans more).</summary>
    float Hunch,
    /// <summary>Uniform size factor over the base figure (about 1.9 m tall).</summary>
    float Size,
    /// <summary>Long hair over the face and back; without it the head carries horns.</summary>
    bool LongHair)
{
    /// <summary>The first ghost: a pale woman in a torn grey gown, black hair over her face, white eyes.</summary>
    public static readonly GhostLook Veshka = new(
        Cloth: new Color(0.80f, 0.84f, 0.88f, 0.62f),
        ClothGlow: new Color(0.16f, 0.19f, 0.24f),
        Skin: new Color(0.86f, 0.87f, 0.84f, 0.9f),
        Hair: new Color(0.03f, 0.03f, 0.04f),
        Eyes: new Color(0.92f, 0.97f, 1f),
        Glow: new Color(0.62f, 0.75f, 1f),
        GlowIntensity: 0.7f,
        Hunch: 4f,
        Size: 1f,
        LongHair: true);

    /// <summary>The second ghost: a gaunt, hunched figure of pale red, horned, with burning yellow eyes.</summary>
    public static readonly GhostLook RedCreature = new(
        Cloth: new Color(0.78f, 0.36f, 0.32f, 0.6f),
        ClothGlow: new Color(0.26f, 0.07f, 0.05f),
        Skin: new Color(0.86f, 0.50f, 0.46f, 0.9f),
        Hair: new Color(0.12f, 0.02f, 0.02f),
        Eyes: new Color(1f, 0.88f, 0.45f),
        Glow: new Color(1f, 0.35f, 0.28f),
        GlowIntensity: 0.75f,
        Hunch: 16f,
        Size: 1.08f,
        LongHair: false);
}

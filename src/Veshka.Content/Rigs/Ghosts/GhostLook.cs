using Veshka.Engine;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>How one ghost looks: its colours and the few proportions that set the two apart.</summary>
internal sealed record GhostLook(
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
    bool LongHair,
    /// <summary>How wet the skin shines where it faces the torch: 0 dry, 1 glistening.</summary>
    float Wet = 0f)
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
        LongHair: true,
        Wet: 0.25f);

    /// <summary>
    /// The second ghost: a stooped, horned figure in clotted red with burning yellow eyes. It barely glows,
    /// so away from the torch it is a dark shape and two eyes.
    /// </summary>
    public static readonly GhostLook RedCreature = new(
        Cloth: new Color(0.2f, 0.03f, 0.025f, 0.9f),
        ClothGlow: new Color(0.045f, 0.006f, 0.004f),
        Skin: new Color(0.3f, 0.06f, 0.045f, 0.95f),
        Hair: new Color(0.05f, 0.01f, 0.01f),
        Eyes: new Color(1f, 0.82f, 0.25f),
        Glow: new Color(0.8f, 0.12f, 0.06f),
        GlowIntensity: 0.3f,
        Hunch: 34f,
        Size: 1.08f,
        LongHair: false,
        Wet: 1f);
}

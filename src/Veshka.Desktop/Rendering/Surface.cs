using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

/// <summary>How one draw looks: its pattern, tint, glow, whether it is lit or see-through, and its gloss.</summary>
internal readonly record struct Surface(TextureKind Texture, Color Color, Color Emission, bool Unlit, bool Transparent, float Gloss = 0f)
{
    public static Surface Of(Material m) => new(m.Texture, m.Color, m.Emission, m.Unlit, m.Transparent, m.Gloss);
}

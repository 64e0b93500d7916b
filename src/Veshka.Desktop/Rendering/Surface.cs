using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

/// <summary>How one draw looks: its pattern, tint, glow, and whether it is lit or see-through.</summary>
internal readonly record struct Surface(TextureKind Texture, Color Color, Color Emission, bool Unlit, bool Transparent)
{
    public static Surface Of(Material m) => new(m.Texture, m.Color, m.Emission, m.Unlit, m.Transparent);
}

namespace Veshka.Engine;

/// <summary>Surface look of a mesh. Shared by every renderer that holds it; the colour can change at run time.</summary>
public sealed class Material
{
    public Material(Color color, TextureKind texture = TextureKind.None, string name = "material")
    {
        Color = color;
        Texture = texture;
        Name = name;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Light the surface gives off by itself (lit lamps, screens); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;
    public TextureKind Texture { get; set; }
    /// <summary>Texture repeats per world unit.</summary>
    public float TextureScale { get; set; } = 0.25f;
    /// <summary>Drawn without lighting or fog (sky, screens that must read in the dark).</summary>
    public bool Unlit { get; set; }
    public bool Transparent => Color.A < 1f;

    public Material Clone(string? name = null) => new(Color, Texture, name ?? Name)
    {
        Emission = Emission,
        TextureScale = TextureScale,
        Unlit = Unlit,
    };
}

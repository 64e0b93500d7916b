namespace Veshka.Engine;

/// <summary>Surface look of a mesh. Shared by every renderer that holds it; the colour can change at run time.</summary>
public sealed class Material
{
    private Color color;
    private Color emission = Color.Black;
    private TextureKind texture;
    private float textureScale = 0.25f;
    private bool unlit;
    private float gloss;

    public Material(Color color, TextureKind texture = TextureKind.None, string name = "material")
    {
        this.color = color;
        this.texture = texture;
        Name = name;
    }

    public string Name { get; set; }
    public Color Color { get => color; set => Set(ref color, value); }
    /// <summary>Light the surface gives off by itself (lit lamps, screens); black for none.</summary>
    public Color Emission { get => emission; set => Set(ref emission, value); }
    public TextureKind Texture { get => texture; set => Set(ref texture, value); }
    /// <summary>Texture repeats per world unit.</summary>
    public float TextureScale { get => textureScale; set => Set(ref textureScale, value); }
    /// <summary>Drawn without lighting or fog (sky, screens that must read in the dark).</summary>
    public bool Unlit { get => unlit; set => Set(ref unlit, value); }
    /// <summary>
    /// How much of the torch a polished surface (glass, a mirror, glaze) throws back as a highlight toward the
    /// eye, 0..1; 0 for a matte one.
    /// </summary>
    public float Gloss { get => gloss; set => Set(ref gloss, Math.Clamp(value, 0f, 1f)); }
    public bool Transparent => Color.A < 1f;

    /// <summary>Rises whenever the look changes, so a renderer that keeps copies of it knows to look again.</summary>
    public int Version { get; private set; }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }

    public Material Clone(string? name = null) => new(Color, Texture, name ?? Name)
    {
        Emission = Emission,
        TextureScale = TextureScale,
        Unlit = Unlit,
        Gloss = Gloss,
    };
}

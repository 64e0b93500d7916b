namespace Veshka.Engine;

/// <summary>Surface look of a mesh. Shared by every renderer that holds it; the colour can change at run time.</summary>
public sealed class Material
{
    private Color color;
    private Color emission = Color.Black;
    private TextureKind texture;
    private float textureScale = 0.25f;
    private bool unlit;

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
    };
}

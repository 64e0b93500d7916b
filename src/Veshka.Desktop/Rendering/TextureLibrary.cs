using Raylib_cs;
using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

/// <summary>One mipmapped, repeating GPU texture per pattern, generated once when the window opens.</summary>
internal sealed unsafe class TextureLibrary : IDisposable
{
    private readonly Texture2D[] textures = new Texture2D[Enum.GetValues<TextureKind>().Length];
    private bool blendMipmaps = true;

    public TextureLibrary()
    {
        foreach (var kind in Enum.GetValues<TextureKind>())
        {
            if (kind == TextureKind.None) continue;
            var pixels = ProceduralTextures.Generate(kind);
            var image = Raylib.GenImageColor(ProceduralTextures.Size, ProceduralTextures.Size, Raylib_cs.Color.White);
            new ReadOnlySpan<byte>(pixels).CopyTo(new Span<byte>(image.Data, pixels.Length));
            Raylib.ImageMipmaps(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            textures[(int)kind] = texture;
        }
    }

    /// <summary>Trilinear filtering (blending two mipmap levels) or bilinear from the nearest level; applied when it changes.</summary>
    public void SetBlendMipmaps(bool blend)
    {
        if (blend == blendMipmaps) return;
        blendMipmaps = blend;
        foreach (var t in textures)
            if (t.Id != 0) Raylib.SetTextureFilter(t, blend ? TextureFilter.Trilinear : TextureFilter.Bilinear);
    }

    /// <summary>The pattern's texture; for none, Raylib's white texture.</summary>
    public Texture2D Get(TextureKind kind) => kind == TextureKind.None || (int)kind >= textures.Length
        ? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
        : textures[(int)kind];

    public void Dispose()
    {
        foreach (var t in textures)
            if (t.Id != 0) Raylib.UnloadTexture(t);
    }
}

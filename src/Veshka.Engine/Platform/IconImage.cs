namespace Veshka.Engine;

/// <summary>One size of the application's icon: rows top to bottom, RGBA bytes, alpha not premultiplied.</summary>
public sealed class IconImage
{
    public IconImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("An icon holds width × height RGBA pixels.");
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}

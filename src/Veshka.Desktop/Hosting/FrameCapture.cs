namespace Veshka.Desktop.Hosting;

/// <summary>A drawn frame's pixels: RGBA bytes, row by row from the top.</summary>
public sealed record FrameCapture(int Width, int Height, byte[] Rgba)
{
    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }
}

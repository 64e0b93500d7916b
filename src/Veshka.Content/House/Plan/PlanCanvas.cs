/*
 * Holds a picture as one byte array, row by row from the top left, three bytes a pixel, and
 * rasterises simple shapes into it. The shape methods end in Set, directly or through FillRect,
 * and Set drops pixels outside the canvas, so callers may draw past the edges. Nothing blends: a
 * later call overwrites an earlier one, so the order of calls decides what stays visible.
 */
namespace Veshka.Content.House.Plan;

/// <summary>An RGB pixel canvas with the few drawing operations the plan picture needs.</summary>
internal sealed class PlanCanvas
{
    private readonly byte[] pixels;

    /// <summary>
    /// The size and the array must be in place before the fill, because FillRect clips against
    /// Width and Height and writes into the array.
    /// </summary>
    public PlanCanvas(int width, int height, (byte r, byte g, byte b) background)
    {
        Width = width;
        Height = height;
        pixels = new byte[width * height * 3];
        FillRect(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// A live view of the array, not a snapshot: drawing done later shows through it.
    /// </summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public void Set(int x, int y, (byte r, byte g, byte b) c)
    {
        // The cast turns a negative number into a huge one (-1 becomes 4294967295), so one
        // comparison per axis covers both edges.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 3;
        pixels[i] = c.r;
        pixels[i + 1] = c.g;
        pixels[i + 2] = c.b;
    }

    /// <summary>
    /// Corners may come in either order; x1 and y1 are exclusive, so equal corners paint nothing.
    /// </summary>
    public void FillRect(int x0, int y0, int x1, int y1, (byte r, byte g, byte b) c)
    {
        if (x1 < x0) (x0, x1) = (x1, x0);
        if (y1 < y0) (y0, y1) = (y1, y0);
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++) Set(x, y, c);
    }

    /// <summary>Diagonal stripes over a rectangle (floor holes, locked rooms).</summary>
    public void Hatch(int x0, int y0, int x1, int y1, (byte r, byte g, byte b) c, int spacing)
    {
        // Corners are not sorted here, so pass the top left first. The stripes follow canvas
        // coordinates, which lets them run on across neighbouring rectangles.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if ((x + y) % spacing == 0) Set(x, y, c);
    }

    public void Line(float x0, float y0, float x1, float y1, (byte r, byte g, byte b) c, int thickness = 1)
    {
        float dx = x1 - x0, dy = y1 - y0;
        // The added one keeps a step under a pixel, so no gaps appear, and avoids dividing by zero
        // for a line of no length.
        int steps = (int)MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) + 1;
        // Thickness 3 covers x-1 to x+1; an even 2 covers x-1 and x.
        int h = thickness / 2;
        for (int i = 0; i <= steps; i++)
        {
            int x = (int)MathF.Round(x0 + dx * i / steps), y = (int)MathF.Round(y0 + dy * i / steps);
            FillRect(x - h, y - h, x - h + thickness, y - h + thickness, c);
        }
    }

    public void Disc(float cx, float cy, float radius, (byte r, byte g, byte b) c)
    {
        for (int y = (int)(cy - radius); y <= (int)(cy + radius); y++)
            for (int x = (int)(cx - radius); x <= (int)(cx + radius); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius) Set(x, y, c);
    }

    public void Text(int x, int y, string text, (byte r, byte g, byte b) c, int scale = 1)
    {
        foreach (char ch in text)
        {
            for (int gy = 0; gy < PixelFont.Height; gy++)
                for (int gx = 0; gx < PixelFont.Width; gx++)
                    if (PixelFont.Ink(ch, gx, gy)) FillRect(x + gx * scale, y + gy * scale, x + (gx + 1) * scale, y + (gy + 1) * scale, c);
            // Advances one glyph plus one blank column, both scaled.
            x += (PixelFont.Width + 1) * scale;
        }
    }

    /// <summary>Text centred on a point, on a dark backing so it reads over lines.</summary>
    public void Label(float cx, float cy, string text, (byte r, byte g, byte b) c, int scale = 1, (byte r, byte g, byte b)? backing = null, bool fill = false)
    {
        // An explicit backing wins over the black default; with neither, the text is drawn bare.
        if (fill) backing ??= (0, 0, 0);
        int w = PixelFont.Measure(text, scale), h = PixelFont.Height * scale;
        int x = (int)(cx - w / 2f), y = (int)(cy - h / 2f);
        if (backing is { } b) FillRect(x - scale, y - scale, x + w + scale, y + h + scale, b);
        Text(x, y, text, c, scale);
    }
}

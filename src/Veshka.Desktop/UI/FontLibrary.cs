using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Veshka.Desktop.UI;

/// <summary>
/// The bundled typeface (DejaVu Sans, see Fonts/LICENSE-DejaVu.txt) rasterised once into an atlas, with a
/// direct character-to-glyph table so drawing and measuring text never searches or allocates.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Pixel height the atlas is rasterised at; text is scaled from it.</summary>
    public const int BaseSize = 64;
    private const string ResourceName = "Veshka.Desktop.Fonts.DejaVuSans.ttf";
    private const char Fallback = '?';

    private static readonly (int first, int last)[] Ranges =
    {
        (32, 126), (160, 255), (0x400, 0x45F), (0x2013, 0x2014), (0x2018, 0x201D), (0x2022, 0x2022), (0x2026, 0x2026),
        // Geometric shapes: the light puzzle's colour symbols.
        (0x25A0, 0x25CF),
    };

    private readonly int[] glyphOf;
    private readonly int fallbackIndex;

    public FontLibrary()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The bundled font is missing from the build.");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        var codepoints = new List<int>();
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) codepoints.Add(c);
        var cps = codepoints.ToArray();
        fixed (byte* d = data)
        fixed (int* cp = cps)
        fixed (byte* ext = ".ttf\0"u8)
            Font = Raylib.LoadFontFromMemory((sbyte*)ext, d, data.Length, BaseSize, cp, cps.Length);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        glyphOf = new int[Ranges[^1].last + 1];
        Array.Fill(glyphOf, -1);
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            int value = Font.Glyphs[i].Value;
            if (value >= 0 && value < glyphOf.Length) glyphOf[value] = i;
        }
        fallbackIndex = Math.Max(0, glyphOf[Fallback]);
    }

    public Font Font { get; }

    public int GlyphIndex(char c) => c < glyphOf.Length && glyphOf[c] >= 0 ? glyphOf[c] : fallbackIndex;

    /// <summary>How far the pen moves after the character at a size of one pixel.</summary>
    public float Advance(char c)
    {
        int i = GlyphIndex(c);
        var g = Font.Glyphs[i];
        return (g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width) / (float)BaseSize;
    }

    /// <summary>Width of text[start..start+length] at the size.</summary>
    public float Measure(string text, int start, int length, float size)
    {
        float w = 0;
        for (int i = start; i < start + length; i++) w += Advance(text[i]);
        return w * size;
    }

    /// <summary>Where the glyph's picture sits relative to the pen, and where it is in the atlas, at a size of one pixel.</summary>
    public void GlyphQuad(char c, out Rectangle atlas, out Vector2 offset, out Vector2 size)
    {
        int i = GlyphIndex(c);
        var r = Font.Recs[i];
        var g = Font.Glyphs[i];
        float pad = Font.GlyphPadding;
        atlas = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        offset = new Vector2(g.OffsetX - pad, g.OffsetY - pad) / BaseSize;
        size = new Vector2(r.Width + 2 * pad, r.Height + 2 * pad) / BaseSize;
    }

    /// <summary>Draws text[start..start+length] with its top left at the position.</summary>
    public void Draw(string text, int start, int length, Vector2 position, float size, Raylib_cs.Color color) =>
        Draw(text.AsSpan(start, length), position, size, color);

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        var pen = position;
        foreach (char c in text)
        {
            if (c != ' ')
            {
                GlyphQuad(c, out var atlas, out var offset, out var glyphSize);
                var dest = new Rectangle(pen.X + offset.X * size, pen.Y + offset.Y * size, glyphSize.X * size, glyphSize.Y * size);
                Raylib.DrawTexturePro(Font.Texture, atlas, dest, Vector2.Zero, 0f, color);
            }
            pen.X += Advance(c) * size;
        }
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}

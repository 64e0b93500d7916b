namespace Veshka.Desktop.UI;

/// <summary>One line of laid-out text: a range of the string and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines: at each newline, and at spaces where a line would grow wider than the box.
/// A single word wider than the box stays whole on its own line. Fills a reused list, so it does not allocate.
/// </summary>
internal static class TextLayout
{
    public static void Break(string text, float size, float maxWidth, Func<char, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }
            float w = advance(c) * size;
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            else if (width + w > maxWidth && lastSpace > lineStart)
            {
                lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                lineStart = lastSpace + 1;
                width -= widthAtSpace + advance(' ') * size;
                lastSpace = -1;
            }
            width += w;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, width));
    }
}

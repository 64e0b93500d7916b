using System.Text;

namespace Veshka.Engine;

/// <summary>
/// Makes text safe to print: control characters and the invisible bidirectional controls (which can
/// make a line read differently from what it holds) become visible escapes such as \u202E, so text
/// taken from a file can neither forge log lines nor drive the terminal.
/// </summary>
public static class LogText
{
    /// <summary>
    /// The cleaned text, or the same string when there was nothing to clean. With
    /// <paramref name="keepLineBreaks"/> a line break stays, and the line after it is indented so it
    /// cannot pass for an entry of its own; otherwise it is escaped like the rest.
    /// </summary>
    public static string Clean(string text, bool keepLineBreaks = false)
    {
        int first = 0;
        while (first < text.Length && !NeedsCleaning(text[first])) first++;
        if (first == text.Length) return text;

        var cleaned = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsCleaning(c)) cleaned.Append(c);
            else if (keepLineBreaks && c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            else if (keepLineBreaks && c == '\n') cleaned.Append("\n  ");
            else cleaned.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return cleaned.ToString();
    }

    /// <summary>Text from a file shown in a message: cleaned, and cut to <paramref name="maxLength"/> characters.</summary>
    public static string Quote(string text, int maxLength)
    {
        if (text.Length > maxLength)
        {
            int cut = char.IsHighSurrogate(text[maxLength - 1]) ? maxLength - 1 : maxLength;
            text = text[..cut] + "…";
        }
        return Clean(text);
    }

    static bool NeedsCleaning(char c) => char.IsControl(c) || IsInvisibleLayoutControl(c);

    // Bidirectional marks, embeddings, overrides and isolates, and the line and paragraph separators.
    static bool IsInvisibleLayoutControl(char c) =>
        c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') or '\u2028' or '\u2029';
}

using System.Text;

namespace Veshka.Engine;

/// <summary>
/// Loads an automation script from a file without trusting it: only a regular file of at most
/// <see cref="MaxBytes"/>, holding UTF-8 text (no control characters but tabs and line breaks), is
/// parsed, and the parse reports at most <see cref="ScriptCommand.MaxReportedErrors"/> errors.
/// </summary>
public static class ScriptFile
{
    public const int MaxBytes = 1024 * 1024;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The script's commands, or null with the errors to print, each one line starting "script".</summary>
    public static List<ScriptCommand>? Load(string path, out List<string> errors)
    {
        errors = [];
        string shown = LogText.Quote(path, 200);
        var read = BoundedFile.TryRead(path, MaxBytes, out var bytes, out var problem);
        if (read == BoundedReadResult.TooLarge) problem = $"is larger than {MaxBytes / (1024 * 1024)} MB";
        if (read != BoundedReadResult.Read)
        {
            errors.Add(read == BoundedReadResult.Missing ? $"Script file not found: {shown}" : $"Script file '{shown}' {problem}.");
            return null;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            errors.Add($"Script file '{shown}' is not UTF-8 text.");
            return null;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        int binary = FirstBinaryCharacter(text);
        if (binary >= 0)
        {
            int line = text.AsSpan(0, binary).Count('\n') + 1;
            errors.Add($"Script file '{shown}' holds binary content: character \\u{(int)text[binary]:X4} on line {line}.");
            return null;
        }

        var commands = ScriptCommand.Parse(text, out var lineErrors);
        if (lineErrors.Count == 0) return commands;
        foreach (var e in lineErrors) errors.Add("script " + e);
        return null;
    }

    // Text has no control characters but tabs and line breaks.
    static int FirstBinaryCharacter(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (char.IsControl(text[i]) && text[i] is not ('\t' or '\n' or '\r')) return i;
        return -1;
    }
}

using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Veshka.Engine;

namespace Veshka;

/// <summary>
/// Parsers that read and range-check an option's value while the command line is parsed, so a bad
/// value is a one-line parse error (exit status 2) and never an exception or a run without end.
/// </summary>
public static class OptionChecks
{
    /// <summary>Time options run a day at most, as the script's waits do.</summary>
    public const double MaxSeconds = ScriptArguments.MaxSeconds;

    /// <summary>A number of seconds up to <see cref="MaxSeconds"/>; zero only where it means something.</summary>
    public static void Seconds(Option<double?> option, bool zeroAllowed) => option.CustomParser = result =>
    {
        if (!TryToken(result, out var text)) return null;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            && double.IsFinite(seconds) && (zeroAllowed ? seconds >= 0 : seconds > 0) && seconds <= MaxSeconds)
            return seconds;
        string range = zeroAllowed ? $"from 0 to {MaxSeconds:0}" : $"more than 0 and at most {MaxSeconds:0}";
        result.AddError($"{option.Name} must be a number of seconds {range}, not '{Shown(text)}'.");
        return null;
    };

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void WholeNumber(Option<int> option, int min, int max) => option.CustomParser = result =>
        TryToken(result, out var text) && TryWholeNumber(result, option.Name, text, min, max, out int n) ? n : default;

    public static void WholeNumber(Option<int?> option, int min = int.MinValue, int max = int.MaxValue) => option.CustomParser = result =>
        TryToken(result, out var text) && TryWholeNumber(result, option.Name, text, min, max, out int n) ? n : null;

    /// <summary>An optional name that, when given, must be one of the names.</summary>
    public static void OneOf(Option<string?> option, string[] names) => option.Validators.Add(result =>
    {
        if (TryToken(result.Tokens, out var text) && !names.Contains(text))
            result.AddError($"{option.Name} must be one of {string.Join(", ", names)}, not '{Shown(text)}'.");
    });

    /// <summary>
    /// A folder, or a path where one can be made, with <paramref name="inner"/> made inside it: the run
    /// would otherwise play on and save nothing. Not empty, not a file, not under a file.
    /// </summary>
    public static void Folder(Option<string?> option, string inner) => option.Validators.Add(result =>
    {
        if (!TryToken(result.Tokens, out var text)) return;
        if (text.Trim().Length == 0)
        {
            result.AddError($"{option.Name} must name a folder, not an empty text.");
            return;
        }
        if (File.Exists(text))
        {
            result.AddError($"{option.Name} must name a folder, not the file '{Shown(text, 200)}'.");
            return;
        }
        if (FileAbove(text) is { } file)
        {
            result.AddError($"{option.Name} must name a folder, but '{Shown(file, 200)}' above it is a file.");
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.Combine(Path.GetFullPath(text), inner));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            result.AddError($"{option.Name}: the folder '{Shown(text, 200)}' cannot be made or written: {LogText.Clean(e.Message)}");
        }
    });

    // The nearest existing folder above the path, when it is a file instead.
    static string? FileAbove(string path)
    {
        try
        {
            for (var p = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            {
                if (File.Exists(p)) return p;
                if (Directory.Exists(p)) return null;
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { }
        return null;
    }

    static bool TryWholeNumber(ArgumentResult result, string name, string text, int min, int max, out int n)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n) && n >= min && n <= max) return true;
        result.AddError($"{name} must be a whole number from {min} to {max}, not '{Shown(text)}'.");
        return false;
    }

    static bool TryToken(ArgumentResult result, out string text) => TryToken(result.Tokens, out text);

    // Without exactly one value the parser reports the missing or extra value itself.
    static bool TryToken(IReadOnlyList<Token> tokens, out string text)
    {
        text = tokens.Count == 1 ? tokens[0].Value : "";
        return tokens.Count == 1;
    }

    static string Shown(string text, int maxLength = 40) => LogText.Quote(text, maxLength);
}

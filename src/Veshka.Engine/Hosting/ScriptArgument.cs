using System.Globalization;

namespace Veshka.Engine;

/// <summary>
/// The kinds of argument a script command takes, each checked when the script is loaded so that a
/// line that loads also runs, and bounded so that no argument can stall or break a run.
/// </summary>
public enum ScriptArgument
{
    /// <summary>Unscaled seconds, 0 to a day.</summary>
    Seconds,
    /// <summary>A number of frames, 1 to a day's worth at 60 frames a second.</summary>
    Frames,
    /// <summary>One of the engine's key names.</summary>
    Key,
    /// <summary>Mouse motion in pixels.</summary>
    Pixels,
    /// <summary>A world coordinate in units.</summary>
    Coordinate,
    /// <summary>A distance in units, not negative.</summary>
    Distance,
    /// <summary>"true" or "false".</summary>
    Bool,
    /// <summary>An object name, a tag, a scene or a file: one word, taken as it is.</summary>
    Word,
    /// <summary>The rest of the line, which may be empty; only last.</summary>
    Rest,
}

/// <summary>Checks and reads script arguments; the runner reads with the same rules the loader checked.</summary>
public static class ScriptArguments
{
    public const double MaxSeconds = 24 * 60 * 60;
    public const int MaxFrames = 24 * 60 * 60 * 60;
    /// <summary>Positions, distances and mouse motion stay within this many units (or pixels) of zero.</summary>
    public const float MaxMagnitude = 100_000f;

    /// <summary>Argument text longer than this is cut in messages.</summary>
    const int ShownLength = 40;

    static readonly HashSet<string> KeyNames = [.. Enum.GetNames<Key>().Where(n => n is not (nameof(Key.None) or nameof(Key.Count)))];

    /// <summary>Null when <paramref name="text"/> is a valid argument of that kind; otherwise why not.</summary>
    public static string? Check(ScriptArgument kind, string text)
    {
        string shown = LogText.Quote(text, ShownLength);
        return kind switch
        {
            ScriptArgument.Seconds when !TryNumber(text, 0, MaxSeconds, out _) => $"'{shown}' is not a number of seconds from 0 to {MaxSeconds:0}",
            ScriptArgument.Frames when !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxFrames =>
                $"'{shown}' is not a number of frames from 1 to {MaxFrames}",
            ScriptArgument.Key when !KeyNames.Contains(text) => $"unknown key '{shown}'",
            ScriptArgument.Pixels when !TryNumber(text, -MaxMagnitude, MaxMagnitude, out _) => $"'{shown}' is not a number of pixels from {-MaxMagnitude:0} to {MaxMagnitude:0}",
            ScriptArgument.Coordinate when !TryNumber(text, -MaxMagnitude, MaxMagnitude, out _) => $"'{shown}' is not a coordinate from {-MaxMagnitude:0} to {MaxMagnitude:0}",
            ScriptArgument.Distance when !TryNumber(text, 0, MaxMagnitude, out _) => $"'{shown}' is not a distance from 0 to {MaxMagnitude:0}",
            ScriptArgument.Bool when text is not ("true" or "false") => $"'{shown}' is not true or false",
            _ => null,
        };
    }

    public static float ReadNumber(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    public static int ReadFrames(string text) => int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
    public static Key ReadKey(string text) => Enum.Parse<Key>(text);
    public static bool ReadBool(string text) => text == "true";

    static bool TryNumber(string text, double min, double max, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= min && value <= max;
}

namespace Veshka.Engine;

/// <summary>One line of an automation script: the command word, its arguments and the rest of the line.</summary>
public sealed record ScriptCommand(int LineNumber, string Line, string Name, string[] Args, string Rest)
{
    /// <summary>A script with more faults than this is not worth reading on: the rest are not reported.</summary>
    public const int MaxReportedErrors = 20;

    /// <summary>Lines are cut to this length when they are shown in an error.</summary>
    const int ShownLineLength = 80;

    static readonly Dictionary<string, ScriptArgument[]> Signatures = new()
    {
        ["wait"] = [ScriptArgument.Seconds],
        ["frames"] = [ScriptArgument.Frames],
        ["press"] = [ScriptArgument.Key],
        ["hold"] = [ScriptArgument.Key, ScriptArgument.Seconds],
        ["mouse"] = [ScriptArgument.Pixels, ScriptArgument.Pixels],
        ["click"] = [ScriptArgument.Word],
        ["aim"] = [ScriptArgument.Word],
        ["teleport"] = [ScriptArgument.Coordinate, ScriptArgument.Coordinate, ScriptArgument.Coordinate],
        ["teleport-to"] = [ScriptArgument.Word, ScriptArgument.Distance],
        ["expect-scene"] = [ScriptArgument.Word],
        ["expect-active"] = [ScriptArgument.Word, ScriptArgument.Bool],
        ["expect-on"] = [ScriptArgument.Word, ScriptArgument.Bool],
        ["expect-text"] = [ScriptArgument.Word, ScriptArgument.Rest],
        ["log"] = [ScriptArgument.Rest],
        ["screenshot"] = [ScriptArgument.Word],
        ["quit"] = [],
    };

    /// <summary>
    /// Parses a script; blank lines and '#' comments are skipped. Every line is checked in full here,
    /// so a script that parses without errors cannot fail on a malformed argument when it runs.
    /// After <see cref="MaxReportedErrors"/> errors the parse stops with one more line saying so.
    /// </summary>
    public static List<ScriptCommand> Parse(string text, out List<string> errors)
    {
        var commands = new List<ScriptCommand>();
        errors = new List<string>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int space = line.IndexOf(' ');
            string name = space < 0 ? line : line[..space];
            string rest = space < 0 ? "" : line[(space + 1)..];
            var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var cmd = new ScriptCommand(i + 1, line, name, args, rest);
            var error = cmd.Validate();
            if (error is null)
            {
                commands.Add(cmd);
                continue;
            }
            if (errors.Count == MaxReportedErrors)
            {
                errors.Add($"stopped at line {i + 1}: more than {MaxReportedErrors} errors");
                break;
            }
            errors.Add($"line {i + 1}: {LogText.Quote(line, ShownLineLength)}: {error}");
        }
        return commands;
    }

    private string? Validate()
    {
        if (!Signatures.TryGetValue(Name, out var signature)) return "unknown command";
        bool takesRest = signature.Length > 0 && signature[^1] == ScriptArgument.Rest;
        int need = takesRest ? signature.Length - 1 : signature.Length;
        if (Args.Length < need) return $"needs {need} argument(s)";
        if (!takesRest && Args.Length > need) return need == 0 ? "takes no arguments" : $"takes only {need} argument(s)";
        for (int i = 0; i < need; i++)
        {
            var error = ScriptArguments.Check(signature[i], Args[i]);
            if (error is not null) return error;
        }
        return null;
    }
}

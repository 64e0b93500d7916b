namespace Veshka.Engine;

/// <summary>One line of an automation script: the command word, its arguments and the rest of the line.</summary>
public sealed record ScriptCommand(int LineNumber, string Line, string Name, string[] Args, string Rest)
{
    /// <summary>Parses a script; blank lines and '#' comments are skipped. Unknown commands are errors.</summary>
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
            if (error is not null) errors.Add($"line {i + 1}: {line}: {error}");
            else commands.Add(cmd);
        }
        return commands;
    }

    private string? Validate()
    {
        int need = Name switch
        {
            "wait" or "frames" or "press" or "click" or "aim" or "screenshot" => 1,
            "hold" or "mouse" or "teleport-to" or "expect-active" or "expect-on" => 2,
            "teleport" => 3,
            "expect-scene" or "expect-text" => 1,
            "log" or "quit" => 0,
            _ => -1,
        };
        if (need < 0) return "unknown command";
        if (Args.Length < need) return $"needs {need} argument(s)";
        if (Name is "wait" or "hold" && !float.TryParse(Args[^1], System.Globalization.CultureInfo.InvariantCulture, out _)) return "not a number of seconds";
        if (Name == "frames" && !int.TryParse(Args[0], out _)) return "not a number of frames";
        if (Name is "press" or "hold" && !Enum.TryParse<Key>(Args[0], ignoreCase: false, out _)) return $"unknown key '{Args[0]}'";
        return null;
    }
}

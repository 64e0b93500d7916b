namespace Veshka.Engine;

/// <summary>Debug lines are the rules' own tracing: kept in the file and in memory, on the console only when asked for.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>
/// The engine log: console, a file in the persistent data directory, and the recent lines in memory.
/// Every message is cleaned of control and bidirectional characters before it goes anywhere, and the
/// file is bounded: it rotates at a few megabytes, keeping one previous file ("engine.log.1").
/// </summary>
public sealed class Log : IDisposable
{
    public const string FileName = "engine.log";
    private const int KeptLines = 5000;

    private readonly Queue<LogLine> recent = new();
    private readonly bool echoToConsole;
    private readonly bool echoDebug;
    private RotatingLogFile? file;

    /// <param name="echoDebug">Whether debug lines reach the console too (the game's --verbose).</param>
    public Log(string? directory, bool echoToConsole, long maxFileBytes = RotatingLogFile.DefaultMaxBytes, bool echoDebug = false)
    {
        this.echoToConsole = echoToConsole;
        this.echoDebug = echoDebug;
        if (directory is null) return;
        file = new RotatingLogFile(Path.Combine(directory, FileName), maxFileBytes);
        try
        {
            file.Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DropFile(e);
        }
    }

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }
    public IReadOnlyCollection<LogLine> Recent => recent;
    public event Action<LogLine>? Written;

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string message)
    {
        foreach (var l in recent)
            if (l.Message == message) return true;
        return false;
    }

    public int Count(string message)
    {
        int n = 0;
        foreach (var l in recent)
            if (l.Message == message) n++;
        return n;
    }

    public void Write(LogLevel level, string message)
    {
        message = LogText.Clean(message, keepLineBreaks: true);
        if (level == LogLevel.Warning) WarningCount++;
        if (level == LogLevel.Error) ErrorCount++;
        var line = new LogLine(level, message);
        recent.Enqueue(line);
        if (recent.Count > KeptLines) recent.Dequeue();
        string text = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            LogLevel.Debug => "[debug] " + message,
            _ => "[info] " + message,
        };
        if (echoToConsole && (level != LogLevel.Debug || echoDebug))
        {
            if (level is LogLevel.Info or LogLevel.Debug) Console.Out.WriteLine(text);
            else Console.Error.WriteLine(text);
        }
        if (file is not null)
        {
            try { file.AppendLine($"{DateTime.UtcNow:O} {text}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { DropFile(e); }
        }
        Written?.Invoke(line);
    }

    // A log file that cannot be written (a full disk, a rotation refused) is given up for the run
    // rather than grown or retried on every line; the console and the memory keep the lines.
    private void DropFile(Exception e)
    {
        file?.Dispose();
        file = null;
        Write(LogLevel.Warning, "Log file unavailable: " + e.Message);
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}

namespace Veshka.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>The engine log: console, a file in the persistent data directory, and the recent lines in memory.</summary>
public sealed class Log : IDisposable
{
    public const string FileName = "engine.log";
    private const int KeptLines = 5000;

    private readonly Queue<LogLine> recent = new();
    private readonly bool echoToConsole;
    private StreamWriter? file;

    public Log(string? directory, bool echoToConsole)
    {
        this.echoToConsole = echoToConsole;
        if (directory is null) return;
        try
        {
            Directory.CreateDirectory(directory);
            file = new StreamWriter(new FileStream(Path.Combine(directory, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] Log file unavailable: {e.Message}");
        }
    }

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }
    public IReadOnlyCollection<LogLine> Recent => recent;
    public event Action<LogLine>? Written;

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
        if (level == LogLevel.Warning) WarningCount++;
        if (level == LogLevel.Error) ErrorCount++;
        var line = new LogLine(level, message);
        recent.Enqueue(line);
        if (recent.Count > KeptLines) recent.Dequeue();
        string text = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => "[info] " + message,
        };
        if (echoToConsole)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(text);
            else Console.Error.WriteLine(text);
        }
        try { file?.WriteLine($"{DateTime.UtcNow:O} {text}"); }
        catch (IOException) { file = null; }
        Written?.Invoke(line);
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}

namespace Veshka.Engine;

/// <summary>How a runtime is set up: by the command line for the game, by fixtures for tests.</summary>
public sealed record RuntimeOptions
{
    public Platform Platform { get; init; } = Platform.Desktop;
    /// <summary>The persistent data directory: the engine log and whatever the game keeps there.</summary>
    public required string DataDirectory { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool Headless { get; init; } = true;
    public bool EchoLogToConsole { get; init; }
    /// <summary>Whether the echo includes the debug lines, which otherwise go to the log file only.</summary>
    public bool EchoDebugToConsole { get; init; }
    public bool WriteLogFile { get; init; } = true;
    public int QualityLevel { get; init; } = 1;
    public bool StartOffline { get; init; }
    /// <summary>Tests set this so a failing callback fails the test instead of being logged.</summary>
    public bool RethrowCallbackExceptions { get; init; }

    /// <summary>The per-user data folder of the OS, with the game's own folder <paramref name="application"/> in it.</summary>
    public static string DefaultDataDirectory(string application)
    {
        ArgumentException.ThrowIfNullOrEmpty(application);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, application);
    }
}

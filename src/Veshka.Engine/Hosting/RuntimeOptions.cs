namespace Veshka.Engine;

/// <summary>How a runtime is set up: by the command line for the game, by fixtures for tests.</summary>
public sealed record RuntimeOptions
{
    public Platform Platform { get; init; } = Platform.Desktop;
    /// <summary>The persistent data directory; the settings files live in its "Veshka" folder.</summary>
    public string DataDirectory { get; init; } = DefaultDataDirectory();
    public int Seed { get; init; } = Environment.TickCount;
    public bool Headless { get; init; } = true;
    public bool EchoLogToConsole { get; init; }
    public bool WriteLogFile { get; init; } = true;
    public int QualityLevel { get; init; } = 1;
    public bool StartOffline { get; init; }
    /// <summary>Tests set this so a failing callback fails the test instead of being logged.</summary>
    public bool RethrowCallbackExceptions { get; init; }

    /// <summary>The per-user data folder of the OS, with a folder of the game's own.</summary>
    public static string DefaultDataDirectory()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, "Veshka");
    }
}

using System.Globalization;
using Veshka.Engine;

namespace Veshka.PlatformServices;

/// <summary>
/// Our own analytics backend: each event goes to the engine log and, with its time, to a line of
/// the analytics log in the game's data folder, which rotates like the engine log (one
/// previous file, "analytics.log.1"). A file that cannot be written is reported once; the events
/// still reach the engine log, and later events try the file again.
/// </summary>
public sealed class LocalAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.log";

    readonly Log log;
    readonly RotatingLogFile file;
    bool warned;

    /// <param name="dataFolder">The folder of the game's files (the game names it inside the persistent data directory).</param>
    public LocalAnalytics(string dataFolder, Log log, long maxFileBytes = RotatingLogFile.DefaultMaxBytes)
    {
        this.log = log;
        // Opened for each event, so the start-up check and other runs may hold the file at the same time.
        file = new RotatingLogFile(dataFolder + "/" + FileName, maxFileBytes, keepOpen: false);
    }

    public string FilePath => file.FilePath;

    /// <summary>Closes the analytics log; the runtime does it with its other services.</summary>
    public void Dispose() => file.Dispose();

    public void LogEvent(string eventName)
    {
        var time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        log.Info("Analytics event: " + eventName);
        try
        {
            file.AppendLine(time + " " + LogText.Clean(eventName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            log.Warning($"Analytics log '{FilePath}' cannot be written, events go to the engine log: {e.Message}");
        }
    }

    /// <summary>Whether events can be stored: the analytics log's folder exists or can be made, and takes writes.</summary>
    public AnalyticsStatus CheckDependencies()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (SafeWrite.OpenAppend(FilePath, FileShare.ReadWrite | FileShare.Delete)) { }
            return AnalyticsStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AnalyticsStatus.LogFileNotWritable;
        }
    }
}

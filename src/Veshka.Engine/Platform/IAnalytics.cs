namespace Veshka.Engine;

/// <summary>An analytics sink: progress events by bare name, exactly as they are sent.</summary>
public interface IAnalytics
{
    void LogEvent(string eventName);

    /// <summary>Whether events can be stored. Called on the main thread, once at start.</summary>
    AnalyticsStatus CheckDependencies();
}

/// <summary>Result of the analytics start-up check.</summary>
public enum AnalyticsStatus
{
    Available,
    LogFileNotWritable,
}

/// <summary>The analytics of a runtime that has none: each event goes to the engine log only.</summary>
public sealed class NullAnalytics(Log log) : IAnalytics
{
    public void LogEvent(string eventName) => log.Info("Analytics event: " + eventName);

    public AnalyticsStatus CheckDependencies() => AnalyticsStatus.Available;
}

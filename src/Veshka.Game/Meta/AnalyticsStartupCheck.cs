using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>
/// Checks the analytics sink when its scene starts, on the main thread, so the result is there once
/// the first frame has run: a sink that cannot store events is reported as an error (its events
/// still reach the engine log).
/// </summary>
public sealed class AnalyticsStartupCheck : Component
{
    IAnalytics? app;

    /// <summary>The sink kept after a successful check; empty before and after a failed one.</summary>
    internal IAnalytics? AnalyticsApp => app;

    protected override void OnStart()
    {
        var sink = Runtime.Services.Analytics;
        AnalyticsStatus status;
        try
        {
            status = sink.CheckDependencies();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status = AnalyticsStatus.LogFileNotWritable;
        }
        if (status == AnalyticsStatus.Available) app = sink;
        else Log.Error("Could not resolve all analytics dependencies: " + status);
    }
}

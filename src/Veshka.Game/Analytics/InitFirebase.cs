using Veshka.Engine;

namespace Veshka.Game;

/// <summary>
/// Prepares the analytics backend when its scene starts. The check runs off the frame loop; its
/// result is taken on the main thread in a later frame.
/// </summary>
public sealed class InitFirebase : Component
{
    LocalAnalytics? app;
    Task<AnalyticsStatus>? check;

    /// <summary>The backend kept after a successful check; empty before and after a failed one.</summary>
    internal LocalAnalytics? AnalyticsApp => app;

    protected override void OnStart()
    {
        var backend = Analytics.BackendOf(Runtime);
        check = Task.Run(backend.CheckDependencies);
    }

    protected override void OnUpdate()
    {
        if (check is not { IsCompleted: true } finished) return;
        check = null;
        var status = finished.IsCompletedSuccessfully ? finished.Result : AnalyticsStatus.LogFileNotWritable;
        if (status == AnalyticsStatus.Available) app = Analytics.BackendOf(Runtime);
        else Log.Error("Could not resolve all analytics dependencies: " + status);
    }
}

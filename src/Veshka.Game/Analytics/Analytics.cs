using System.Runtime.CompilerServices;
using Veshka.Engine;

namespace Veshka.Game;

/// <summary>
/// The one call every progress event goes through. Events are bare names, logged where the step
/// happens; they do not wait for <see cref="InitFirebase"/>.
/// </summary>
public static class Analytics
{
    static readonly ConditionalWeakTable<GameRuntime, LocalAnalytics> backends = new();

    public static void LogEvent(GameRuntime runtime, string eventName) => BackendOf(runtime).LogEvent(eventName);

    public static void LogEvent(this Component site, string eventName) => LogEvent(site.Runtime, eventName);

    internal static LocalAnalytics BackendOf(GameRuntime runtime) =>
        backends.GetValue(runtime, r => new LocalAnalytics(r.App.PersistentDataPath, r.Log));
}

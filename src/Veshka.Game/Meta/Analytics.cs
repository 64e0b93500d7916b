using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>
/// The one call every progress event goes through, to the runtime's analytics sink
/// (<see cref="ServiceRegistry.Analytics"/>). Events are bare names, logged where the step happens;
/// they do not wait for <see cref="InitFirebase"/>.
/// </summary>
public static class Analytics
{
    public static void LogEvent(GameRuntime runtime, string eventName) => runtime.Services.Analytics.LogEvent(eventName);

    public static void LogEvent(this Component site, string eventName) => LogEvent(site.Runtime, eventName);
}

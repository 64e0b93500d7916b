using Veshka.Engine;

namespace Veshka.Desktop;

/// <summary>Runs the game in a window. Until the window backend lands, it runs headless with a warning.</summary>
public static class DesktopHost
{
    public static int Run(GameRuntime runtime, HostOptions options)
    {
        runtime.Log.Warning("The window backend is not available yet; running headless.");
        return HeadlessHost.Run(runtime, options);
    }
}

using Veshka.Desktop.Audio;
using Veshka.Desktop.Hosting;
using Veshka.Engine;

namespace Veshka.Desktop;

/// <summary>
/// Runs the game in the window: real frame times, pacing by the game's target frame rate and vertical sync,
/// F11 for fullscreen, F3 for the debug overlay, links opened in the user's browser. Without a window a
/// timed run goes on headless; a player's run stops with an error instead of playing unseen.
/// </summary>
public static class DesktopHost
{
    public const string NoWindowWarning = "No window could be opened (no display?); running headless.";
    public const string NoWindowError = "No window could be opened (no display, or no OpenGL 3.3); run with --headless to play without one.";
    /// <summary>Exit status when an interactive run cannot open its window.</summary>
    public const int NoWindowStatus = ExitStatus.NoWindow;

    public static int Run(GameRuntime runtime, HostOptions options, TextWriter? output = null)
    {
        output ??= Console.Out;
        // A window already open (a test's) stays open for its owner.
        bool ownsWindow = !GameWindow.IsOpen;
        if (!GameWindow.Open())
        {
            // A timed run (a benchmark, a scripted check) still does its work; a player's run would only hang
            // unseen, so it stops and says why.
            if (options.QuitAfterSeconds is null && options.BenchSeconds is null)
            {
                runtime.Log.Error(NoWindowError);
                return NoWindowStatus;
            }
            runtime.Log.Warning(NoWindowWarning);
            return HeadlessHost.Run(runtime, options, output);
        }
        if (ownsWindow) WindowIcon.Apply(options.WindowIcons);
        // Links (the menu's more-games page) open in the user's browser; a caller's opener stays.
        runtime.App.UrlOpener ??= new SystemUrlOpener();
        var audio = new AudioDevice();
        try
        {
            audio.Attach(runtime);
            int status;
            using (var backend = new DesktopBackend(runtime))
                status = FrameLoop.Run(runtime, options, new WindowDisplay(backend), output);
            // The window goes the moment the game ends; the sound device is let go after it, within a limit.
            if (ownsWindow) GameWindow.Close();
            audio.Close(runtime.Log);
            return status;
        }
        finally
        {
            audio.Close(runtime.Log);
            if (ownsWindow) GameWindow.Close();
        }
    }
}

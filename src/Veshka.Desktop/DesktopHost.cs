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

    /// <summary>The window library's file, as the runtime looks for it on this system.</summary>
    public static string WindowLibraryFile =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    public static string MissingLibraryError() =>
        $"The window library '{WindowLibraryFile}' is missing: it must be beside the game, in '{AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)}'. Unpack the whole archive, or run with --headless to play without a window.";

    // A start-up failure the player must read: the log's error line, and on Windows a message box too.
    static int Fatal(GameRuntime runtime, string message)
    {
        runtime.Log.Error(message);
        ErrorBox.Show(message);
        return NoWindowStatus;
    }

    /// <summary>
    /// Starts the OpenGL check off the main thread, so it runs while the game is set up; <see cref="Run"/>
    /// waits for it. Not on Windows: there the check makes a real context, and a run that then stops at
    /// once (no window library) was seen to crash on the way out under Wine; it runs in order instead,
    /// once the window library is found.
    /// </summary>
    public static Task<string?>? BeginOpenGlCheck() => OperatingSystem.IsWindows() ? null : Task.Run(OpenGlProbe.Problem);

    /// <param name="openGlCheck">The check begun with <see cref="BeginOpenGlCheck"/>; without one it runs here.</param>
    public static int Run(GameRuntime runtime, HostOptions options, TextWriter? output = null, Task<string?>? openGlCheck = null)
    {
        output ??= Console.Out;
        // A window already open (a test's) stays open for its owner.
        bool ownsWindow;
        bool opened;
        try
        {
            ownsWindow = !GameWindow.IsOpen;
            if (ownsWindow && GameWindow.DisplayAvailable && (openGlCheck is null ? OpenGlProbe.Problem() : openGlCheck.GetAwaiter().GetResult()) is { } glProblem)
                return Fatal(runtime, $"OpenGL {OpenGlProbe.Required} is not available ({glProblem}); the game needs it to draw. Update the graphics driver, or run with --headless to play without a window.");
            opened = GameWindow.Open();
        }
        catch (DllNotFoundException)
        {
            return Fatal(runtime, MissingLibraryError());
        }
        if (!opened)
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

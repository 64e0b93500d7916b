using Raylib_cs;
using Veshka.Desktop.Input;

namespace Veshka.Desktop.Hosting;

/// <summary>The one native window: opened at 1280×720, resizable, titled "Veshka"; Escape belongs to the game.</summary>
public static class GameWindow
{
    public const string Title = "Veshka";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const int MinWidth = 320;
    private const int MinHeight = 180;

    /// <summary>Whether a window can open here: on Linux a display server must be named.</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool IsOpen => Raylib.IsWindowReady();

    /// <summary>Opens the window; returns false when the system refuses one.</summary>
    public static bool Open(bool visible = true)
    {
        if (IsOpen) return true;
        if (!DisplayAvailable) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (!visible) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady()) return false;
        if (OperatingSystem.IsWindows()) FitToScreen();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape pauses the game; only the window's close button or the game itself closes it.
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonPresses.Hook();
        return true;
    }

    // Room a window needs above and below its drawing area on Windows: title bar, borders, task bar.
    private const int WindowFrameAllowance = 80;

    // Windows keeps a window with its title bar inside the screen, cutting its drawing area short of
    // what was asked when the screen is not much taller than the window (a 720-line screen gave 705).
    // On such a screen the window asks for a smaller drawing area of the same shape, which it then gets.
    private static void FitToScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenHeight <= 0 || screenHeight >= DefaultHeight + WindowFrameAllowance) return;
        int height = Math.Max(MinHeight, screenHeight - WindowFrameAllowance);
        int width = height * DefaultWidth / DefaultHeight;
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(Math.Max(0, (screenWidth - width) / 2), Math.Max(0, (screenHeight - height) / 2));
    }

    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public static void Close()
    {
        if (IsOpen) Raylib.CloseWindow();
    }
}

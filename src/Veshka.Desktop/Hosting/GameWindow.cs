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
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape pauses the game; only the window's close button or the game itself closes it.
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonPresses.Hook();
        return true;
    }

    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public static void Close()
    {
        if (IsOpen) Raylib.CloseWindow();
    }
}

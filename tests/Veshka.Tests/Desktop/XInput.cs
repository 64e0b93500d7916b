using System.Diagnostics;
using System.Numerics;
using Veshka.Desktop.Hosting;

namespace Veshka.Tests.Desktop;

/// <summary>
/// Real X input sent to the game's window with xdotool, as a player's mouse and keyboard would send
/// it: the press and the release of a click or a tap go out back to back, between two frames.
/// </summary>
public static class XInput
{
    public static bool Available => GameWindow.DisplayAvailable && OperatingSystem.IsLinux() && File.Exists("/usr/bin/xdotool");

    static string? window;

    /// <summary>The game's window, focused so that keys reach it.</summary>
    static string Window
    {
        get
        {
            window ??= Run($"search --name ^{GameWindow.Title}$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Run($"windowfocus --sync {window}");
            return window;
        }
    }

    /// <summary>Forgets the window, for a test that opened a new one.</summary>
    public static void Reset() => window = null;

    // Through the X server's test extension to the focused window, as a keyboard's keys arrive.
    public static void Tap(string key) => Focused($"key {key}");

    public static void KeyDown(string key) => Focused($"keydown {key}");

    public static void KeyUp(string key) => Focused($"keyup {key}");

    /// <summary>Puts the pointer on a point of the window and waits until it is there (a pointer already there stays).</summary>
    public static void MoveTo(Vector2 point)
    {
        var at = Run($"getmouselocation --shell").Split('\n');
        string x = $"X={(int)point.X}", y = $"Y={(int)point.Y}";
        if (at.Contains(x) && at.Contains(y)) return;
        Run($"mousemove --window {Window} --sync {(int)point.X} {(int)point.Y}");
    }

    public static void MoveBy(int dx, int dy) => Focused($"mousemove_relative -- {dx} {dy}");

    /// <summary>A quick click: press and release at once.</summary>
    public static void Click(int button = 1) => Focused($"click {button}");

    static void Focused(string args)
    {
        _ = Window;
        Run(args);
    }

    static string Run(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }
}

/// <summary>A window test driven by real X input: skipped where there is no display or no xdotool.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (!XInput.Available) Skip = "Real X input needs a display and xdotool (run the tests under xvfb-run -a).";
    }
}

public sealed class XInputTheoryAttribute : TheoryAttribute
{
    public XInputTheoryAttribute()
    {
        if (!XInput.Available) Skip = "Real X input needs a display and xdotool (run the tests under xvfb-run -a).";
    }
}

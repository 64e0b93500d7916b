using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Veshka.Engine;

namespace Veshka.Desktop.Input;

/// <summary>
/// The window's mouse button events and the pointer's position. The window library keeps only the
/// state of the buttons, looked at once a frame, so a click whose press and release both fall between
/// two frames (a quick click, a touchpad tap) would be lost. Its built-in GLFW exports nothing, but where
/// the library's symbol table carries GLFW's functions (its Linux build), the button callback is chained
/// in front of the library's own, which still gets every event, and each press and release keeps the
/// pointer's position at the moment it is handled. There (X11) GLFW also drops any motion that ends on
/// the point it last warped the cursor to (the window's centre after every lock or unlock), taking it
/// for the echo of its own warp, so the window system is asked where the pointer is as well. Elsewhere
/// only the state and the library's position are seen.
/// </summary>
// Static like the window library itself: it drives one window a process (GameWindow opens it once and reuses
// it) and its calls name no window, so an object hung on the window's user pointer would only move this state.
internal static unsafe class MouseButtonPresses
{
    private const int GlfwPress = 1;
    private const int GlfwRelease = 0;
    private const int LeftButton = 0;
    private const string RaylibLibrary = "raylib";
    private const string X11Library = "libX11.so.6";
    private const string ExportedProbe = "InitWindow";
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string GetDisplay = "glfwGetX11Display";
    private const string GetWindow = "glfwGetX11Window";

    private static readonly bool[] pressed = new bool[3];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> chained;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint> setCallback;
    private static delegate* unmanaged[Cdecl]<nint> getDisplay;
    private static delegate* unmanaged[Cdecl]<nint, nuint> getWindow;
    private static delegate* unmanaged[Cdecl]<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> queryPointer;
    private static nint display;
    private static nuint xWindow;
    private static bool looked;
    private static Vector2 pressedAt, releasedAt;
    private static bool heardPressAt, heardReleaseAt, windowLocked;
    /// <summary>Where the cursor was last warped to; null before the first warp, which is then the window's middle.</summary>
    private static Vector2? warpPoint;

    /// <summary>Whether presses are heard from the window's events (rather than only seen in the state).</summary>
    public static bool Heard { get; private set; }

    /// <summary>Chains the press callback into the window that has just opened.</summary>
    public static void Hook()
    {
        Heard = false;
        if (!looked)
        {
            looked = true;
            FindFunctions();
        }
        var window = (nint)Raylib.GetWindowHandle();
        display = 0;
        xWindow = 0;
        heardPressAt = heardReleaseAt = windowLocked = false;
        warpPoint = null;
        if (setCallback == null || window == 0) return;
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        var previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, ours);
        // Never chain to ourselves, should the same window be hooked twice.
        if ((nint)previous != (nint)ours) chained = previous;
        Array.Clear(pressed);
        if (getDisplay != null && getWindow != null && queryPointer != null)
        {
            display = getDisplay();
            xWindow = getWindow(window);
        }
        Heard = true;
    }

    /// <summary>Where the window system has the pointer, in the window's pixels, whatever the cursor's mode; false where it cannot be asked.</summary>
    public static bool TryGetSystemPointer(out Vector2 position)
    {
        position = default;
        if (display == 0 || xWindow == 0) return false;
        nuint root, child;
        int rootX, rootY, x, y;
        uint mask;
        if (queryPointer(display, xWindow, &root, &child, &rootX, &rootY, &x, &y, &mask) == 0) return false;
        position = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// The pointer's position in the window: the library's, which follows the motion events in their
    /// order, unless the window system has the pointer on the warp point and the library elsewhere, a
    /// motion the library dropped as its own warp's echo.
    /// </summary>
    public static Vector2 Pointer()
    {
        var heard = Raylib.GetMousePosition();
        if (!TryGetSystemPointer(out var system)) return heard;
        // The library and the window system warp to whole pixels (the window's middle unless told otherwise).
        var warp = warpPoint ?? new Vector2(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2);
        bool onWarpPoint = (int)system.X == (int)warp.X && (int)system.Y == (int)warp.Y;
        bool heardThere = (int)heard.X == (int)warp.X && (int)heard.Y == (int)warp.Y;
        return onWarpPoint && !heardThere ? system : heard;
    }

    /// <summary>
    /// The cursor has just been locked or freed, and warped to <paramref name="warpedTo"/>; a locked cursor
    /// has no place on the screen, so its presses keep none.
    /// </summary>
    public static void CursorLocked(bool locked, Vector2 warpedTo)
    {
        windowLocked = locked;
        warpPoint = warpedTo;
    }

    /// <summary>
    /// Hands the left button's last press position since the last call, and its release position when the
    /// release came after that press, to the sample; then forgets them.
    /// </summary>
    public static void TakePositions(InputSample sample)
    {
        if (heardPressAt) { sample.PressPosition = pressedAt; sample.HasPressPosition = true; }
        if (heardReleaseAt) { sample.ReleasePosition = releasedAt; sample.HasReleasePosition = true; }
        heardPressAt = heardReleaseAt = false;
    }

    /// <summary>Adds the buttons pressed since the last call to <paramref name="presses"/> and forgets them.</summary>
    public static void Take(bool[] presses)
    {
        for (int i = 0; i < pressed.Length && i < presses.Length; i++)
        {
            if (pressed[i]) presses[i] = true;
            pressed[i] = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == GlfwPress && (uint)button < (uint)pressed.Length) pressed[button] = true;
        if (button == LeftButton && !windowLocked)
        {
            var at = Pointer();
            if (action == GlfwPress) { pressedAt = at; heardPressAt = true; heardReleaseAt = false; }
            else if (action == GlfwRelease) { releasedAt = at; heardReleaseAt = true; }
        }
        if (chained != null) chained(window, button, action, mods);
    }

    private static void FindFunctions()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (!NativeLibrary.TryLoad(RaylibLibrary, typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, ExportedProbe, out var probe)
                || !ElfSymbols.TryFindMapping(probe, out var file, out var loadAddress))
                return;
            var symbols = ElfSymbols.Find(file, [ExportedProbe, SetCallback, GetDisplay, GetWindow]);
            // The table must place the exported function where the loader put it, or it is not this library's.
            if (!symbols.TryGetValue(ExportedProbe, out var probeValue) || loadAddress + probeValue != (ulong)probe
                || !symbols.TryGetValue(SetCallback, out var setValue))
                return;
            setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)(nint)(loadAddress + setValue);
            if (symbols.TryGetValue(GetDisplay, out var displayValue) && symbols.TryGetValue(GetWindow, out var windowValue)
                && NativeLibrary.TryLoad(X11Library, out var x11) && NativeLibrary.TryGetExport(x11, "XQueryPointer", out var query))
            {
                getDisplay = (delegate* unmanaged[Cdecl]<nint>)(nint)(loadAddress + displayValue);
                getWindow = (delegate* unmanaged[Cdecl]<nint, nuint>)(nint)(loadAddress + windowValue);
                queryPointer = (delegate* unmanaged[Cdecl]<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)query;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or ArgumentException)
        {
            setCallback = null;
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veshka.Desktop.Input;

/// <summary>
/// The window's mouse button press events. The window library keeps only the state of the buttons,
/// looked at once a frame, so a click whose press and release both fall between two frames (a quick
/// click, a touchpad tap) would be lost. Its built-in GLFW exports nothing, but where the library's
/// symbol table carries GLFW's functions (its Linux build), the press callback is chained in front of
/// the library's own, which still gets every event. Elsewhere only the state is seen.
/// </summary>
internal static unsafe class MouseButtonPresses
{
    private const int GlfwPress = 1;
    private const string RaylibLibrary = "raylib";
    private const string ExportedProbe = "InitWindow";
    private const string SetCallback = "glfwSetMouseButtonCallback";

    private static readonly bool[] pressed = new bool[3];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> chained;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint> setCallback;
    private static bool looked;

    /// <summary>Whether presses are heard from the window's events (rather than only seen in the state).</summary>
    public static bool Heard { get; private set; }

    /// <summary>Chains the press callback into the window that has just opened.</summary>
    public static void Hook()
    {
        Heard = false;
        if (!looked)
        {
            looked = true;
            setCallback = FindSetCallback();
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (setCallback == null || window == 0) return;
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        var previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, ours);
        // Never chain to ourselves, should the same window be hooked twice.
        if ((nint)previous != (nint)ours) chained = previous;
        Array.Clear(pressed);
        Heard = true;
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
        if (chained != null) chained(window, button, action, mods);
    }

    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint> FindSetCallback()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (!NativeLibrary.TryLoad(RaylibLibrary, typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, ExportedProbe, out var probe)
                || !ElfSymbols.TryFindMapping(probe, out var file, out var loadAddress))
                return null;
            var symbols = ElfSymbols.Find(file, [ExportedProbe, SetCallback]);
            // The table must place the exported function where the loader put it, or it is not this library's.
            if (!symbols.TryGetValue(ExportedProbe, out var probeValue) || loadAddress + probeValue != (ulong)probe
                || !symbols.TryGetValue(SetCallback, out var setValue))
                return null;
            return (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)(nint)(loadAddress + setValue);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or ArgumentException)
        {
            return null;
        }
    }
}

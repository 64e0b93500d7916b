using System.Runtime.InteropServices;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Hands the graphics driver what has been sent so far (glFlush). A software renderer bins a frame's
/// triangles on the calling thread and rasterises them on its own threads only when handed the work, so
/// flushing part-way through a frame lets its threads shade the first draws while the rest are sent;
/// a graphics card's driver takes it as a hint. The entry point is read at each call, as the graphics
/// library fills it in only once a window is open; without one it does nothing.
/// </summary>
internal static unsafe class DriverFlush
{
    /// <summary>The graphics library's variable holding glFlush, or zero where it shares none.</summary>
    private static readonly IntPtr slot = Find();

    /// <summary>Whether a call reaches the driver (a window is open and its library shares the entry point).</summary>
    public static bool Available => slot != IntPtr.Zero && *(IntPtr*)slot != IntPtr.Zero;

    public static void Now()
    {
        if (slot == IntPtr.Zero) return;
        var flush = *(delegate* unmanaged<void>*)slot;
        if (flush != null) flush();
    }

    private static IntPtr Find() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)
        && NativeLibrary.TryGetExport(lib, "glad_glFlush", out var found) ? found : IntPtr.Zero;
}

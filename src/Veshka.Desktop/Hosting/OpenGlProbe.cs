using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Veshka.Desktop.Hosting;

/// <summary>
/// Asks the system for an OpenGL 3.3 core context before the window library does: the window library
/// crashes when the driver offers only an older OpenGL, where the game can say why and stop. On X11
/// the probe asks GLX and on Windows WGL, as the window library would; elsewhere it trusts the window library.
/// </summary>
public static unsafe partial class OpenGlProbe
{
    public const string Required = "3.3";

    /// <summary>Null when a 3.3 core context can be made or the probe cannot tell; otherwise what is wrong.</summary>
    public static string? Problem()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return ProbeWgl();
            if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            return ProbeGlx();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X or GL library to ask: the window library will not find them either and says so.
            return null;
        }
    }

    static string? ProbeGlx()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            int count = 0;
            int* configAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            IntPtr* configs = glXChooseFBConfig(display, XDefaultScreen(display), configAttributes, &count);
            if (configs == null || count == 0) return "the display offers no OpenGL configuration";
            try
            {
                IntPtr create;
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = glXGetProcAddressARB(name);
                if (create == IntPtr.Zero) return "the OpenGL driver cannot make a core context";
                int* contextAttributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };
                var createContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
                IntPtr context = createContext(display, configs[0], IntPtr.Zero, 1, contextAttributes);
                _ = XSync(display, 0);
                if (context == IntPtr.Zero) return "the OpenGL driver offers an older version only";
                glXDestroyContext(display, context);
                return null;
            }
            finally
            {
                _ = XFree((IntPtr)configs);
            }
        }
        finally
        {
            _ = XSync(display, 0);
            XSetErrorHandler(previous);
            _ = XCloseDisplay(display);
        }
    }

    // Xlib's own handler ends the process on the error a refused context raises; the refusal is seen in the null context.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int IgnoreError(IntPtr display, IntPtr error) => 0;

    const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxDoubleBuffer = 5;
    const int ContextMajorVersion = 0x2091, ContextMinorVersion = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 1;

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFree(IntPtr data);
    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
    [LibraryImport("libGL.so.1")] private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);
    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetProcAddressARB(byte* name);
    [LibraryImport("libGL.so.1")] private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}

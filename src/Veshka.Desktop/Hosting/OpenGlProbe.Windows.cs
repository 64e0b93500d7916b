using System.Runtime.InteropServices;

namespace Veshka.Desktop.Hosting;

// Windows: a hidden helper window with a plain context, which hands out the function that makes a
// 3.3 core context; the window library does the same and crashes when that context is refused.
public static unsafe partial class OpenGlProbe
{
    static string? ProbeWgl()
    {
        IntPtr window = CreateWindowEx(0, "STATIC", "", PopupStyle, 0, 0, 1, 1, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        if (window == IntPtr.Zero) return null;
        IntPtr dc = GetDC(window);
        IntPtr plain = IntPtr.Zero;
        try
        {
            byte* format = stackalloc byte[PixelFormatBytes];
            new Span<byte>(format, PixelFormatBytes).Clear();
            *(ushort*)format = PixelFormatBytes;
            *(ushort*)(format + 2) = 1;
            *(uint*)(format + 4) = DrawToWindow | SupportOpenGl | DoubleBuffer;
            format[9] = 32; // colour bits
            format[23] = 24; // depth bits
            format[24] = 8; // stencil bits
            int chosen = ChoosePixelFormat(dc, format);
            if (chosen == 0 || SetPixelFormat(dc, chosen, format) == 0) return "the display offers no OpenGL configuration";
            plain = wglCreateContext(dc);
            if (plain == IntPtr.Zero || wglMakeCurrent(dc, plain) == 0) return "the OpenGL driver cannot make a context";
            IntPtr create;
            fixed (byte* name = "wglCreateContextAttribsARB\0"u8) create = wglGetProcAddress(name);
            if (create == IntPtr.Zero) return "the OpenGL driver offers an older version only";
            int* attributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };
            var createContext = (delegate* unmanaged[Stdcall]<IntPtr, IntPtr, int*, IntPtr>)create;
            IntPtr core = createContext(dc, IntPtr.Zero, attributes);
            if (core == IntPtr.Zero) return "the OpenGL driver offers an older version only";
            _ = wglMakeCurrent(IntPtr.Zero, IntPtr.Zero);
            _ = wglDeleteContext(core);
            return null;
        }
        finally
        {
            _ = wglMakeCurrent(IntPtr.Zero, IntPtr.Zero);
            if (plain != IntPtr.Zero) _ = wglDeleteContext(plain);
            _ = ReleaseDC(window, dc);
            _ = DestroyWindow(window);
        }
    }

    const uint PopupStyle = 0x80000000;
    const int PixelFormatBytes = 40;
    const uint DrawToWindow = 0x4, SupportOpenGl = 0x20, DoubleBuffer = 0x1;

    [LibraryImport("user32.dll", EntryPoint = "CreateWindowExW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateWindowEx(uint exStyle, string className, string title, uint style, int x, int y, int width, int height,
        IntPtr parent, IntPtr menu, IntPtr instance, IntPtr param);
    [LibraryImport("user32.dll")] private static partial int DestroyWindow(IntPtr window);
    [LibraryImport("user32.dll")] private static partial IntPtr GetDC(IntPtr window);
    [LibraryImport("user32.dll")] private static partial int ReleaseDC(IntPtr window, IntPtr dc);
    [LibraryImport("gdi32.dll")] private static partial int ChoosePixelFormat(IntPtr dc, byte* format);
    [LibraryImport("gdi32.dll")] private static partial int SetPixelFormat(IntPtr dc, int format, byte* descriptor);
    [LibraryImport("opengl32.dll")] private static partial IntPtr wglCreateContext(IntPtr dc);
    [LibraryImport("opengl32.dll")] private static partial int wglMakeCurrent(IntPtr dc, IntPtr context);
    [LibraryImport("opengl32.dll")] private static partial int wglDeleteContext(IntPtr context);
    [LibraryImport("opengl32.dll")] private static partial IntPtr wglGetProcAddress(byte* name);
}

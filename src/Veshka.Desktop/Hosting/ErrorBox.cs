using System.Runtime.InteropServices;

namespace Veshka.Desktop.Hosting;

/// <summary>
/// On Windows a game started from the desktop has no console to read: its fatal start-up errors also
/// show in a message box. Started from a terminal, or with its output sent elsewhere, the line is enough.
/// </summary>
public static partial class ErrorBox
{
    const uint IconError = 0x10;

    public static void Show(string message)
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (Console.IsErrorRedirected || GetConsoleWindow() != IntPtr.Zero) return;
            MessageBox(IntPtr.Zero, message, "Veshka", IconError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetConsoleWindow();

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(IntPtr owner, string text, string caption, uint type);
}

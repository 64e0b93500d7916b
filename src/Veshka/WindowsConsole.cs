using System.Runtime.InteropServices;

namespace Veshka;

/// <summary>
/// The Windows build is a window program, so a start from the desktop opens no console. Started from a
/// terminal, it borrows that terminal's console, so headless runs, --bench, --version and errors still print.
/// </summary>
static class WindowsConsole
{
    const int AttachParentProcess = -1;
    const int StdOutputHandle = -11;
    const int StdErrorHandle = -12;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output sent to a pipe or a file comes with handles of its own: keep them.
        if (HasHandle(StdOutputHandle) && HasHandle(StdErrorHandle)) return;
        // Fails when no terminal started us; then there is nowhere to print, as intended.
        // Console.Out is made on first use, after this, so it writes to the borrowed console.
        AttachConsole(AttachParentProcess);
    }

    static bool HasHandle(int which)
    {
        var handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1);
    }

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int which);
}

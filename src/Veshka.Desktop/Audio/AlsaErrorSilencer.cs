using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Veshka.Desktop.Audio;

/// <summary>
/// The sound library probes ALSA's devices on Linux when no sound server answers, and ALSA prints each
/// failed probe to the console (some forty lines on a machine without a sound card). Its messages go to
/// a handler that ignores them; the game says once that it runs without sound.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing will print.
        }
    }

    // ALSA calls the handler with further arguments for its format; a handler that reads none of them
    // is safe to call that way.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}

using Raylib_cs;
using Veshka.Engine;

namespace Veshka.Desktop.Audio;

/// <summary>Opens the audio device for a run; without one the game keeps the silent backend and says so once.</summary>
internal sealed class AudioDevice : IDisposable
{
    public const string NoDeviceWarning = "No audio device is available; the game runs without sound.";

    private WindowAudioBackend? backend;
    private bool opened;
    private GameRuntime? attached;
    private IAudioBackend? before;

    /// <summary>Puts the device's backend on the runtime, or leaves the silent one and logs the warning.</summary>
    public void Attach(GameRuntime runtime)
    {
        try
        {
            if (!opened)
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                AlsaErrorSilencer.Install();
                Raylib.InitAudioDevice();
                opened = Raylib.IsAudioDeviceReady();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            opened = false;
        }
        if (!opened)
        {
            runtime.Log.Warning(NoDeviceWarning);
            return;
        }
        if (backend is null || attached != runtime)
        {
            backend?.Dispose();
            backend = new WindowAudioBackend(runtime);
        }
        attached = runtime;
        if (runtime.Audio != backend) before = runtime.Audio;
        runtime.Audio = backend;
    }

    /// <summary>How long a quit waits for the sound device to let go before it goes on without it.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);
    public const string SlowCloseWarning = "The sound device did not close in time; the game goes on without waiting for it.";

    /// <summary>
    /// Lets the device go, waiting at most <see cref="CloseLimit"/>: closing it waits for the sound thread,
    /// which waits for the sound server, and a server that is slow or has stopped answering would
    /// otherwise hold the quit for ever. True when the device closed in time.
    /// </summary>
    public bool Close(Log? log = null)
    {
        // The game may still stop a sound after the device is gone (objects going at exit): it meets silence.
        if (attached is not null && attached.Audio == backend && before is not null) attached.Audio = before;
        attached = null;
        var closing = backend;
        bool wasOpen = opened;
        backend = null;
        opened = false;
        if (closing is null && !wasOpen) return true;
        var thread = new Thread(() =>
        {
            closing?.Dispose();
            if (wasOpen) Raylib.CloseAudioDevice();
        }) { IsBackground = true, Name = "Sound device close" };
        thread.Start();
        if (thread.Join(CloseLimit)) return true;
        log?.Warning(SlowCloseWarning);
        return false;
    }

    public void Dispose() => Close();
}

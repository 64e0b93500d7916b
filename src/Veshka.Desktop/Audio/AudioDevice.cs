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

    public void Dispose()
    {
        // The game may still stop a sound after the device is gone (objects going at exit): it meets silence.
        if (attached is not null && attached.Audio == backend && before is not null) attached.Audio = before;
        attached = null;
        backend?.Dispose();
        backend = null;
        if (opened) Raylib.CloseAudioDevice();
        opened = false;
    }
}

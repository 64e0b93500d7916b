using System.Numerics;
using Raylib_cs;
using Veshka.Engine;

namespace Veshka.Desktop.Audio;

/// <summary>
/// Plays the game's own mix (<see cref="MixingAudioBackend"/>) through the audio device as one stereo stream.
/// A thread of its own refills each half of the stream's buffer as the device finishes it, so a slow frame
/// never starves the device; the game's thread only moves the voices' targets.
/// </summary>
internal sealed unsafe class WindowAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames in each half of the stream's buffer: 46 ms at 22050 Hz, so a sound starts within about a tenth of a second.</summary>
    public const int HalfBufferFrames = 1024;
    private const int FloatBits = 32;
    private const int Channels = 2;

    private readonly MixingAudioBackend mix;
    private readonly AudioStream stream;
    private readonly float[] buffer = new float[HalfBufferFrames * Channels];
    private readonly Thread pump;
    private volatile bool stopping;

    public WindowAudioBackend(GameRuntime runtime)
    {
        mix = new MixingAudioBackend(runtime);
        Raylib.SetAudioStreamBufferSizeDefault(HalfBufferFrames);
        stream = Raylib.LoadAudioStream(MixingAudioBackend.SampleRate, FloatBits, Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        Fill();
        Fill();
        Raylib.PlayAudioStream(stream);
        pump = new Thread(Pump) { IsBackground = true, Name = "Sound mixer", Priority = ThreadPriority.AboveNormal };
        pump.Start();
    }

    public MixingAudioBackend Mix => mix;

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => mix.Play(source, clip, volume, loop);
    public void Stop(AudioSource source) => mix.Stop(source);
    public bool IsPlaying(AudioSource source) => mix.IsPlaying(source);
    public void Update(Vector3 listenerPosition, Quaternion listenerRotation) => mix.Update(listenerPosition, listenerRotation);

    private void Pump()
    {
        while (!stopping)
        {
            if (Raylib.IsAudioStreamProcessed(stream)) Fill();
            else Thread.Sleep(1);
        }
    }

    /// <summary>Mixes one half buffer and hands it to the device (always whole: a short one would be padded with silence).</summary>
    private void Fill()
    {
        mix.Render(buffer);
        fixed (float* data = buffer) Raylib.UpdateAudioStream(stream, data, HalfBufferFrames);
    }

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        pump.Join();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}

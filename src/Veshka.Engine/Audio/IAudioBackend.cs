using System.Numerics;

namespace Veshka.Engine;

/// <summary>Plays sounds. The desktop backend mixes them; the silent one only keeps count (headless runs, no device).</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Once per frame: where the listener is, so sounds fade with distance.</summary>
    void Update(Vector3 listenerPosition, Quaternion listenerRotation);
}

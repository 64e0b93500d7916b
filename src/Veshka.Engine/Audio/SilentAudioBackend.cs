using System.Numerics;

namespace Veshka.Engine;

/// <summary>Plays nothing, but remembers what was asked so tests can check which sounds a step started.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, (AudioClip clip, double endsAt, bool loop)> playing = new();
    private readonly Func<double> clock;

    public SilentAudioBackend(Func<double> clock) => this.clock = clock;

    public List<string> Played { get; } = new();

    /// <summary>The volume each of <see cref="Played"/> was asked at, in the same order.</summary>
    public List<float> Volumes { get; } = new();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        Volumes.Add(volume);
        playing[source] = (clip, clock() + clip.Length, loop);
    }

    public void Stop(AudioSource source) => playing.Remove(source);

    public bool IsPlaying(AudioSource source) =>
        playing.TryGetValue(source, out var p) && (p.loop || clock() < p.endsAt);

    public void Update(Vector3 listenerPosition, Quaternion listenerRotation) { }
}

namespace Veshka.Engine;

/// <summary>A sound emitter on a scene object: plays its clip, or any clip once, at its position.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    /// <summary>Positional sound fading with distance; otherwise heard equally everywhere.</summary>
    public bool Spatial { get; set; } = true;
    /// <summary>Full volume up to this distance, then fading out to <see cref="MaxDistance"/>.</summary>
    public float MinDistance { get; set; } = 5f;
    public float MaxDistance { get; set; } = 80f;
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    public bool IsPlaying => Runtime.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip is not null) Start(Clip, Volume, Loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null) Start(clip, Volume * volumeScale, false);
    }

    void Start(AudioClip clip, float volume, bool loop)
    {
        var mix = Runtime.AudioMix;
        Runtime.Audio.Play(this, clip, volume * mix.Gain(Channel), loop);
        mix.Report(this, clip);
    }

    public void Stop() => Runtime.Audio.Stop(this);

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled() => Runtime.Audio.Stop(this);
}

namespace Veshka.Engine;

/// <summary>Which volume of the mix a source answers to.</summary>
public enum AudioChannel
{
    Effects,
    Ambience,
}

/// <summary>
/// The player's volumes for every scene, applied when a sound starts, and the one place that hears
/// every sound started, so the interface can caption what the player would hear.
/// </summary>
public sealed class AudioMix
{
    public float Master { get; set; } = 1f;
    public float Effects { get; set; } = 1f;
    public float Ambience { get; set; } = 1f;
    /// <summary>Sounds reach each ear as through a head (for headphones); off, they are only panned between speakers.</summary>
    public bool HeadRelated { get; set; } = true;

    /// <summary>A sound started on a source, with the clip it plays.</summary>
    public event Action<AudioSource, AudioClip>? Played;

    public float Gain(AudioChannel channel) =>
        Math.Clamp(Master, 0f, 1f) * Math.Clamp(channel == AudioChannel.Ambience ? Ambience : Effects, 0f, 1f);

    internal void Report(AudioSource source, AudioClip clip) => Played?.Invoke(source, clip);
}

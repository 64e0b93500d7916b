using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>
/// The sound a station makes when the chain acts on it (a key beeps, a lamp clicks, a part clicks
/// into place), played from the station itself so it is heard where it happens.
/// </summary>
public sealed class StationSound : Component
{
    public AudioClip? clip;

    private AudioSource? source;

    public void Play()
    {
        if (clip is null) return;
        source ??= GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        source.PlayOneShot(clip);
    }
}

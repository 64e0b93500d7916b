using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>A loose object that knocks when it hits something faster than <see cref="magnitude"/>; the ghosts do not hear it.</summary>
public sealed class PickableObject : Component
{
    /// <summary>Impact speed, in units per second, that a knock needs to exceed.</summary>
    public float magnitude;
    public AudioClip? audioClip;

    private AudioSource? audioSource;

    protected override void OnStart() => audioSource = GetComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() <= magnitude) return;
        // A contact can come in the same frame the object is first shown, before its start.
        audioSource ??= GetComponent<AudioSource>();
        audioSource?.PlayOneShot(audioClip);
    }
}

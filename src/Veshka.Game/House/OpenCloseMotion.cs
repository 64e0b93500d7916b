using System.Collections;
using Veshka.Engine;

namespace Veshka.Game.House;

/// <summary>
/// The motion a door and a drawer share. Every toggle plays the opening or closing state and sound and lifts
/// the part's collision until it has moved: for a gap at least, and to the end of a longer state. Moved by
/// its animation a frame at a time, the part would otherwise jump into a body beside it and shove it through
/// a wall.
/// </summary>
internal sealed class OpenCloseMotion(Component part, string openState, string closeState, float collisionGapSeconds)
{
    private Animator? anim;
    private Collider? collider;
    private AudioSource? audioSource;
    private bool lookedUp;

    /// <summary>Whether the part has an animation player to move it.</summary>
    public bool CanMove
    {
        get
        {
            LookUp();
            return anim is not null;
        }
    }

    /// <summary>Plays the move away from <paramref name="isOpen"/>, at once, whatever the animation is doing.</summary>
    public void Toggle(bool isOpen, AudioClip? openClip, AudioClip? closeClip)
    {
        LookUp();
        anim?.Play(isOpen ? closeState : openState);
        audioSource?.PlayOneShot(isOpen ? closeClip : openClip);
        part.StartRoutine(LiftCollision());
    }

    // A toggle can come before the part's first frame (the day reset, a ghost brushing it).
    public void LookUp()
    {
        if (lookedUp) return;
        lookedUp = true;
        anim = part.GetComponent<Animator>();
        collider = part.GetComponent<Collider>();
        audioSource = part.GetComponent<AudioSource>();
    }

    private IEnumerator LiftCollision()
    {
        if (collider is null) yield break;
        collider.Enabled = false;
        yield return new WaitSeconds(MathF.Max(collisionGapSeconds, anim?.Current?.Length ?? 0f));
        collider.Enabled = true;
    }
}

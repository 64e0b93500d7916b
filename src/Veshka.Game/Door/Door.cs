using System.Collections;
using Veshka.Engine;

namespace Veshka.Game;

/// <summary>
/// A hinged door that knows only whether it is open. Every toggle plays the opening or closing state
/// and sound and lifts its collision until the swing is over, so the swinging leaf does not shove bodies around.
/// </summary>
public sealed class Door : Component
{
    public const string OpenState = "OpenDoor";
    public const string CloseState = "CloseDoor";

    /// <summary>How long the door's collision stays off after a toggle at least, in game seconds; a longer swing keeps it off to its end.</summary>
    public const float CollisionGapSeconds = 0.5f;

    public bool isDoorOpened;
    public AudioClip? openDoorClip;
    public AudioClip? closeDoorClip;

    private Animator? anim;
    private Collider? collider;
    private AudioSource? audioSource;
    private bool lookedUp;

    protected override void OnStart() => LookUp();

    /// <summary>Opens a closed door and closes an open one, at once, whatever the animation is doing.</summary>
    public void OpenAndCloseDoor()
    {
        LookUp();
        anim?.Play(isDoorOpened ? CloseState : OpenState);
        StartRoutine(RemoveCollider());
        audioSource?.PlayOneShot(isDoorOpened ? closeDoorClip : openDoorClip);
        isDoorOpened = !isDoorOpened;
    }

    // A toggle can come before the door's first frame (the day reset, a ghost brushing it).
    private void LookUp()
    {
        if (lookedUp) return;
        lookedUp = true;
        anim = GetComponent<Animator>();
        collider = GetComponent<Collider>();
        audioSource = GetComponent<AudioSource>();
    }

    // The collision stays off while the leaf swings: moved by its animation a frame at a time, it
    // would jump into a body in its way and shove it through a wall.
    private IEnumerator RemoveCollider()
    {
        if (collider is null) yield break;
        collider.Enabled = false;
        yield return new WaitSeconds(MathF.Max(CollisionGapSeconds, anim?.Current?.Length ?? 0f));
        collider.Enabled = true;
    }
}

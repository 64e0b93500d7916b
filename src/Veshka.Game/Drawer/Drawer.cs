using System.Collections;
using Veshka.Engine;

namespace Veshka.Game;

/// <summary>
/// A drawer, or the door of a hiding cupboard. Every toggle plays the opening or closing state and
/// sound and lifts its collision until it has moved. A drawer without an animation player ignores toggles.
/// </summary>
public sealed class Drawer : Component
{
    public const string OpenState = "OpenDrawer";
    public const string CloseState = "CloseDrawer";

    /// <summary>How long the drawer's collision stays off after a toggle at least, in game seconds; a longer slide or swing keeps it off to its end.</summary>
    public const float CollisionGapSeconds = 0.3f;

    public bool isDrawerOpened;
    public AudioClip? openDoor;
    public AudioClip? closeDoor;

    private Collider? collider;
    private Animator? anim;
    private AudioSource? audioSource;
    private bool lookedUp;

    protected override void OnStart() => LookUp();

    /// <summary>Opens a closed drawer and closes an open one, at once.</summary>
    public void OpenAndCloseDrawer()
    {
        LookUp();
        if (anim is null) return;
        anim.Play(isDrawerOpened ? CloseState : OpenState);
        audioSource?.PlayOneShot(isDrawerOpened ? closeDoor : openDoor);
        StartRoutine(RemoveCollider());
        isDrawerOpened = !isDrawerOpened;
    }

    // A toggle can come before the drawer's first frame (a ghost brushing it at once).
    private void LookUp()
    {
        if (lookedUp) return;
        lookedUp = true;
        anim = GetComponent<Animator>();
        collider = GetComponent<Collider>();
        audioSource = GetComponent<AudioSource>();
    }

    // The collision stays off while the drawer or cupboard door moves: moved by its animation a
    // frame at a time, it would jump into a body beside it and shove it through the door or a wall.
    private IEnumerator RemoveCollider()
    {
        if (collider is null) yield break;
        collider.Enabled = false;
        yield return new WaitSeconds(MathF.Max(CollisionGapSeconds, anim?.Current?.Length ?? 0f));
        collider.Enabled = true;
    }
}

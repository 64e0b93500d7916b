using Veshka.Engine;

namespace Veshka.Game.House;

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

    private readonly OpenCloseMotion motion;

    public Door() => motion = new OpenCloseMotion(this, OpenState, CloseState, CollisionGapSeconds);

    protected override void OnStart() => motion.LookUp();

    /// <summary>Opens a closed door and closes an open one, at once, whatever the animation is doing.</summary>
    public void OpenAndCloseDoor()
    {
        motion.Toggle(isDoorOpened, openDoorClip, closeDoorClip);
        isDoorOpened = !isDoorOpened;
    }
}

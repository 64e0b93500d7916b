using Veshka.Engine;

namespace Veshka.Game.House;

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

    private readonly OpenCloseMotion motion;

    public Drawer() => motion = new OpenCloseMotion(this, OpenState, CloseState, CollisionGapSeconds);

    protected override void OnStart() => motion.LookUp();

    /// <summary>Opens a closed drawer and closes an open one, at once.</summary>
    public void OpenAndCloseDrawer()
    {
        if (!motion.CanMove) return;
        motion.Toggle(isDrawerOpened, openDoor, closeDoor);
        isDrawerOpened = !isDrawerOpened;
    }
}

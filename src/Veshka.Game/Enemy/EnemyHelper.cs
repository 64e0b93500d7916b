using Veshka.Engine;

namespace Veshka.Game;

/// <summary>
/// The trigger in front of a ghost: it toggles every door it touches, and the drawers and cupboard
/// doors it touches while the player hides or was seen going into hiding.
/// </summary>
public sealed class EnemyHelper : Component
{
    public const string DoorTag = "Door";
    public const string DrawerTag = "Drawer";

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.Object;
        if (touched.CompareTag(DoorTag))
        {
            touched.GetComponent<Door>()?.OpenAndCloseDoor();
        }
        else if (touched.CompareTag(DrawerTag) && Player.instance is { } body && (body.isPlayerHidden || body.enemySeenPlayerHiding))
        {
            touched.GetComponent<Drawer>()?.OpenAndCloseDrawer();
        }
    }
}

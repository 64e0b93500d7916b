using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Players;

namespace Veshka.Game.Ghosts;

/// <summary>
/// The trigger in front of a ghost: it toggles every door it touches (a locked one once it is open), and the drawers and cupboard
/// doors it touches while the player hides or was seen going into hiding.
/// </summary>
public sealed class EnemyHelper : Component
{

    /// <summary>
    /// A door or drawer this volume toggled lifts its collision for a moment; when the collision comes
    /// back while the ghost is still in the doorway, that is the same touch, not a new one, and must not
    /// slam the door shut in the ghost's face. Longer than the collision gap, shorter than a ghost takes
    /// to come back through the same doorway.
    /// </summary>
    public const float SameTouchSeconds = 2f;

    private readonly List<(SceneObject furniture, float at)> recentlyToggled = new(4);

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.Object;
        // A puzzle door whose lock is open swings for a ghost like any door.
        if (touched.CompareTag(GameNames.Tags.Door) || touched.GetComponent<LockedPassage>() is { isUnlocked: true })
        {
            if (touched.GetComponent<Door>() is { } door && IsNewTouch(touched)) door.OpenAndCloseDoor();
        }
        else if (touched.CompareTag(GameNames.Tags.Drawer) && Single<Player>() is { } body && (body.isPlayerHidden || body.enemySeenPlayerHiding))
        {
            if (touched.GetComponent<Drawer>() is { } drawer && IsNewTouch(touched)) drawer.OpenAndCloseDrawer();
        }
    }

    private bool IsNewTouch(SceneObject furniture)
    {
        float now = Time.Time;
        for (int i = recentlyToggled.Count - 1; i >= 0; i--)
        {
            var (what, at) = recentlyToggled[i];
            if (now - at > SameTouchSeconds) recentlyToggled.RemoveAt(i);
            else if (what == furniture) return false;
        }
        recentlyToggled.Add((furniture, now));
        return true;
    }
}

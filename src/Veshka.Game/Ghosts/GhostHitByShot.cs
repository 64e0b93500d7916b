using Veshka.Engine;
using Veshka.Game.Puzzles;

namespace Veshka.Game.Ghosts;

/// <summary>
/// The gun's answer to a ghost: a shot that enters the ghost's body banishes it. The ghost stops,
/// forgets the player, vanishes, and the enemy reset brings it back at its starting place a little later.
/// </summary>
public sealed class GhostHitByShot : Component
{
    /// <summary>The ghost this body belongs to; by default the state machine above it.</summary>
    public GhostAi? ghost;

    protected override void OnCreate() => ghost ??= Object.GetComponentInParent<GhostAi>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(GameNames.Tags.Ammo) || ghost is null || Single<ResetEnemy>() is not { } reset) return;

        var ghostObject = ghost.Object;
        ghost.ClearMemory();
        // A ghost that is not there sees no one: a hidden player must not be found through it.
        ghost.playerInSight = false;
        ghost.Enabled = false;
        if (ghostObject.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        reset.StartRoutine(ghostObject.Name == GameNames.Objects.RedCreature ? reset.ResetRedCreature() : reset.ResetVK());
        ghostObject.SetActive(false);
        Single<Gun>()?.ammo?.SetActive(false);
    }
}

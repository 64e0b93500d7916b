using System.Collections;
using Veshka.Engine;

namespace Veshka.Game.Ghosts;

/// <summary>
/// Sends a ghost back to a fixed starting point and brings it into play again after a pause, with
/// its state machine and its navigation agent both switched on, so the ghost walks again.
/// </summary>
public sealed class ResetEnemy : Component
{

    /// <summary>How long a reset ghost stays out of play at the starting point.</summary>
    public const float ReturnDelaySeconds = 10f;

    private SceneObject? veshka;
    private SceneObject? redCreature;
    /// <summary>Where a reset ghost is put.</summary>
    public SceneObject? enemyStartingPoint;

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    protected override void OnStart()
    {
        veshka = Runtime.FindWithTag(GameNames.Tags.Veshka);
        redCreature = Runtime.FindWithTag(GameNames.Tags.RedCreature);
    }

    public void Reset_VK() => StartRoutine(ResetVK());

    public void Reset_RedCreature() => StartRoutine(ResetRedCreature());

    public IEnumerator ResetVK() => ResetGhost(veshka);

    public IEnumerator ResetRedCreature() => ResetGhost(redCreature);

    private IEnumerator ResetGhost(SceneObject? ghost)
    {
        // A ghost that was out of the game when the scene started (not chosen, or practice) stays out.
        if (ghost is null || enemyStartingPoint is null) yield break;

        ghost.Transform.Position = enemyStartingPoint.Transform.Position;
        yield return new WaitSeconds(ReturnDelaySeconds);
        ghost.SetActive(true);
        if (ghost.GetComponent<GhostAi>() is { } ai) ai.Enabled = true;
        if (ghost.GetComponent<NavAgent>() is { } agent) agent.Enabled = true;
    }
}

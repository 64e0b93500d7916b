using Veshka.Engine;
using Veshka.Game.Puzzles;

namespace Veshka.Game.Ghosts.Lab;

// The gun's shot: the enemy stops looking, loses its agent and is sent back through the enemy reset.
public sealed partial class WanderingChaser
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(GameNames.Tags.Ammo)) return;
        lookForPlayer = false;
        if (agent is not null) agent.Enabled = false;
        if (Single<ResetEnemy>() is { } reset)
            reset.StartRoutine(Name == GameNames.Objects.OldVeshka ? reset.ResetVK() : reset.ResetRedCreature());
        Single<Gun>()?.ammo?.SetActive(false);
    }
}

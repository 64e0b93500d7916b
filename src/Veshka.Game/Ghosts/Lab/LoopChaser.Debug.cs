namespace Veshka.Game.Ghosts.Lab;

// What the debug overlay shows: patrol or chase, and a hold while one runs.
public sealed partial class LoopChaser
{
    public override string StateText =>
        Time.Time < holdEndsAt ? (canSeePlayer ? "Enemy1: Chase (hold)" : "Enemy1: Patrol (hold)")
        : canSeePlayer ? "Enemy1: Chase" : "Enemy1: Patrol";
}

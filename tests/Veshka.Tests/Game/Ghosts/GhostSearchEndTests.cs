using System.Numerics;
using Veshka.Game.Ghosts;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>A search has an end: once its memory of the player runs out the ghost goes back to its patrol.</summary>
[Trait("Kind", "Behaviour")]
public sealed class GhostSearchEndTests
{
    [Fact]
    public void A_search_below_a_player_last_seen_up_high_ends_when_memory_runs_out()
    {
        var ghostAt = new Vector3(50f, 0f, 30f);
        using var f = new GhostFixture(ghostAt, new Vector3(95f, 0f, 5f), [new Vector3(90f, 0f, 90f)]);
        f.Step();
        // Seen up on a shelf 8 ahead, then gone: there is no floor to wander on up where he stood.
        f.PlayerObject.Transform.Position = ghostAt + new Vector3(0f, 5f, 8f);
        f.Step(3);
        Assert.Equal(State.Chase, f.Ghost.currentState);
        float lastSeen = f.Ghost.LastSeenTime;
        f.Player.playerIsInvisible = true;
        f.Step();
        Assert.Equal(State.Search, f.Ghost.currentState);

        Assert.True(f.StepUntil(() => f.Ghost.currentState == State.Patrol, 12f), "the ghost is still searching");
        // 7 s after the last sighting, but not before its 3 s of looking round where it arrived.
        Assert.InRange(f.Now, lastSeen + 7f, MathF.Max(lastSeen + 7f, f.Ghost.ReachedLastKnownTime + 3f) + 0.1f);
    }
}

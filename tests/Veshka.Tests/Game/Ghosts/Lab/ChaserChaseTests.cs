using System.Numerics;

namespace Veshka.Tests.Game.Ghosts.Lab;

/// <summary>The lab's chasers keep after a player they see: where he goes, their way goes.</summary>
[Trait("Kind", "Behaviour")]
public sealed class ChaserChaseTests
{
    [Theory]
    [InlineData(Chaser.WanderingChaser)]
    [InlineData(Chaser.LoopChaser)]
    public void A_chaser_that_sees_the_player_heads_for_where_he_is_now(Chaser kind)
    {
        using var f = new ChaserFixture(kind, Vector3.Zero, new Vector3(0f, 0f, 9f), waypoints: [new Vector3(-40f, 0f, -40f)]);
        Assert.True(f.StepUntil(() => f.CanSeePlayer, 1f), "the chaser never saw the player");
        foreach (var to in new[] { new Vector3(8f, 0f, 5f), new Vector3(-8f, 0f, 6f) })
        {
            // Still within ten of it: seen all around.
            f.PlayerObject.Transform.Position = to;
            f.Step(6);
            Assert.True(f.CanSeePlayer);
            var goal = f.Agent.Destination;
            Assert.True(Vector2.Distance(new(goal.X, goal.Z), new(to.X, to.Z)) < 1f, $"heading for {goal} with the player at {to}");
        }
    }
}

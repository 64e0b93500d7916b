using System.Numerics;

namespace Veshka.Tests.Game.Ghosts.Lab;

/// <summary>The field-of-view test both chasers share: all around within 10 of the player, a cone beyond, walls leave it as it was.</summary>
[Trait("Kind", "Behaviour")]
public sealed class ChaserSightTests
{
    private static readonly Vector3 EnemyAt = new(0f, 0f, 0f);

    /// <summary>The player at a distance and a bearing from the enemy's forward (+z), at the enemy's height.</summary>
    private static Vector3 At(float distance, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        return EnemyAt + distance * new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
    }

    [Theory]
    // Straight behind: all around within 10, not at 11.
    [InlineData(Chaser.WanderingChaser, 9f, 180f, true)]
    [InlineData(Chaser.WanderingChaser, 11f, 180f, false)]
    [InlineData(Chaser.LoopChaser, 9f, 180f, true)]
    [InlineData(Chaser.LoopChaser, 11f, 180f, false)]
    [InlineData(Chaser.WanderingChaser, 9f, 135f, true)]
    // Beyond 10 the old chaser sees the half-space in front, the simple one 120 degrees.
    [InlineData(Chaser.WanderingChaser, 11f, 85f, true)]
    [InlineData(Chaser.WanderingChaser, 11f, 95f, false)]
    [InlineData(Chaser.LoopChaser, 11f, 55f, true)]
    [InlineData(Chaser.LoopChaser, 11f, 65f, false)]
    public void Sees_all_around_within_ten_of_the_player_and_in_its_cone_beyond(Chaser kind, float distance, float degrees, bool seen)
    {
        using var f = new ChaserFixture(kind, EnemyAt, At(distance, degrees), agentEnabled: false);
        f.Step();
        f.FieldOfViewCheck();
        Assert.Equal(seen, f.CanSeePlayer);
        if (kind == Chaser.WanderingChaser)
        {
            Assert.Equal(distance < 10f ? 360f : 180f, f.Old.angle);
            Assert.Equal(seen, f.Old.playerJustHide);
            if (seen) Assert.Equal(f.PlayerObject.Transform.Position, f.Old.playerLastPosition);
        }
        else Assert.Equal(distance < 10f ? 360f : 120f, f.One.angle);
    }

    [Theory]
    [InlineData(Chaser.WanderingChaser, true)]
    [InlineData(Chaser.WanderingChaser, false)]
    [InlineData(Chaser.LoopChaser, true)]
    [InlineData(Chaser.LoopChaser, false)]
    public void A_wall_in_between_leaves_sight_as_it_was(Chaser kind, bool sawBefore)
    {
        using var f = new ChaserFixture(kind, EnemyAt, At(8f, 0f), agentEnabled: false,
            extra: rt => ChaserFixture.Wall(rt, new Vector3(-4f, 0f, 3f), new Vector3(4f, 14f, 4f)));
        f.Step();
        f.CanSeePlayer = sawBefore;
        f.FieldOfViewCheck();
        Assert.Equal(sawBefore, f.CanSeePlayer);
        // The simple chaser walks to the player all the same.
        if (kind == Chaser.LoopChaser) Assert.Equal(f.PlayerObject.Transform.Position, f.Agent.Destination);
    }

    [Theory]
    [InlineData(Chaser.WanderingChaser)]
    [InlineData(Chaser.LoopChaser)]
    public void Nothing_on_the_target_layer_within_the_radius_is_not_seeing(Chaser kind)
    {
        using var f = new ChaserFixture(kind, EnemyAt, At(ChaserFixture.Radius + 3f, 0f), agentEnabled: false);
        f.Step();
        f.CanSeePlayer = true;
        f.FieldOfViewCheck();
        Assert.False(f.CanSeePlayer);
    }
}

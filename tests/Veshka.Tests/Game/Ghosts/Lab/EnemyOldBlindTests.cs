using System.Numerics;

namespace Veshka.Tests.Game.Ghosts.Lab;

/// <summary>The old chaser's blind spell: 3 s without looking, and for good when the player is invisible as it ends.</summary>
[Trait("Kind", "Behaviour")]
public sealed class EnemyOldBlindTests
{
    /// <summary>Chasing straight along x until the stop rule makes it stop looking.</summary>
    private static ChaserFixture Blinded()
    {
        var f = new ChaserFixture(Chaser.WanderingChaser, new Vector3(0f, 0f, 0f), new Vector3(-55f, 0f, -55f), yaw: 90f);
        f.Old.lookForPlayer = false;
        f.Run(ChaserFixture.HoldTime + 0.1f);
        var player = new Vector3(11f, 0f, 0f);
        f.Agent.SetDestination(player);
        f.Run(0.15f);
        f.PlayerObject.Transform.Position = player;
        f.Old.canSeePlayer = true;
        f.Old.lookForPlayer = true;
        Assert.True(f.StepUntil(() => !f.Old.lookForPlayer, 0.5f));
        return f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_invisible_player_at_the_end_of_the_blind_spell_is_never_looked_for_again(bool invisible)
    {
        using var f = Blinded();
        f.Invisibility.isPlayerInvisible = invisible;
        f.Run(3f + 0.1f);
        Assert.Equal(!invisible, f.Old.lookForPlayer);

        // Visible again and standing in front of it: only a chaser that looks sees him.
        f.Invisibility.isPlayerInvisible = false;
        f.Agent.Enabled = false;
        f.Enemy.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        f.PlayerObject.Transform.Position = f.Enemy.Transform.Position + new Vector3(8f, 0f, 0f);
        Assert.Equal(!invisible, f.StepUntil(() => f.Old.canSeePlayer, 5f));
        if (invisible) Assert.False(f.Old.lookForPlayer);
    }
}

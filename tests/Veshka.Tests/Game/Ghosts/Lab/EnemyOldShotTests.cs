using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.Puzzles;

namespace Veshka.Tests.Game.Ghosts.Lab;

/// <summary>The gun's shot on the old chaser: it stops looking, loses its agent, and the enemy reset picks by its name.</summary>
[Trait("Kind", "Behaviour")]
public sealed class EnemyOldShotTests
{
    private static readonly Vector3 EnemyAt = new(0f, 0f, 0f);
    private static readonly Vector3 ResetPoint = new(40f, 0f, 40f);

    [Theory]
    // Named "VK" it is reset as the first ghost, found by its tag; any other name asks for the second ghost's reset.
    [InlineData("VK", "Veshka", true)]
    [InlineData("Old", "Veshka", false)]
    [InlineData("Old", "RedCreature", true)]
    public void A_shot_disables_the_agent_parks_the_shot_and_resets_the_enemy_by_its_name(string name, string tag, bool moved)
    {
        Gun gun = null!;
        using var f = new ChaserFixture(Chaser.WanderingChaser, EnemyAt, new Vector3(-55f, 0f, -55f), enemyName: name, enemyTag: tag, extra: rt =>
        {
            var point = rt.CreateObject("enemyStartingPoint");
            point.Transform.Position = ResetPoint;
            rt.CreateObject("ResetEnemy").AddComponent<ResetEnemy>().enemyStartingPoint = point;

            var shot = rt.CreateObject("ammo");
            shot.Tag = "Ammo";
            shot.Transform.LocalScale = new Vector3(0.3f);
            shot.AddComponent<SphereCollider>().IsTrigger = true;
            shot.AddComponent<Rigidbody>().UseGravity = false;
            shot.SetActive(false);
            var muzzle = rt.CreateObject("ammoPos");
            muzzle.Transform.Position = EnemyAt + new Vector3(-20f, 5f, 0f);
            muzzle.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            gun = rt.CreateObject("Gun").AddComponent<Gun>();
            gun.ammo = shot;
            gun.ammoPos = muzzle.Transform;
            gun.ammoCount = 1;
        });
        f.Step();
        var before = f.Enemy.Transform.Position;
        gun.Shoot();
        Assert.True(f.StepUntil(() => !f.Agent.Enabled, 0.3f), "the shot reached the enemy");

        Assert.False(gun.ammo!.ActiveSelf);
        Assert.False(f.Old.lookForPlayer);
        var after = f.Enemy.Transform.Position;
        if (moved) Assert.Equal(ResetPoint, after);
        else Assert.Equal(before, after);

        f.Run(10f - 0.2f);
        Assert.False(f.Agent.Enabled);
        f.Run(0.3f);
        Assert.Equal(moved, f.Agent.Enabled);
    }

    [Fact]
    public void Anything_but_the_shot_passes_through()
    {
        using var f = new ChaserFixture(Chaser.WanderingChaser, EnemyAt, new Vector3(-55f, 0f, -55f), extra: rt =>
        {
            var ball = rt.CreateObject("ball");
            ball.Transform.Position = EnemyAt + new Vector3(0f, 5f, 0f);
            ball.AddComponent<SphereCollider>().IsTrigger = true;
            ball.AddComponent<Rigidbody>().UseGravity = false;
        });
        f.Run(0.2f);
        Assert.True(f.Agent.Enabled);
        Assert.True(f.Old.lookForPlayer);
    }
}

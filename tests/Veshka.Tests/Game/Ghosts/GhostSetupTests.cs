using System.Numerics;
using Veshka.Content.Rigs.Ghosts;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

[Trait("Kind", "Behaviour")]
public class GhostSetupTests
{
    private static (TestRuntime, GhostSetup.Ghosts) Build()
    {
        var t = new TestRuntime();
        GhostSetup.Ghosts ghosts = null!;
        t.Load(rt =>
        {
            GhostFixture.StaticBox(rt, "Floor", new Vector3(0f, -1f, 0f), new Vector3(100f, 0f, 100f));
            var player = rt.CreateObject("Player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(95f, 5f, 95f);
            player.AddComponent<Veshka.Game.Players.Player>();
            Transform Point(string name, float x, float z)
            {
                var p = rt.CreateObject(name);
                p.Transform.Position = new Vector3(x, 0f, z);
                return p.Transform;
            }
            var a = Point("a", 20f, 20f);
            var b = Point("b", 70f, 20f);
            ghosts = GhostSetup.Build(rt, new GhostPlacement(a, new[] { b, a }, b, new[] { a, b }));
        });
        return (t, ghosts);
    }

    [Fact]
    public void Both_ghosts_carry_the_names_tags_and_parts_the_game_looks_for()
    {
        var (t, g) = Build();
        using var _ = t;
        t.Step();

        Assert.Equal("Veshka", g.Veshka.Name);
        Assert.Equal("Veshka", g.Veshka.Tag);
        Assert.Equal("Red Creature", g.RedCreature.Name);
        Assert.Equal("RedCreature", g.RedCreature.Tag);
        Assert.Same(g.Veshka.Object, t.Runtime.FindWithTag("Veshka"));
        Assert.NotNull(t.Runtime.FindWithTag("Enemy"));
        foreach (var ghost in new[] { g.Veshka, g.RedCreature })
        {
            var anim = ghost.GetComponentInChildren<Animator>()!;
            Assert.True(anim.HasState(GhostFigure.WalkState) && anim.HasState("Attack"));
            Assert.Equal("Speed", anim.States[GhostFigure.WalkState].SpeedParameter);
            Assert.NotNull(ghost.GetComponent<NavAgent>());
            Assert.NotNull(ghost.Object.GetComponentInChildren<EnemyHelper>());
            Assert.False(ghost.cam!.ActiveSelf);
            Assert.NotNull(ghost.cam.GetComponent<Camera>());
            Assert.Equal(2, ghost.ActivePatrolPoints.Count);
        }
        Assert.Equal("vkCamera", g.VkCamera.Name);
        Assert.Equal("rcCamera", g.RcCamera.Name);
        Assert.NotNull(t.Runtime.Singletons.Get<ResetEnemy>());
    }

    [Fact]
    public void Walking_drives_the_walk_cycle_and_the_capture_plays_the_lunge()
    {
        var (t, g) = Build();
        using var _ = t;
        t.Step();
        var anim = g.Veshka.GetComponentInChildren<Animator>()!;
        t.Run(1f);
        Assert.Equal(GhostFigure.WalkState, anim.CurrentStateName);
        Assert.True(anim.GetFloat("Speed") > 1f);
        float cycle = anim.StateTime;
        t.Step(10);
        Assert.NotEqual(cycle, anim.StateTime);

        anim.Play("Attack");
        t.Run(4f);
        Assert.Equal(GhostFigure.WalkState, anim.CurrentStateName);
    }

    [Fact]
    public void Presence_sound_plays_and_comes_back_with_the_ghost()
    {
        var (t, g) = Build();
        using var _ = t;
        t.Step();
        var audio = (SilentAudioBackend)t.Runtime.Audio;
        var source = g.RedCreature.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Spatial);

        g.RedCreature.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        g.RedCreature.Object.SetActive(true);
        t.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(2, audio.Played.Count(n => n == "red_creature_presence"));
    }

    [Fact]
    public void Footsteps_follow_the_walk_and_stop_when_the_ghost_stands()
    {
        var (t, g) = Build();
        using var _ = t;
        var audio = (SilentAudioBackend)t.Runtime.Audio;
        t.Run(2f);
        int walking = audio.Played.Count(n => n == "veshka_step");
        Assert.InRange(walking, 2, 12);

        g.Veshka.patrolSpeed = 0f; // she stops where she is
        t.Run(1f);
        int before = audio.Played.Count(n => n == "veshka_step");
        t.Run(2f);
        Assert.Equal(before, audio.Played.Count(n => n == "veshka_step"));
    }
}

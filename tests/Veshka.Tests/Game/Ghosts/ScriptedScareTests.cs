using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;

namespace Veshka.Tests.Game.Ghosts;

[Trait("Kind", "Behaviour")]
public class ScriptedScareTests
{
    private static readonly Vector3 GhostAt = new(50f, 0f, 50f);
    private static readonly Vector3 FarAway = new(95f, 0.7f, 95f);

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void Falling_object_pushed_toward_plus_x_calls_the_ghost_every_frame_of_its_motion(float vx, bool calls)
    {
        Rigidbody vase = null!;
        using var f = new GhostFixture(GhostAt, FarAway, extra: rt =>
        {
            var obj = rt.CreateObject("FallingVase");
            obj.Transform.Position = new Vector3(20f, 0.5f, 20f);
            obj.AddComponent<BoxCollider>();
            vase = obj.AddComponent<Rigidbody>();
            obj.AddComponent<FallingObjects>();
        });
        f.Step(10);

        const int Frames = 20;
        for (int i = 0; i < Frames; i++)
        {
            vase.Velocity = new Vector3(vx, 0f, 0f);
            f.Step();
        }

        int reports = f.Runtime.Log.Recent.Count(l => l.Message.StartsWith("[Veshka] ReportNoise:"));
        if (calls) Assert.InRange(reports, Frames - 2, Frames);
        else Assert.Equal(0, reports);
        Assert.Equal(calls ? State.HeardNoise : State.Patrol, f.Ghost.currentState);
    }

    [Fact]
    public void Falling_cube_drops_once_when_the_player_walks_in()
    {
        SceneObject cube = null!, trigger = null!;
        using var f = new GhostFixture(GhostAt, FarAway, extra: rt =>
        {
            cube = rt.CreateObject("cube");
            cube.Transform.Position = new Vector3(20f, 12f, 20f);
            cube.AddComponent<BoxCollider>();
            var body = cube.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            trigger = rt.CreateObject("FallingCube");
            trigger.Transform.Position = new Vector3(20f, 2f, 20f);
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4f, 4f, 4f);
            trigger.AddComponent<FallingCube>().cube = cube;
        });
        f.Step(30);
        Assert.Equal(12f, cube.Transform.Position.Y);

        f.PlayerObject.Transform.Position = new Vector3(20f, 1f, 20f);
        f.Step(30);
        Assert.True(trigger.IsDestroyed);
        Assert.True(cube.Transform.Position.Y < 11f, "the cube falls");
        Assert.False(cube.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Space_plays_the_scare_on_every_jumpscare()
    {
        var scares = new List<Animator>();
        using var f = new GhostFixture(GhostAt, FarAway, extra: rt =>
        {
            for (int i = 0; i < 2; i++)
            {
                var obj = rt.CreateObject("Jumpscare" + i);
                var anim = obj.AddComponent<Animator>();
                anim.AddState("Run").Length = 1f;
                obj.AddComponent<Jumpscare>();
                scares.Add(anim);
            }
        });
        f.Step();
        Assert.All(scares, a => Assert.Null(a.CurrentStateName));
        f.Runtime.Input.Virtual.Press(Key.Space);
        f.Step();
        Assert.All(scares, a => Assert.Equal("Run", a.CurrentStateName));
    }
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

[Trait("Kind", "Behaviour")]
public class ScrewTests
{
    static readonly Vector3 ScrewPosition = new(0, 5, 0);

    sealed record Scene(SceneObject Screw, RoutineHost Host);

    // A screw as the house has it: tagged, kinematic, with a "Screw" state that turns it for a second
    // (and then keeps setting its last pose), over a floor; and the host of its removal routine.
    static Scene Build(TestRuntime t)
    {
        Scene scene = null!;
        t.Load(rt =>
        {
            PropFixtures.Floor(rt);
            var screw = PropFixtures.Body(rt, "Screw1", ScrewPosition, new Vector3(0.5f, 0.3f, 0.5f), kinematic: true, tag: "Screw").Object;
            screw.AddComponent<Animator>().AddState("Screw")
                .Add(RotationTrack.FromEuler(screw.Transform, [0f, 1f], [new Vector3(90, 0, 0), new Vector3(90, 359, 0)]))
                .Add(new PositionTrack(screw.Transform, [0f, 1f], [ScrewPosition, ScrewPosition]));
            screw.AddComponent<ScrewSet1>();
            scene = new Scene(screw, rt.CreateObject("Interact").AddComponent<RoutineHost>());
        });
        t.Step();
        return scene;
    }

    static void Unscrew(Scene s)
    {
        s.Host.StartRoutine(s.Screw.GetComponent<ScrewSet1>()!.RemoveRigidbody());
        s.Screw.GetComponent<Animator>()!.Play("Screw");
    }

    [Fact]
    public void A_screw_turns_for_a_second_falls_for_a_second_then_lies_ten_seconds_and_goes()
    {
        using var t = new TestRuntime();
        var s = Build(t);
        Unscrew(s);

        t.Run(0.9f);
        Assert.NotNull(s.Screw.GetComponent<Animator>());
        Assert.True(s.Screw.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(ScrewPosition.Y, s.Screw.Transform.Position.Y, 3);

        t.Run(0.2f);
        Assert.Null(s.Screw.GetComponent<Animator>());
        Assert.False(s.Screw.GetComponent<Rigidbody>()!.IsKinematic);

        t.Run(0.7f);
        Assert.NotNull(s.Screw.GetComponent<Rigidbody>());
        Assert.True(s.Screw.Transform.Position.Y < ScrewPosition.Y - 1f, $"the screw did not fall: {s.Screw.Transform.Position}");

        t.Run(0.2f);
        Assert.Null(s.Screw.GetComponent<Rigidbody>());
        float lying = s.Screw.Transform.Position.Y;

        t.Run(9.8f);
        Assert.False(s.Screw.IsDestroyed);
        Assert.Equal(lying, s.Screw.Transform.Position.Y, 3);
        t.Run(0.2f);
        Assert.True(s.Screw.IsDestroyed);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(6f)]
    public void The_routine_ends_quietly_when_the_screw_is_destroyed_meanwhile(float after)
    {
        using var t = new TestRuntime();
        var s = Build(t);
        Unscrew(s);
        t.Run(after);
        t.Runtime.Destroy(s.Screw);
        // Faults are rethrown in tests: a step touching the gone screw would fail here.
        t.Run(13f - after);
        Assert.Equal(0, t.Runtime.Routines.Count);
        Assert.True(s.Host.IsActiveAndEnabled);
    }

    [Fact]
    public void The_routine_runs_on_when_the_screws_own_component_goes()
    {
        using var t = new TestRuntime();
        var s = Build(t);
        Unscrew(s);
        t.Run(0.5f);
        t.Runtime.Destroy(s.Screw.GetComponent<ScrewSet1>()!);
        t.Run(1.5f);
        Assert.True(s.Screw.Transform.Position.Y < ScrewPosition.Y - 0.5f);
        t.Run(10.2f);
        Assert.True(s.Screw.IsDestroyed);
    }
}

using Veshka.Engine;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>The props that appear or clear away: the red cog-wheel machine's reveal, a machine's locker and the broken boards.</summary>
[Trait("Kind", "Behaviour")]
public class RevealPropTests
{
    [Fact]
    public void The_red_machine_reveals_both_of_its_parts()
    {
        using var t = new TestRuntime();
        CogWheel2Set machine = null!;
        t.Load(rt =>
        {
            machine = rt.CreateObject("cogWheel2Set").AddComponent<CogWheel2Set>();
            machine.activateIt1 = rt.CreateObject("activateIt1");
            machine.activateIt2 = rt.CreateObject("activateIt2");
            machine.activateIt1.SetActive(false);
            machine.activateIt2.SetActive(false);
        });
        t.Step();
        machine.Activate();
        Assert.True(machine.activateIt1!.ActiveSelf);
        Assert.True(machine.activateIt2!.ActiveSelf);
    }

    [Fact]
    public void A_machine_s_locker_raises_its_shutter_once()
    {
        using var t = new TestRuntime();
        MachineLocker locker = null!;
        Animator animator = null!;
        t.Load(rt =>
        {
            var obj = rt.CreateObject("locker");
            animator = obj.AddComponent<Animator>();
            animator.AddState("Open").Add(new ProceduralTrack(2f, (_, _) => { }));
            locker = obj.AddComponent<MachineLocker>();
        });
        t.Step();
        Assert.Null(animator.Current);

        locker.Open();
        Assert.True(locker.isOpen);
        Assert.Equal("Open", animator.Current?.Name);
        t.Run(1f);
        float into = animator.StateTime;
        // The machine runs on: the shutter already up is not raised again from the start.
        locker.Open();
        Assert.Equal(into, animator.StateTime);
    }

    [Fact]
    public void Broken_boards_go_ten_seconds_after_they_are_first_shown_however_long_they_were_hidden()
    {
        using var t = new TestRuntime();
        SceneObject broken = null!;
        t.Load(rt =>
        {
            broken = rt.CreateObject("brokenPlywood");
            broken.AddComponent<BrokenPlywood>();
            broken.SetActive(false);
        });
        t.Run(30f);
        Assert.False(broken.IsDestroyed);

        broken.SetActive(true);
        t.Run(9.8f);
        Assert.False(broken.IsDestroyed);
        t.Run(0.3f);
        Assert.True(broken.IsDestroyed);
    }
}

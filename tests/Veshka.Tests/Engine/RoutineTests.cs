using System.Collections;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

[Trait("Kind", "Contract")]
public class RoutineTests
{
    private sealed class Host : Component { }

    private static IEnumerator Steps(List<string> log, GameTime time)
    {
        log.Add("first");
        yield return new WaitSeconds(2f);
        log.Add($"after wait at {time.Time:F2}");
        yield return new WaitSeconds(100f);
        log.Add("much later");
    }

    private static (TestRuntime t, Host host) Setup()
    {
        var t = new TestRuntime();
        Host host = null!;
        t.Load(rt => host = rt.CreateObject("host").AddComponent<Host>());
        t.Step();
        return (t, host);
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_then_waits_in_game_time()
    {
        var (t, host) = Setup();
        using var _ = t;
        var log = new List<string>();
        host.StartRoutine(Steps(log, t.Runtime.Time));
        Assert.Equal(new[] { "first" }, log);
        t.Run(1.9f);
        Assert.Single(log);
        t.Run(0.15f);
        Assert.Equal(2, log.Count);
        Assert.StartsWith("after wait at 2.0", log[1]);
    }

    [Fact]
    public void Waits_stand_still_at_time_scale_zero()
    {
        var (t, host) = Setup();
        using var _ = t;
        var log = new List<string>();
        host.StartRoutine(Steps(log, t.Runtime.Time));
        t.Run(1f);
        t.Runtime.Time.TimeScale = 0f;
        t.Run(5f);
        Assert.Single(log);
        t.Runtime.Time.TimeScale = 1f;
        t.Run(1.05f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void The_handle_stops_it_and_disabling_the_component_does_not()
    {
        var (t, host) = Setup();
        using var _ = t;
        var kept = new List<string>();
        var stopped = new List<string>();
        host.StartRoutine(Steps(kept, t.Runtime.Time));
        var handle = host.StartRoutine(Steps(stopped, t.Runtime.Time));
        host.Enabled = false;
        handle.Stop();
        t.Run(2.2f);
        Assert.Equal(2, kept.Count);
        Assert.Single(stopped);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Deactivating_the_owner_object_ends_its_routines()
    {
        var (t, host) = Setup();
        using var _ = t;
        var log = new List<string>();
        var r = host.StartRoutine(Steps(log, t.Runtime.Time));
        host.Object.SetActive(false);
        host.Object.SetActive(true);
        t.Run(3f);
        Assert.Single(log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_routine_started_in_a_frame_callback_resumes_in_the_next_frame()
    {
        var (t, host) = Setup();
        using var _ = t;
        int steps = 0;
        IEnumerator Count() { while (true) { steps++; yield return null; } }
        host.StartRoutine(Count());
        Assert.Equal(1, steps);
        t.Step(3);
        Assert.Equal(4, steps);
    }

    [Fact]
    public void A_survivor_keeps_its_routines_across_a_scene_load()
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register("Next", _ => { });
        Host keeper = null!;
        t.Load(rt =>
        {
            keeper = rt.CreateObject("keeper").AddComponent<Host>();
            keeper.Object.SurvivesSceneLoads = true;
        });
        var gone = t.Runtime.CreateObject("gone").AddComponent<Host>();
        int kept = 0, lost = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        keeper.StartRoutine(Count(() => kept++));
        gone.StartRoutine(Count(() => lost++));
        t.Runtime.Scenes.Load("Next");
        t.Step(3);
        Assert.Equal(4, kept);
        Assert.Equal(2, lost);
    }
}

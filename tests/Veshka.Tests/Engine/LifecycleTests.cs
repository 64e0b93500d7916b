using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

[Trait("Kind", "Contract")]
public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        List<string>? calls;
        /// <summary>Set by the test once the component is made; before that (its creation) the runtime's list.</summary>
        public List<string> Calls { get => calls ??= Runtime.Singletons.Get<List<string>>()!; set => calls = value; }
        public string Id = "";
        protected internal override void OnCreate() => Calls.Add(Id + ":create");
        protected internal override void OnEnabled() => Calls.Add(Id + ":enable");
        protected internal override void OnStart() => Calls.Add(Id + ":start");
        protected internal override void OnFixedUpdate() => Calls.Add(Id + ":fixed");
        protected internal override void OnUpdate() => Calls.Add(Id + ":update");
        protected internal override void OnDisabled() => Calls.Add(Id + ":disable");
        protected internal override void OnDestroyed() => Calls.Add(Id + ":destroy");
    }

    [Fact]
    public void Scene_components_are_created_after_the_build_and_started_before_the_first_frame()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        Recorder? a = null;
        t.Load(rt =>
        {
            a = rt.CreateObject("a").AddComponent<Recorder>();
            a.Calls = calls; a.Id = "a";
            calls.Add("built a");
            var b = rt.CreateObject("b").AddComponent<Recorder>();
            b.Calls = calls; b.Id = "b";
            var hidden = rt.CreateObject("hidden");
            hidden.SetActive(false);
            var h = hidden.AddComponent<Recorder>();
            h.Calls = calls; h.Id = "h";
        });
        Assert.Equal(new[] { "built a", "a:create", "a:enable", "b:create", "b:enable" }, calls);

        calls.Clear();
        t.Step(2); // 2/60 s: the first physics step (0.02 s) falls in the second frame
        Assert.Equal(new[] { "a:start", "b:start", "a:update", "b:update", "a:fixed", "b:fixed", "a:update", "b:update" }, calls);

        calls.Clear();
        t.Runtime.Find("a")!.SetActive(false);
        t.Runtime.Graph.FindIncludingInactive("hidden")!.SetActive(true);
        t.Runtime.Destroy(t.Runtime.Find("b")!);
        Assert.Equal(new[] { "a:disable", "h:create", "h:enable" }, calls);
        t.Step();
        Assert.Equal(new[] { "a:disable", "h:create", "h:enable", "h:start", "b:fixed", "h:fixed", "b:update", "h:update", "b:disable", "b:destroy" }, calls);
        Assert.Null(t.Runtime.Find("b"));
    }

    [Fact]
    public void A_component_added_during_play_is_created_at_once_and_started_before_its_first_frame()
    {
        using var t = new TestRuntime();
        t.Load(_ => { });
        var calls = new List<string>();
        t.Runtime.Singletons.Claim(calls);
        t.Runtime.CreateObject("late").AddComponent<Recorder>();
        Assert.Equal(new[] { ":create", ":enable" }, calls);
        t.Step();
        Assert.Equal(new[] { ":create", ":enable", ":start", ":update" }, calls);
    }

    [Fact]
    public void A_disabled_component_gets_no_frames_and_no_start_until_enabled()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        Recorder r = null!;
        t.Load(rt =>
        {
            r = rt.CreateObject("o").AddComponent<Recorder>();
            r.Calls = calls; r.Id = "r";
            r.Enabled = false;
        });
        t.Step(3);
        Assert.Equal(new[] { "r:create" }, calls);
        r.Enabled = true;
        t.Step();
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:update" }, calls.Where(c => c != "r:fixed"));
    }

    [Fact]
    public void No_physics_step_and_no_game_time_pass_at_time_scale_zero()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        t.Load(rt => { var r = rt.CreateObject("o").AddComponent<Recorder>(); r.Calls = calls; r.Id = "r"; });
        t.Runtime.Time.TimeScale = 0f;
        t.Step(30);
        Assert.DoesNotContain("r:fixed", calls);
        Assert.Equal(0f, t.Runtime.Time.Time);
        Assert.Equal(30, calls.Count(c => c == "r:update"));
        t.Runtime.Time.TimeScale = 1f;
        t.Run(1f);
        Assert.Equal(50, calls.Count(c => c == "r:fixed"));
    }

    [Fact]
    public void Find_by_tag_skips_inactive_objects_and_those_under_inactive_parents()
    {
        using var t = new TestRuntime();
        t.Load(rt =>
        {
            var parent = rt.CreateObject("parent");
            var child = rt.CreateObject("child", parent.Transform);
            child.Tag = "Door";
            parent.SetActive(false);
            var off = rt.CreateObject("off");
            off.Tag = "Door";
            off.SetActive(false);
            rt.CreateObject("on").Tag = "Door";
            rt.CreateObject("on2").Tag = "Door";
        });
        Assert.Equal("on", t.Runtime.FindWithTag("Door")!.Name);
        Assert.Equal(new[] { "on", "on2" }, t.Runtime.FindAllWithTag("Door").Select(o => o.Name));
        t.Runtime.Graph.FindIncludingInactive("parent")!.SetActive(true);
        Assert.Equal(new[] { "child", "on", "on2" }, t.Runtime.FindAllWithTag("Door").Select(o => o.Name));
    }

    [Fact]
    public void Loading_a_scene_at_the_end_of_the_frame_replaces_objects_but_keeps_survivors()
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register("One", rt =>
        {
            rt.CreateObject("only in one");
            rt.CreateObject("keeper").SurvivesSceneLoads = true;
        });
        t.Runtime.Scenes.Register("Two", rt => rt.CreateObject("only in two"));
        t.Runtime.Scenes.LoadNow("One");
        var keeper = t.Runtime.Find("keeper");
        t.Runtime.Scenes.Load("Two");
        Assert.NotNull(t.Runtime.Find("only in one"));
        t.Step();
        Assert.Null(t.Runtime.Find("only in one"));
        Assert.NotNull(t.Runtime.Find("only in two"));
        Assert.Same(keeper, t.Runtime.Find("keeper"));
        Assert.Equal(("Two", 1), (t.Runtime.Scenes.ActiveSceneName, t.Runtime.Scenes.ActiveSceneIndex));
    }

    [Fact]
    public void A_delayed_destroy_waits_in_game_time()
    {
        using var t = new TestRuntime();
        t.Load(rt => rt.CreateObject("glass"));
        t.Runtime.Destroy(t.Runtime.Find("glass")!, 1f);
        t.Runtime.Time.TimeScale = 0f;
        t.Run(2f);
        Assert.NotNull(t.Runtime.Find("glass"));
        t.Runtime.Time.TimeScale = 1f;
        t.Run(1.05f);
        Assert.Null(t.Runtime.Find("glass"));
    }
}

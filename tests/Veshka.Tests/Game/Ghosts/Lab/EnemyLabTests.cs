using System.Numerics;
using Veshka.Content.Scenes.EnemyLab;
using Veshka.Engine;
using Veshka.Game.Ghosts.Lab;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Game.Puzzles;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts.Lab;

/// <summary>The "EnemyLab" scene: its place in the build list, its switches, the gun, and what F3 shows of the chasers.</summary>
[Trait("Kind", "Behaviour")]
public sealed class EnemyLabTests
{
    private const float DayPanel = 2f + 3f + 0.1f;

    private static TestRuntime Lab()
    {
        var t = GameFixture.Start("EnemyLab", answer: AdNetworkAnswer.Fail);
        t.Run(DayPanel);
        return t;
    }

    private sealed class Recorder : IDebugDraw
    {
        public readonly List<(Vector3 from, Vector3 to)> Lines = new();
        public readonly List<string> Labels = new();
        public readonly List<(Vector3 a, Vector3 b, Vector3 c)> Triangles = new();
        public void Line(Vector3 from, Vector3 to, Color color) => Lines.Add((from, to));
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) => Triangles.Add((a, b, c));
        public void Label(Vector3 position, string text, Color color) => Labels.Add(text);
    }

    private static Recorder Draw(TestRuntime t)
    {
        var recorder = new Recorder();
        foreach (var source in t.Runtime.Debug.Sources) source.DrawDebug(recorder);
        return recorder;
    }

    [Fact]
    public void The_lab_follows_the_existing_scenes_in_the_build_list()
    {
        using var t = GameFixture.Start("Splash");
        Assert.Equal(["Splash", "Startup", "MainMenu", "VeshkaHouse", "GameOver", "DoorEscape", "CarEscape", "EnemyLab"], t.Runtime.Scenes.BuildList);
    }

    [Fact]
    public void The_executable_opens_the_lab_with_its_scene_option_and_a_script_switches_a_chaser()
    {
        using var run = new ScriptedRun(
        [
            "expect-scene EnemyLab",
            "wait 5.5",
            "expect-active Player true",
            "expect-text enemyOldText 1   EnemyOld: on",
            "press Alpha1",
            "frames 2",
            "expect-active VK false",
            "expect-text enemyOldText 1   EnemyOld: off",
            "quit",
        ], seed: 3, scene: "EnemyLab");
        Assert.True(run.Status == 0, run.Tail);
    }

    [Fact]
    public void Keys_one_and_two_switch_the_chasers_and_the_screen_says_which_are_on()
    {
        using var t = Lab();
        var old = t.Runtime.Single<WanderingChaser>().Object;
        var one = t.Runtime.Graph.Find("Enemy1")!;
        var oldLine = t.Runtime.Graph.Find("enemyOldText")!.GetComponent<UiText>()!;
        var oneLine = t.Runtime.Graph.Find("enemy1Text")!.GetComponent<UiText>()!;
        Assert.Equal("1   EnemyOld: on", oldLine.Text);
        Assert.Equal("2   Enemy1: on", oneLine.Text);

        t.Runtime.Input.Virtual.Press(Key.Alpha1);
        t.Step();
        Assert.False(old.ActiveSelf);
        Assert.True(one.ActiveSelf);
        Assert.Equal("1   EnemyOld: off", oldLine.Text);
        t.Runtime.Input.Virtual.Press(Key.Alpha2);
        t.Step();
        Assert.False(one.ActiveSelf);
        Assert.Equal("2   Enemy1: off", oneLine.Text);

        t.Runtime.Input.Virtual.Press(Key.Alpha1);
        t.Step();
        Assert.True(old.ActiveSelf);
        Assert.Equal("1   EnemyOld: on", oldLine.Text);
    }

    [Fact]
    public void The_menus_practice_setting_leaves_the_chasers_in_the_lab()
    {
        using var t = GameFixture.Start("EnemyLab", answer: AdNetworkAnswer.Fail,
            beforeLoad: dir => Assert.True(SettingsFiles.SaveSettings(dir, new SaveData { practice = true }, _ => { })));
        t.Step();
        Assert.True(t.Runtime.Single<GameController>().practice);
        Assert.True(t.Runtime.Single<WanderingChaser>().Object.ActiveSelf);
        Assert.True(t.Runtime.Graph.Find("Enemy1")!.ActiveSelf);
    }

    [Fact]
    public void An_old_chaser_switched_off_and_on_again_starts_afresh_and_looks()
    {
        using var t = Lab();
        var old = t.Runtime.Single<WanderingChaser>();
        // Blind for good, as a shot while it wanders leaves it.
        old.lookForPlayer = false;
        t.Runtime.Input.Virtual.Press(Key.Alpha1);
        t.Step(2);
        Assert.False(old.Object.ActiveSelf);
        t.Runtime.Input.Virtual.Press(Key.Alpha1);
        t.Step();
        Assert.True(old.Object.ActiveSelf);
        Assert.True(old.lookForPlayer);
        Assert.True(old.onHold);
        t.Runtime.Single<Veshka.Game.Players.Player>().Teleport(old.Transform.Position + 8f * old.Transform.Forward, Quaternion.Identity);
        Assert.True(StepUntil(t, () => old.canSeePlayer, 0.5f), "its sight routine runs again");
    }

    [Fact]
    public void The_gun_lies_on_its_stand_and_a_shot_from_it_sends_the_old_chaser_back()
    {
        using var t = Lab();
        t.Runtime.Graph.Find("Enemy1")!.SetActive(false);
        var gunItem = t.Runtime.FindWithTag("Gun");
        Assert.NotNull(gunItem);
        Assert.Equal("12", t.Runtime.Graph.FindIncludingInactive("ammoCountText")!.GetComponent<UiText>()!.Text);

        var old = t.Runtime.Single<WanderingChaser>();
        old.lookForPlayer = false;
        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        player.Teleport(new Vector3(0f, 0f, 0f), Quaternion.Identity);
        t.Step(2);
        var agent = old.GetComponent<NavAgent>()!;
        var from = old.Transform.Position;
        t.Runtime.Single<PlayerInteract>().gun = true;
        Assert.Null(t.Runtime.ScriptHooks!.Aim("Veshka"));
        t.Runtime.Input.Virtual.Press(Key.G);
        Assert.True(StepUntil(t, () => !agent.Enabled, 0.5f), "the shot reached it");
        Assert.Equal(11, t.Runtime.Single<Gun>().ammoCount);
        Assert.False(t.Runtime.Single<Gun>().ammo!.ActiveSelf);
        Assert.True(Vector3.Distance(from, EnemyLabFloor.EnemyOldStart) > 5f);
        Assert.Equal(EnemyLabFloor.EnemyOldStart, old.Transform.Position);
    }

    [Fact]
    public void F3_shows_each_chasers_cone_sphere_waypoint_and_state()
    {
        using var t = Lab();
        var old = t.Runtime.Single<WanderingChaser>();
        t.Run(0.3f);
        var drawn = Draw(t);
        Assert.Contains(drawn.Labels, l => l.StartsWith("EnemyOld: "));
        Assert.Contains(drawn.Labels, l => l.StartsWith("Enemy1: "));
        // The sphere's radius as a ring on the floor around its feet, and a line from its feet to its waypoint.
        var feet = old.Transform.Position;
        Assert.Contains(drawn.Lines, l => MathF.Abs(Flat(l.from - feet) - LabChasers.SightRadius) < 0.01f);
        Assert.True(old.TryGetWaypoint(out var waypoint));
        Assert.Contains(drawn.Lines, l => Flat(l.from - feet) < 0.01f && Flat(l.to - waypoint) < 0.01f);
        // The cone lies on the floor as a filled fan from under the head, out to the sphere's radius:
        // from the player's eye at the chaser's own height a cone at eye height is a flat line.
        var under = new Vector3(old.head!.Position.X, feet.Y, old.head.Position.Z);
        var fan = drawn.Triangles.Where(f => Flat(f.a - under) < 0.5f).ToList();
        Assert.NotEmpty(fan);
        Assert.All(fan, f => Assert.True(MathF.Abs(f.a.Y - feet.Y) < 0.3f && MathF.Abs(f.b.Y - feet.Y) < 0.3f && MathF.Abs(f.c.Y - feet.Y) < 0.3f, "the fan is off the floor"));
        Assert.All(fan, f => Assert.True(MathF.Abs(Flat(f.b - f.a) - LabChasers.SightRadius) < 0.01f));
        float area = fan.Sum(f => Vector3.Cross(f.b - f.a, f.c - f.a).Length() / 2f);
        float width = old.ViewWidth;
        float expected = MathF.PI * LabChasers.SightRadius * LabChasers.SightRadius * width / 360f;
        Assert.InRange(area, expected * 0.95f, expected * 1.01f);

        t.Runtime.Graph.Find("Enemy1")!.SetActive(false);
        Assert.DoesNotContain(Draw(t).Labels, l => l.StartsWith("Enemy1: "));
    }

    [Fact]
    public void The_lab_shows_only_its_own_lines_not_the_house_s()
    {
        var t = GameFixture.Start("EnemyLab", answer: AdNetworkAnswer.Fail);
        using var _ = t;
        OptionsStore.Of(t.Runtime).Change(o => o with { Captions = true });
        var shown = new List<string>();
        for (int i = 0; i < (int)(DayPanel / TestRuntime.Frame) + 60; i++)
        {
            t.Step();
            foreach (var text in t.Runtime.Graph.FindComponents<UiText>())
                if (text.IsActiveAndEnabled && text.Text.Length > 0) shown.Add(text.Text);
        }
        Assert.Contains(shown, s => s.Contains("ENEMY LAB"));
        Assert.DoesNotContain(shown, s => s.Contains("Find a way out"));
        Assert.DoesNotContain(shown, s => s.Contains("new day"));
        Assert.DoesNotContain(shown, s => s.Contains("walk") || s.Contains("look around"));
        Assert.Null(t.Runtime.Graph.FindIncludingInactive("objectiveText"));
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static bool StepUntil(TestRuntime t, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < (int)(seconds / TestRuntime.Frame) + 1; i++)
        {
            if (condition()) return true;
            t.Step();
        }
        return condition();
    }
}

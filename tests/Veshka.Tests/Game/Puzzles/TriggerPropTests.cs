using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>The props that react to the player's body walking into their trigger volumes.</summary>
[Trait("Kind", "Behaviour")]
public class TriggerPropTests
{
    static readonly Vector3 Outside = new(20, 1, 0);
    static readonly Vector3 Inside = new(0, 1, 0);

    /// <summary>A kinematic walker that the test moves in and out of the trigger around the origin.</summary>
    static Rigidbody Walker(GameRuntime rt, string tag) =>
        PropFixtures.Body(rt, "walker", Outside, new Vector3(1, 2, 1), kinematic: true, tag: tag);

    static void Walk(TestRuntime t, Rigidbody walker, Vector3 to)
    {
        walker.Transform.Position = to;
        t.Step(3);
    }

    sealed record Glass(SceneObject Object, Rigidbody Body, BoxCollider Trigger);

    // The bathroom's glass: a kinematic body without gravity high on the wall, a small solid box of its own,
    // and on the same object the big trigger over the room that `boxCollider` names.
    static Glass BuildGlass(GameRuntime rt)
    {
        PropFixtures.Floor(rt);
        var glass = rt.CreateObject("glass");
        glass.Transform.Position = new Vector3(0, 8, 0);
        glass.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.4f);
        var trigger = glass.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(8, 16, 8);
        var body = glass.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        glass.AddComponent<DropGlass>().boxCollider = trigger;
        return new Glass(glass, body, trigger);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("Veshka", false)]
    public void The_glass_falls_only_for_the_player_and_is_gone_ten_seconds_later(string tag, bool falls)
    {
        using var t = new TestRuntime();
        Glass g = null!;
        Rigidbody walker = null!;
        t.Load(rt =>
        {
            g = BuildGlass(rt);
            walker = Walker(rt, tag);
        });
        t.Step();
        Walk(t, walker, Inside);
        t.Run(0.5f);

        Assert.Equal(falls, !g.Body.IsKinematic);
        Assert.Equal(falls, g.Body.UseGravity);
        Assert.Equal(falls, g.Trigger.IsDestroyed);
        Assert.Equal(falls, g.Object.Transform.Position.Y < 7f);
        t.Run(9.3f);
        Assert.False(g.Object.IsDestroyed);
        t.Run(0.3f);
        Assert.Equal(falls, g.Object.IsDestroyed);
    }

    public static TheoryData<bool, bool, bool, bool> LightCases => new()
    {
        // TurnLightOn, TurnLightOff, light before, light after the player walks in
        { true, false, false, true },
        { true, false, true, true },
        { false, true, true, false },
        { false, true, false, false },
        { true, true, false, true },
        { true, true, true, true },
        { false, false, true, true },
        { false, false, false, false },
    };

    static (CameraLight prop, SceneObject light, Rigidbody walker) BuildLight(TestRuntime t, string walkerTag = "Player")
    {
        CameraLight prop = null!;
        SceneObject light = null!;
        Rigidbody walker = null!;
        t.Load(rt =>
        {
            var trigger = rt.CreateObject("mainDoorLightTrigger");
            trigger.AddComponent<BoxCollider>().IsTrigger = true;
            trigger.Transform.LocalScale = new Vector3(6, 6, 6);
            prop = trigger.AddComponent<CameraLight>();
            light = rt.CreateObject("mainDoorLockLight");
            light.AddComponent<Light>();
            prop.light = light;
            walker = Walker(rt, walkerTag);
        });
        t.Step();
        return (prop, light, walker);
    }

    [Theory]
    [MemberData(nameof(LightCases))]
    public void Walking_into_the_trigger_switches_the_light_by_its_flags(bool on, bool off, bool before, bool after)
    {
        using var t = new TestRuntime();
        var (prop, light, walker) = BuildLight(t);
        prop.TurnLightOn = on;
        prop.TurnLightOff = off;
        light.SetActive(before);
        Walk(t, walker, Inside);
        Assert.Equal(after, light.ActiveSelf);
    }

    [Fact]
    public void The_light_switch_fires_on_every_entry_and_only_for_the_player()
    {
        using var t = new TestRuntime();
        var (prop, light, walker) = BuildLight(t);
        prop.TurnLightOn = true;
        light.SetActive(false);
        Walk(t, walker, Inside);
        Assert.True(light.ActiveSelf);
        light.SetActive(false);
        Walk(t, walker, Outside);
        Assert.False(light.ActiveSelf);
        Walk(t, walker, Inside);
        Assert.True(light.ActiveSelf);

        using var other = new TestRuntime();
        var (otherProp, otherLight, ghost) = BuildLight(other, walkerTag: "Veshka");
        otherProp.TurnLightOn = true;
        otherLight.SetActive(false);
        Walk(other, ghost, Inside);
        Assert.False(otherLight.ActiveSelf);
    }
}

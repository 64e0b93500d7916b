using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Options;

[Trait("Kind", "Behaviour")]
public sealed class KeyBindingTests
{
    static TestRuntime ControlsScreen()
    {
        var t = GameFixture.Start("MainMenu");
        t.Click("Options");
        t.Click("Controls");
        return t;
    }

    static string Label(TestRuntime t, string button) => t.Runtime.Find(button)!.GetComponent<UiButton>()!.Label;

    static void PressKey(TestRuntime t, Key key)
    {
        t.Runtime.Input.Virtual.Press(key);
        t.Step(2);
    }

    [Fact]
    public void A_key_given_on_the_screen_is_saved_and_shown()
    {
        using var t = ControlsScreen();
        Assert.Equal("USE   E", Label(t, "RebindUse"));
        t.Click("RebindUse");
        Assert.Equal("USE   PRESS A KEY", Label(t, "RebindUse"));
        PressKey(t, Key.R);
        Assert.Equal("USE   R", Label(t, "RebindUse"));
        Assert.Contains("\"Use\": \"R\"", File.ReadAllText(Path.Combine(t.DataDirectory, "Veshka", "options.json")));
        Assert.Equal(Key.R, t.Runtime.Input.BoundTo(Key.E));
    }

    [Theory]
    [InlineData("RebindUse", Key.G, "USE   E", "G is already SHOOT")]
    [InlineData("RebindForward", Key.S, "WALK FORWARD   W", "S is already WALK BACK")]
    [InlineData("RebindPause", Key.F3, "PAUSE   Esc", "F3 is already DEBUG OVERLAY")]
    public void A_key_another_action_holds_is_refused(string button, Key key, string label, string status)
    {
        using var t = ControlsScreen();
        t.Click(button);
        PressKey(t, key);
        Assert.Equal(label, Label(t, button));
        Assert.Equal(status, t.Runtime.Find("controlsStatusText")!.GetComponent<UiText>()!.Text);
        Assert.Equal(new KeyBindings(), OptionsStore.Of(t.Runtime).Current.Keys);
    }

    [Fact]
    public void Escape_cancels_the_wait_and_default_keys_undo_every_change()
    {
        using var t = ControlsScreen();
        t.Click("RebindDrop");
        PressKey(t, Key.Escape);
        Assert.Equal("DROP   F", Label(t, "RebindDrop"));
        t.Click("RebindDrop");
        PressKey(t, Key.Q);
        Assert.Equal("DROP   Q", Label(t, "RebindDrop"));
        t.Click("ResetControls");
        Assert.Equal("DROP   F", Label(t, "RebindDrop"));
        Assert.Equal(Key.F, t.Runtime.Input.BoundTo(Key.F));
    }

    [Fact]
    public void The_player_uses_a_door_with_his_own_key_and_the_old_one_does_nothing()
    {
        using var h = new ChainHouse();
        OptionsStore.Of(h.Runtime).Change(o => o with { Keys = o.Keys.With(ControlAction.All[4], Key.R) });
        h.GoTo("Door");
        var door = h.Interact.HitObject!.GetComponentInChildren<Door>() ?? h.Interact.HitObject!.GetComponent<Door>();
        Assert.NotNull(door);
        bool opened = door.isDoorOpened;

        h.Runtime.Input.Virtual.Press(Key.E);
        h.Test.Step(3);
        Assert.Equal(opened, door.isDoorOpened);

        h.Runtime.Input.Virtual.Press(Key.R);
        h.Test.Step(3);
        Assert.NotEqual(opened, door.isDoorOpened);
    }

    [Fact]
    public void Walking_follows_the_keys_the_player_chose()
    {
        using var h = new ChainHouse();
        OptionsStore.Of(h.Runtime).Change(o => o with { Keys = o.Keys.With(ControlAction.All[0], Key.T) });
        var start = h.Player.Transform.Position;
        h.Runtime.Input.Virtual.Hold(Key.W);
        h.Test.Run(0.5f);
        h.Runtime.Input.Virtual.Release(Key.W);
        Assert.True(System.Numerics.Vector3.Distance(start, h.Player.Transform.Position) < 0.5f);
        h.Runtime.Input.Virtual.Hold(Key.T);
        h.Test.Run(0.5f);
        h.Runtime.Input.Virtual.Release(Key.T);
        Assert.True(System.Numerics.Vector3.Distance(start, h.Player.Transform.Position) > 2f);
    }
}

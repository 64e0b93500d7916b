using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Options;

[Trait("Kind", "Behaviour")]
public sealed class GamepadTests
{
    static void Press(TestRuntime t, VirtualGamepad pad, GamepadButton button)
    {
        pad.Press(button);
        t.Step(2);
    }

    static (TestRuntime, VirtualGamepad) Menu()
    {
        var t = GameFixture.Start("MainMenu");
        var pad = new VirtualGamepad();
        t.Runtime.Input.AddSource(pad);
        return (t, pad);
    }

    static string? FocusedName(TestRuntime t) => t.Runtime.Ui.Focused?.Object.Name;

    [Fact]
    public void The_pad_moves_the_focus_presses_with_A_and_goes_back_with_B()
    {
        var (t, pad) = Menu();
        using var _ = t;
        Assert.Null(FocusedName(t));
        Press(t, pad, GamepadButton.DPadDown);
        Assert.Equal("Play", FocusedName(t));
        Press(t, pad, GamepadButton.DPadDown);
        Assert.Equal("Options", FocusedName(t));
        Press(t, pad, GamepadButton.DPadUp);
        Press(t, pad, GamepadButton.A);
        Assert.True(t.Runtime.Find("settingsPanel")!.ActiveInHierarchy);
        Assert.Equal("practiceCheckbox", FocusedName(t));

        Press(t, pad, GamepadButton.B);
        Assert.True(t.Runtime.Find("startPanel")!.ActiveInHierarchy);
        Assert.Null(t.Runtime.Find("settingsPanel"));
    }

    [Fact]
    public void The_stick_steps_once_per_push_and_left_and_right_move_a_slider()
    {
        var (t, pad) = Menu();
        using var _ = t;
        t.Click("Options");
        Press(t, pad, GamepadButton.DPadDown);
        Assert.Equal("masterVolumeSlider", FocusedName(t));
        pad.LeftStick = new System.Numerics.Vector2(0f, -1f);
        t.Step(5);
        // Held down, the stick has stepped once: to the control below.
        Assert.Equal("effectsVolumeSlider", FocusedName(t));
        pad.LeftStick = System.Numerics.Vector2.Zero;
        t.Step();
        Press(t, pad, GamepadButton.DPadLeft);
        Press(t, pad, GamepadButton.DPadLeft);
        Assert.Equal(0.9f, OptionsStore.Of(t.Runtime).Current.EffectsVolume, 3);
        Press(t, pad, GamepadButton.DPadRight);
        Assert.Equal("effectsVolumeSlider", FocusedName(t));
        Assert.Equal(0.95f, OptionsStore.Of(t.Runtime).Current.EffectsVolume, 3);
    }

    [Fact]
    public void The_mouse_takes_the_focus_away()
    {
        var (t, pad) = Menu();
        using var _ = t;
        Press(t, pad, GamepadButton.DPadDown);
        Assert.NotNull(t.Runtime.Ui.Focused);
        t.Runtime.Input.Virtual.MoveMouse(5f, 0f);
        t.Step();
        Assert.Null(t.Runtime.Ui.Focused);
    }

    [Fact]
    public void In_the_house_start_pauses_B_resumes_and_A_uses()
    {
        using var h = new ChainHouse();
        var pad = new VirtualGamepad();
        h.Runtime.Input.AddSource(pad);
        Press(h.Test, pad, GamepadButton.Start);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        Assert.Equal("Resume", FocusedName(h.Test));
        Press(h.Test, pad, GamepadButton.DPadDown);
        Assert.Equal("RestartGame", FocusedName(h.Test));
        Press(h.Test, pad, GamepadButton.B);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);

        h.GoTo("Door");
        var door = h.Interact.HitObject!.GetComponent<Door>() ?? h.Interact.HitObject!.GetComponentInChildren<Door>();
        bool opened = door!.isDoorOpened;
        Press(h.Test, pad, GamepadButton.A);
        Assert.NotEqual(opened, door.isDoorOpened);
    }
}

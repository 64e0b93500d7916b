using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

[Trait("Kind", "Contract")]
public class UiTests
{
    private static (TestRuntime t, UiButton button, UiCheckBox box, UiSlider slider) Menu()
    {
        var t = new TestRuntime();
        UiButton button = null!; UiCheckBox box = null!; UiSlider slider = null!;
        t.Load(rt =>
        {
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            button = rt.CreateObject("Play", canvas.Transform).AddComponent<UiButton>();
            button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
            box = rt.CreateObject("easyCheckbox", canvas.Transform).AddComponent<UiCheckBox>();
            box.Place(new Vector2(0, 0), new Vector2(10, 10), new Vector2(40, 40));
            slider = rt.CreateObject("sensitivity", canvas.Transform).AddComponent<UiSlider>();
            slider.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(400, 20));
        });
        return (t, button, box, slider);
    }

    private static void ClickAt(TestRuntime t, Vector2 p)
    {
        t.Runtime.Input.Virtual.SetPointer(p);
        t.Runtime.Input.Virtual.SetMouseButton(0, true);
        t.Step();
        t.Runtime.Input.Virtual.SetMouseButton(0, false);
        t.Step();
    }

    [Fact]
    public void A_click_inside_a_button_fires_it_and_outside_does_not()
    {
        var (t, button, _, _) = Menu();
        using var _t = t;
        int clicks = 0;
        button.Clicked += () => clicks++;
        ClickAt(t, new Vector2(640, 360));
        ClickAt(t, new Vector2(640 + 101, 360));
        Assert.Equal(1, clicks);
        // Scaled with the window: at 2560×1440 the button is twice as big.
        var rect = button.ScreenRect(2560, 1440);
        Assert.Equal(new UiRect(1080, 660, 400, 120), rect);
    }

    [Fact]
    public void A_check_box_toggles_only_while_interactable_and_groups_are_exclusive()
    {
        var (t, _, box, _) = Menu();
        using var _t = t;
        ClickAt(t, new Vector2(30, 30));
        Assert.True(box.IsOn);
        box.Interactable = false;
        ClickAt(t, new Vector2(30, 30));
        Assert.True(box.IsOn);

        var group = box.Object.AddComponent<UiCheckBoxGroup>();
        var other = t.Runtime.CreateObject("normalCheckbox", box.Transform.Parent).AddComponent<UiCheckBox>();
        group.Register(box);
        group.Register(other);
        other.IsOn = true;
        Assert.False(box.IsOn);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer()
    {
        var (t, _, _, slider) = Menu();
        using var _t = t;
        slider.MinValue = 1; slider.MaxValue = 5;
        float seen = 0;
        slider.ValueChanged += v => seen = v;
        var rect = slider.ScreenRect();
        t.Runtime.Input.Virtual.SetPointer(new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y));
        t.Runtime.Input.Virtual.SetMouseButton(0, true);
        t.Step();
        Assert.Equal(2f, slider.Value, 2);
        t.Runtime.Input.Virtual.SetPointer(new Vector2(rect.X + rect.Width * 2, rect.Center.Y)); // past the end
        t.Step();
        Assert.Equal(5f, seen);
    }
}

/// <summary>A press and a release between two frames count where they happened, not where the pointer rests when the frame begins.</summary>
[Trait("Kind", "Regression")]
public class PointerPositionTests
{
    [Theory]
    [InlineData(Platform.Desktop)]
    [InlineData(Platform.Android)]
    public void A_tap_away_from_the_resting_pointer_clicks_what_it_lands_on(Platform platform)
    {
        using var t = new TestRuntime(platform);
        UiButton left = null!, right = null!;
        t.Load(rt =>
        {
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            left = rt.CreateObject("Left", canvas.Transform).AddComponent<UiButton>();
            left.Place(new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(200, 60));
            right = rt.CreateObject("Right", canvas.Transform).AddComponent<UiButton>();
            right.Place(new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        });
        int lefts = 0, rights = 0;
        left.Clicked += () => lefts++;
        right.Clicked += () => rights++;
        // The pointer hovers the left button; the tap lands on the right one and the pointer is back left by the frame.
        t.Runtime.Input.Virtual.SetPointer(new Vector2(320, 360));
        t.Step(3);
        t.Runtime.Input.Virtual.TapAt(new Vector2(960, 360));
        t.Step(3);
        Assert.Equal((0, 1), (lefts, rights));
        // A press on the left button let go after a jump to the right one clicks neither.
        t.Runtime.Input.Virtual.SetMouseButton(0, true);
        t.Step();
        t.Runtime.Input.Virtual.SetPointer(new Vector2(960, 360));
        t.Runtime.Input.Virtual.SetMouseButton(0, false);
        t.Step(2);
        Assert.Equal((0, 1), (lefts, rights));
    }
}

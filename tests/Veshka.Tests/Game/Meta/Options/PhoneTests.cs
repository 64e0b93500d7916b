using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Game.Puzzles;

namespace Veshka.Tests.Game.Meta.Options;

[Trait("Kind", "Behaviour")]
public sealed class PhoneTests
{
    [Fact]
    public void The_on_screen_pause_button_pauses_and_resume_goes_on()
    {
        using var h = new ChainHouse(platform: Platform.Android);
        Assert.True(h.Named("pauseButton").ActiveInHierarchy);
        h.Test.Click("pauseButton");
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        Assert.True(h.Named("pausePanel").ActiveInHierarchy);
        h.Test.Click("Resume");
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_desktop_has_no_pause_button_to_see()
    {
        using var h = new ChainHouse();
        Assert.False(h.Named("pauseButton").ActiveInHierarchy);
    }

    /// <summary>Drags one finger leftwards on the right half of the screen; the body's turn in degrees.</summary>
    static float Drag(ChainHouse h, float fromX, float pixels, int frames)
    {
        var input = h.Runtime.Input.Virtual;
        var body = h.Player.Transform;
        float before = body.EulerAngles.Y;
        input.SetPointer(new Vector2(fromX, 360f));
        input.SetMouseButton(0, true);
        h.Test.Step();
        for (int f = 1; f <= frames; f++)
        {
            input.SetPointer(new Vector2(fromX - pixels * f / frames, 360f));
            h.Test.Step();
        }
        input.SetMouseButton(0, false);
        h.Test.Step();
        float turn = body.EulerAngles.Y - before;
        return (turn + 540f) % 360f - 180f;
    }

    [Fact]
    public void At_the_default_sensitivity_a_drag_across_half_the_screen_turns_about_half_round()
    {
        using var h = new ChainHouse(platform: Platform.Android);
        Assert.Equal(1280, h.Runtime.Input.ScreenWidth);
        // Two quarter-screen drags, each inside the right half: 320 + 320 pixels.
        float turn = Drag(h, 1270f, 320f, 16) + Drag(h, 1270f, 320f, 16);
        Assert.InRange(-turn, 170f, 190f);
    }
}

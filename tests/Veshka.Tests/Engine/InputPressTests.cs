using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

/// <summary>Presses a source heard between two frames, whether or not the key or button is still held.</summary>
[Trait("Kind", "Contract")]
public sealed class InputPressTests
{
    /// <summary>A source that reports one press of Escape and of the left button, already released, in its next sample.</summary>
    sealed class QuickTaps : IInputSource
    {
        public bool Pending;
        public bool HeldEscape;

        public void Sample(InputSample sample)
        {
            if (HeldEscape) sample.Keys[(int)Key.Escape] = true;
            if (!Pending) return;
            Pending = false;
            sample.KeyPresses[(int)Key.Escape] = true;
            sample.MouseButtonPresses[0] = true;
        }
    }

    [Fact]
    public void A_press_released_before_the_frame_is_down_and_held_that_frame_and_up_the_next()
    {
        using var t = new TestRuntime();
        var taps = new QuickTaps();
        t.Runtime.Input.AddSource(taps);
        var input = t.Runtime.Input;
        t.Step();
        taps.Pending = true;
        t.Step();
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        Assert.True(input.AnyKeyDown);
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));
        t.Step();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.True(input.GetMouseButtonUp(0));
    }

    [Fact]
    public void A_key_held_across_frames_and_pressed_again_between_them_is_down_again()
    {
        using var t = new TestRuntime();
        var taps = new QuickTaps { HeldEscape = true };
        t.Runtime.Input.AddSource(taps);
        var input = t.Runtime.Input;
        t.Step();
        Assert.True(input.GetKeyDown(Key.Escape));
        t.Step();
        Assert.False(input.GetKeyDown(Key.Escape));
        // Released and pressed again between two samples: the held state alone never shows it.
        taps.Pending = true;
        t.Step();
        Assert.True(input.GetKeyDown(Key.Escape));
    }
}

using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Drives the interface from a gamepad: the stick or the pad moves the focus to the nearest control
/// in that direction among those in front (above the topmost full-screen panel that blocks the
/// pointer), A presses the focused control, left and right move a focused slider, and B presses the
/// cancel button in front. The focus shows only while the gamepad is in use.
/// </summary>
internal sealed class UiPadNavigation
{
    /// <summary>How far the stick must be pushed to count as a step, and released to allow the next.</summary>
    private const float StickStep = 0.6f;
    private const float StickRelease = 0.3f;
    /// <summary>Share of a slider's range one step moves it.</summary>
    private const float SliderStep = 0.05f;

    private readonly List<UiElement> front = new();
    private UiElement? focused;
    private bool stickHeld;
    private bool active;

    public UiElement? Focused => focused;

    public void Update(IReadOnlyList<UiElement> drawList, InputState input)
    {
        if (input.MouseDelta != Vector2.Zero) active = false;
        if (input.PadInUse) active = true;
        CollectFront(drawList, input.ScreenWidth, input.ScreenHeight);
        if (focused is not null && !front.Contains(focused)) SetFocus(null);
        if (!active || front.Count == 0)
        {
            if (!active) SetFocus(null);
            return;
        }
        var step = Step(input);
        if (focused is null)
        {
            // The first touch of the pad only shows where the focus is.
            SetFocus(First(input));
            return;
        }
        if (step != Vector2.Zero)
        {
            if (focused is UiSlider slider && step.Y == 0f)
                slider.Value += step.X * SliderStep * (slider.MaxValue - slider.MinValue);
            else SetFocus(Nearest(step, input) ?? focused);
        }
        if (input.GetPadButtonDown(GamepadButton.A)) focused?.Click();
        if (input.GetPadButtonDown(GamepadButton.B)) Cancel()?.Click();
    }

    private Vector2 Step(InputState input)
    {
        if (input.GetPadButtonDown(GamepadButton.DPadUp)) return new Vector2(0, -1);
        if (input.GetPadButtonDown(GamepadButton.DPadDown)) return new Vector2(0, 1);
        if (input.GetPadButtonDown(GamepadButton.DPadLeft)) return new Vector2(-1, 0);
        if (input.GetPadButtonDown(GamepadButton.DPadRight)) return new Vector2(1, 0);
        var stick = input.PadStick;
        float len = stick.Length();
        if (len < StickRelease) { stickHeld = false; return Vector2.Zero; }
        if (stickHeld || len < StickStep) return Vector2.Zero;
        stickHeld = true;
        // The stick's y points up; the screen's grows downward.
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, -MathF.Sign(stick.Y));
    }

    private void CollectFront(IReadOnlyList<UiElement> drawList, int w, int h)
    {
        front.Clear();
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var e = drawList[i];
            if (IsFocusable(e)) front.Add(e);
            else if (e is UiPanel { BlocksPointer: true } panel && Covers(panel.ScreenRect(w, h), w, h)) break;
        }
    }

    private static bool IsFocusable(UiElement e) => e.BlocksPointer && e switch
    {
        UiButton b => b.Interactable,
        UiCheckBox c => c.Interactable,
        UiSlider s => s.Interactable,
        _ => false,
    };

    private static bool Covers(UiRect r, int w, int h) => r.X <= 0 && r.Y <= 0 && r.X + r.Width >= w && r.Y + r.Height >= h;

    /// <summary>The control nearest the top left.</summary>
    private UiElement First(InputState input)
    {
        UiElement best = front[0];
        float bestScore = float.MaxValue;
        foreach (var e in front)
        {
            var c = Centre(e, input);
            float score = c.Y * 4f + c.X;
            if (score < bestScore) { bestScore = score; best = e; }
        }
        return best;
    }

    private UiElement? Nearest(Vector2 direction, InputState input)
    {
        if (focused is null) return null;
        var from = Centre(focused, input);
        UiElement? best = null;
        float bestScore = float.MaxValue;
        foreach (var e in front)
        {
            if (e == focused) continue;
            var d = Centre(e, input) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = e; }
        }
        return best;
    }

    private UiButton? Cancel()
    {
        foreach (var e in front)
            if (e is UiButton { IsCancel: true } b) return b;
        return null;
    }

    private static Vector2 Centre(UiElement e, InputState input)
    {
        var r = e.ScreenRect(input.ScreenWidth, input.ScreenHeight);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    private void SetFocus(UiElement? e)
    {
        if (focused is not null) focused.Focused = false;
        focused = e;
        if (e is not null) e.Focused = true;
    }

    public void Clear()
    {
        SetFocus(null);
        front.Clear();
        stickHeld = false;
    }
}

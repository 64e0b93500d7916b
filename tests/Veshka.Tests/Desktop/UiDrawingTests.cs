using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Desktop;

/// <summary>The interface as drawn in the window: clicks land on what the player sees.</summary>
[Collection(WindowCollection.Name)]
[Trait("Kind", "Contract")]
public sealed class UiDrawingTests
{
    private static readonly Color ButtonColour = new(0.9f, 0.1f, 0.1f);

    private static T Element<T>(GameRuntime rt, string name, Vector2 anchor, Vector2 size) where T : UiElement, new()
    {
        var canvas = rt.Find("Canvas") ?? CreateCanvas(rt);
        var e = rt.CreateObject(name, canvas.Transform).AddComponent<T>();
        e.Place(anchor, Vector2.Zero, size);
        return e;
    }

    private static SceneObject CreateCanvas(GameRuntime rt)
    {
        rt.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.Black;
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        return canvas;
    }

    /// <summary>Presses and releases the virtual mouse at a point, a frame each, drawing each frame.</summary>
    private static void ClickAt(WindowScene scene, Vector2 p)
    {
        var v = scene.Runtime.Input.Virtual;
        v.SetPointer(p);
        v.SetMouseButton(0, true);
        scene.Frames();
        v.SetMouseButton(0, false);
        scene.Frames();
    }

    [WindowFact]
    public void Button_fires_for_a_click_inside_its_drawn_rectangle_and_not_outside()
    {
        int clicks = 0;
        UiButton? button = null;
        using var scene = new WindowScene(rt =>
        {
            button = Element<UiButton>(rt, "Play", new Vector2(0.75f, 0.25f), new Vector2(200, 80));
            button.Color = button.HoverColor = ButtonColour;
            button.Clicked += () => clicks++;
        });
        var frame = scene.Capture();
        var rect = button!.ScreenRect(frame.Width, frame.Height);
        var (r, g, _) = frame.Pixel((int)rect.Center.X, (int)rect.Y + 4);
        Assert.True(r > 200 && g < 60, "the button is drawn over its rectangle");
        Assert.True(frame.Brightness((int)rect.X - 6, (int)rect.Center.Y) < 5, "and not beside it");

        ClickAt(scene, new Vector2(rect.X + 5, rect.Y + 5));
        Assert.Equal(1, clicks);
        ClickAt(scene, new Vector2(rect.X - 5, rect.Center.Y));
        ClickAt(scene, new Vector2(rect.Center.X, rect.Y + rect.Height + 5));
        Assert.Equal(1, clicks);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Check_box_toggles_on_click_only_while_interactable(bool interactable)
    {
        UiCheckBox? box = null;
        using var scene = new WindowScene(rt =>
        {
            box = Element<UiCheckBox>(rt, "easyCheckbox", new Vector2(0.3f, 0.6f), new Vector2(260, 40));
            box.Label = "Easy";
            box.Interactable = interactable;
        });
        var frame = scene.Capture();
        var rect = box!.ScreenRect(frame.Width, frame.Height);
        ClickAt(scene, new Vector2(rect.X + rect.Height / 2, rect.Center.Y));
        Assert.Equal(interactable, box.IsOn);
        ClickAt(scene, new Vector2(rect.X + rect.Height / 2, rect.Center.Y));
        Assert.False(box.IsOn);
    }

    [WindowFact]
    public void A_check_box_held_on_shows_its_tick_as_plainly_as_one_the_player_ticked()
    {
        UiCheckBox? free = null, held = null, off = null;
        using var scene = new WindowScene(rt =>
        {
            free = Element<UiCheckBox>(rt, "veshkaCheckbox", new Vector2(0.3f, 0.3f), new Vector2(260, 40));
            held = Element<UiCheckBox>(rt, "redCreatureCheckbox", new Vector2(0.3f, 0.5f), new Vector2(260, 40));
            off = Element<UiCheckBox>(rt, "practiceCheckbox", new Vector2(0.3f, 0.7f), new Vector2(260, 40));
            free.SetIsOnWithoutNotify(true);
            held.SetIsOnWithoutNotify(true);
            held.Interactable = false;
        });
        var frame = scene.Capture();
        float Tick(UiCheckBox? box)
        {
            var rect = box!.ScreenRect(frame.Width, frame.Height);
            return frame.Brightness((int)(rect.X + rect.Height / 2), (int)rect.Center.Y);
        }
        Assert.True(Tick(free) > Tick(off) + 20, "an on box shows its tick");
        Assert.True(Tick(held) > Tick(free) * 0.9f, $"a box held on looks dimmer ({Tick(held)}) than one ticked ({Tick(free)})");
    }

    [WindowFact]
    public void Slider_drag_moves_its_value_and_its_drawn_fill()
    {
        UiSlider? slider = null;
        using var scene = new WindowScene(rt => slider = Element<UiSlider>(rt, "volume", new Vector2(0.5f, 0.8f), new Vector2(400, 30)));
        var before = scene.Capture();
        var rect = slider!.ScreenRect(before.Width, before.Height);
        var v = scene.Runtime.Input.Virtual;
        v.SetPointer(new Vector2(rect.X + rect.Width * 0.1f, rect.Center.Y));
        v.SetMouseButton(0, true);
        scene.Frames();
        v.SetPointer(new Vector2(rect.X + rect.Width * 0.8f, rect.Center.Y));
        scene.Frames();
        v.SetMouseButton(0, false);
        var after = scene.Capture();
        Assert.InRange(slider.Value, 0.78f, 0.82f);
        // The fill now reaches past the middle of the track.
        int mid = (int)(rect.X + rect.Width * 0.6f), y = (int)rect.Center.Y;
        Assert.True(after.Pixel(mid, y).r > before.Pixel(mid, y).r + 40);
    }

    [WindowFact]
    public void Text_is_drawn_inside_its_rectangle_with_its_alignment()
    {
        UiText? text = null;
        using var scene = new WindowScene(rt =>
        {
            text = Element<UiText>(rt, "msg", new Vector2(0.5f, 0.5f), new Vector2(600, 60));
            text.Text = "Press E to open";
            text.FontSize = 40;
            text.Align = TextAlign.Left;
        });
        var frame = scene.Capture();
        var rect = text!.ScreenRect(frame.Width, frame.Height);
        float leftHalf = 0, rightHalf = 0;
        for (int y = (int)rect.Y; y < rect.Y + rect.Height; y++)
            for (int x = (int)rect.X; x < rect.X + rect.Width; x++)
                if (frame.Brightness(x, y) > 150) { if (x < rect.Center.X) leftHalf++; else rightHalf++; }
        Assert.True(leftHalf > 200, "left-aligned text fills the left half");
        Assert.True(rightHalf < leftHalf);
        Assert.True(frame.BrightnessNear((int)rect.X - 20, (int)rect.Center.Y, 8) < 5);
    }
}

using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Desktop;

/// <summary>Presses from the window's events: a click or a key tap that begins and ends between two frames still counts, once.</summary>
[Collection(WindowCollection.Name)]
[Trait("Kind", "Regression")]
public sealed class WindowInputTests
{
    sealed class Presses : Component
    {
        public int Escapes, LeftClicks, RightClicks, Jumps;

        protected internal override void OnUpdate()
        {
            if (Input.GetKeyDown(Key.Escape)) Escapes++;
            if (Input.GetKeyDown(Key.Space)) Jumps++;
            if (Input.GetMouseButtonDown(0)) LeftClicks++;
            if (Input.GetMouseButtonDown(1)) RightClicks++;
        }
    }

    UiButton? button;
    int clicks;
    Presses? presses;

    void Scene(GameRuntime rt)
    {
        rt.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.Black;
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        button = rt.CreateObject("Play", canvas.Transform).AddComponent<UiButton>();
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        clicks = 0;
        button.Clicked += () => clicks++;
        presses = rt.CreateObject("Presses").AddComponent<Presses>();
    }

    [XInputFact]
    public void A_quick_click_between_two_frames_clicks_the_button_under_it_once()
    {
        using var scene = new WindowScene(Scene);
        scene.Frames(2);
        XInput.MoveTo(button!.ScreenRect(scene.Runtime.Input.ScreenWidth, scene.Runtime.Input.ScreenHeight).Center);
        scene.Frames(2);

        XInput.Click();
        scene.Frames(3);
        Assert.Equal(1, clicks);
        Assert.Equal(1, presses!.LeftClicks);

        XInput.Click(3);
        scene.Frames(3);
        Assert.Equal(1, presses.RightClicks);
        Assert.Equal(1, clicks);
    }

    [XInputFact]
    public void A_quick_key_tap_counts_once_and_a_held_key_once()
    {
        using var scene = new WindowScene(Scene);
        scene.Frames(2);

        XInput.Tap("Escape");
        scene.Frames(3);
        Assert.Equal(1, presses!.Escapes);

        XInput.KeyDown("space");
        scene.Frames(4);
        XInput.KeyUp("space");
        scene.Frames(2);
        Assert.Equal(1, presses.Jumps);
        Assert.Equal(1, presses.Escapes);
    }
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Game.Ghosts;

namespace Veshka.Tests.Desktop;

[Collection(WindowCollection.Name)]
[Trait("Kind", "Behaviour")]
public sealed class DebugOverlayTests
{
    private sealed class Route : Component, IDebugDrawSource
    {
        public void DrawDebug(IDebugDraw draw)
        {
            draw.Polyline(new[] { new Vector3(-6, 0, 10), new Vector3(6, 0, 10) }, Color.Red);
            draw.Cone(new Vector3(0, -3, 10), Vector3.UnitZ, 90f, 4f, Color.Green);
            draw.Label(new Vector3(0, 2, 10), "Patrol", Color.White);
        }

        protected internal override void OnEnabled() => Runtime.Debug.Add(this);
        protected internal override void OnDisabled() => Runtime.Debug.Remove(this);
    }

    [WindowFact]
    public void F3_shows_the_frame_graph_and_what_debug_sources_draw_and_hides_them_again()
    {
        using var scene = new WindowScene(rt =>
        {
            rt.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.Black;
            rt.CreateObject("Veshka").AddComponent<Route>();
        });
        var hidden = scene.Capture();
        scene.Runtime.Input.Virtual.Press(Key.F3);
        scene.Frames(3);
        var shown = scene.Capture();
        var (r, g, _) = shown.Pixel(shown.Width / 2 + 40, shown.Height / 2);
        Assert.True(r > 150 && g < 60, "the route's line crosses the centre");
        Assert.True(hidden.BrightnessNear(hidden.Width / 2 + 40, hidden.Height / 2) < 5);
        Assert.True(Pixels.DifferingPixels(hidden, shown) > 2000, "the numbers and graph appear top left");
        scene.Runtime.Input.Virtual.Press(Key.F3);
        Assert.True(Pixels.DifferingPixels(hidden, scene.Capture()) < 50);
    }

    [WindowFact]
    public void In_the_house_the_frame_graph_keeps_clear_of_the_objective_line()
    {
        var t = HauntedHouse.Load("practice", seed: 1);
        using var scene = new WindowScene(t);
        t.Run(5.5f);
        scene.Frames(2);
        var line = scene.Runtime.Graph.Find("objectiveText")!.GetComponent<UiText>()!;
        Assert.Equal("Find a way out", line.Text);
        var before = scene.Capture();
        scene.Runtime.Input.Virtual.Press(Key.F3);
        scene.Frames(2);
        var after = scene.Capture();
        var rect = line.ScreenRect(after.Width, after.Height);
        int changed = 0, changedBelow = 0;
        for (int y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
            for (int x = (int)rect.X; x < (int)(rect.X + rect.Width) && x < after.Width; x++)
                if (MathF.Abs(before.Brightness(x, y) - after.Brightness(x, y)) > 12f) changed++;
        for (int y = (int)(rect.Y + rect.Height) + 10; y < (int)(rect.Y + rect.Height) + 80; y++)
            for (int x = 10; x < 300; x++)
                if (MathF.Abs(before.Brightness(x, y) - after.Brightness(x, y)) > 12f) changedBelow++;
        Assert.True(changed < 20, $"{changed} pixels of the objective line changed under the overlay");
        Assert.True(changedBelow > 500, "the graph is not under the objective line");
    }
}

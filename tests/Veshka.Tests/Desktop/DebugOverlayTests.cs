using System.Numerics;
using Veshka.Engine;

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
}

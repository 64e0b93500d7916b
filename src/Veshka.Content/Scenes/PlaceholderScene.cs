using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.Scenes;

/// <summary>A dark room with a title, shown until the real scenes are in the build list.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(GameRuntime rt)
    {
        var camera = rt.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 8, -20);
        camera.Transform.LookAt(Vector3.Zero);

        var floor = rt.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(40, 1, 40);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box;
        renderer.Material = new Material(new Color(0.3f, 0.25f, 0.2f), TextureKind.Wood);
        renderer.IsStatic = true;

        var lamp = rt.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(0, 10, 0);
        lamp.AddComponent<Light>().Color = new Color(1f, 0.8f, 0.6f);

        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var title = rt.CreateObject("title", canvas.Transform).AddComponent<UiText>();
        title.Text = "Veshka";
        title.FontSize = 72;
        title.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(800, 100));
    }
}

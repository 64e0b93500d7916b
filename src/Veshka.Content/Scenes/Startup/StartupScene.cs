using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Meta;

namespace Veshka.Content.Scenes.Startup;

/// <summary>The second scene: forwards at once to the menu.</summary>
internal static class StartupScene
{

    public static void Build(GameRuntime rt)
    {
        var camera = rt.CreateObject("Main Camera");
        camera.Tag = GameNames.Tags.MainCamera;
        camera.AddComponent<Camera>().Background = Color.Black;
        rt.CreateObject("LoadScene").AddComponent<LoadScene>().scene = GameNames.Scenes.MainMenu;
    }
}

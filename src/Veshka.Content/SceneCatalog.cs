using Veshka.Content.Scenes;
using Veshka.Engine;

namespace Veshka.Content;

/// <summary>The game's build list: every scene in build order, with the code that builds it.</summary>
public static class SceneCatalog
{
    public static void Register(GameRuntime runtime)
    {
        var scenes = runtime.Scenes;
        scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
    }
}

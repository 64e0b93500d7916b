using Veshka.Content.Scenes.EndGame;
using Veshka.Content.Scenes.EnemyLab;
using Veshka.Content.Scenes.Menu;
using Veshka.Content.Scenes.Startup;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Content.Scenes;

/// <summary>The game's build list: every scene in build order, with the code that builds it.</summary>
internal static class SceneCatalog
{

    public static void Register(GameRuntime runtime)
    {
        var scenes = runtime.Scenes;
        // The splash must stay first and the forwarding scene right after it: the splash moves on by index.
        scenes.Register(GameNames.Scenes.Splash, SplashScene.Build);
        scenes.Register(GameNames.Scenes.Startup, StartupScene.Build);
        scenes.Register(GameNames.Scenes.MainMenu, MainMenuScene.Build);
        scenes.Register(GameNames.Scenes.House, Scenes.HouseScene.Build);
        scenes.Register(GameNames.Scenes.GameOver, GameOverScene.Build);
        scenes.Register(GameNames.Scenes.DoorEscape, DoorEscapeScene.Build);
        scenes.Register(GameNames.Scenes.CarEscape, CarEscapeScene.Build);
        // Reached only with --scene: the older chasers on a test floor.
        scenes.Register(GameNames.Scenes.EnemyLab, EnemyLabScene.Build);
    }
}

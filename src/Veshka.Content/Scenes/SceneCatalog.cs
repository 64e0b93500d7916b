using Veshka.Content.Scenes.EndGame;
using Veshka.Content.Scenes.EnemyLab;
using Veshka.Content.Scenes.Menu;
using Veshka.Content.Scenes.Startup;
using Veshka.Engine;

namespace Veshka.Content.Scenes;

/// <summary>The game's build list: every scene in build order, with the code that builds it.</summary>
public static class SceneCatalog
{
    /// <summary>The house scene, built by <see cref="Scenes.HouseScene"/>.</summary>
    public const string HouseScene = "VeshkaHouse";

    public static void Register(GameRuntime runtime)
    {
        var scenes = runtime.Scenes;
        // The splash must stay first and the forwarding scene right after it: the splash moves on by index.
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(StartupScene.Name, StartupScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(HouseScene, Scenes.HouseScene.Build);
        scenes.Register(GameOverScene.Name, GameOverScene.Build);
        scenes.Register(DoorEscapeScene.Name, DoorEscapeScene.Build);
        scenes.Register(CarEscapeScene.Name, CarEscapeScene.Build);
        // Reached only with --scene: the older chasers on a test floor.
        scenes.Register(EnemyLabScene.Name, EnemyLabScene.Build);
    }
}

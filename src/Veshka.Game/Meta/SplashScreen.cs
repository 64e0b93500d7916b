using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>Moves from the splash scene to the next scene of the build list.</summary>
public sealed class SplashScreen : Component
{
    public void LoadNextLevel() => Scenes.Load(Scenes.ActiveSceneIndex + 1);
}

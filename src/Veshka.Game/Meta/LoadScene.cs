using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>Forwards at once to the scene named <see cref="scene"/>.</summary>
public sealed class LoadScene : Component
{
    public string scene = "";

    protected override void OnStart() => Scenes.Load(scene);
}

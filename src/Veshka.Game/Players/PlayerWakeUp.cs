using Veshka.Engine;
using Veshka.Game.House;

namespace Veshka.Game.Players;

/// <summary>Forwards a wake-up request to the game controller; sits on its object and starts disabled.</summary>
public sealed class PlayerWakeUp : Component
{

    public SceneObject? gameController;

    protected override void OnStart() => gameController = Runtime.FindWithTag(GameNames.Tags.GameController);

    public void WakeUp() => gameController?.GetComponent<GameController>()?.WakeUp();
}

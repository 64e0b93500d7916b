using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Interface;

/// <summary>
/// The crosshair in the middle of the view, shown only while the player looks at the house through
/// his own eyes: never over a panel (the pause menu, the revive offer) nor while his body is out of play.
/// </summary>
public sealed class Crosshair : Component
{
    public SceneObject? crosshair;

    protected override void OnUpdate()
    {
        bool looking = Single<Player>() is { isPlayerAlive: true, Object.ActiveInHierarchy: true } && !CursorOwner.Of(Runtime).PointerPanelUp;
        crosshair?.SetActive(looking);
    }
}

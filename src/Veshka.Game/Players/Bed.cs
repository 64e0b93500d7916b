using Veshka.Engine;

namespace Veshka.Game.Players;

/// <summary>
/// The view from under the bed, switched on and off by the scene's buttons. The view alone does
/// not hide the player from the ghosts; only a hiding volume does.
/// </summary>
public sealed class Bed : Component
{
    public SceneObject? hideUnderBedCamera;

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    public void ActiveHideUnderBedCamera() => hideUnderBedCamera?.SetActive(true);

    public void DeactiveHideUnderBedCamera() => hideUnderBedCamera?.SetActive(false);
}

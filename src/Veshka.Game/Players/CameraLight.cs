using Veshka.Engine;

namespace Veshka.Game.Players;

/// <summary>A walk-through light switch: the player entering its trigger switches <see cref="light"/> on or off, every time.</summary>
public sealed class CameraLight : Component
{

    public SceneObject? light;
    public bool TurnLightOn;
    public bool TurnLightOff;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(GameNames.Tags.Player)) return;
        if (TurnLightOn) light?.SetActive(true);
        else if (TurnLightOff) light?.SetActive(false);
    }
}

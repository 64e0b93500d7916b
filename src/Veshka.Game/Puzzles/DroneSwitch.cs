using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Puzzles;

/// <summary>
/// In the editor, F8 swaps the player's view for a free-flying drone that starts where the player's camera
/// is, and back. While the drone flies the player's body, look and interaction are switched off, so the
/// keys and the mouse fly the drone only. On every other platform the key does nothing.
/// </summary>
public sealed class DroneSwitch : Component
{
    public const Key ToggleKey = Key.F8;

    public SceneObject? drone;
    public Transform? playerCamera;

    // The player's components this switch turned off, to turn back on when the drone lands.
    readonly List<Component> heldOff = new();

    public bool IsFlying { get; private set; }

    protected override void OnUpdate()
    {
        if (App.Platform != Platform.Editor) return;
        if (Input.GetKeyDown(ToggleKey))
        {
            if (IsFlying) Land();
            else Fly();
        }
        // Something may switch the player back on meanwhile (the end of a capture turns the look on).
        else if (IsFlying) HoldPlayerOff();
    }

    /// <summary>Puts the drone at the player's camera and gives it the view and the controls.</summary>
    public void Fly()
    {
        if (IsFlying || drone is null || playerCamera is null || playerCamera.Object.IsDestroyed) return;
        IsFlying = true;
        if (playerCamera.Object.GetComponent<PlayerInteract>() is { } interact) interact.ClearStep();
        if (PlayerOf(playerCamera) is { } player) player.Velocity = new Vector3(0f, player.Velocity.Y, 0f);
        HoldPlayerOff();

        drone.Transform.SetPositionAndRotation(playerCamera.Position, playerCamera.Rotation);
        drone.SetActive(true);
        if (drone.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
    }

    /// <summary>Puts the drone away and hands the view and the controls back to the player.</summary>
    public void Land()
    {
        if (!IsFlying) return;
        IsFlying = false;
        drone?.SetActive(false);
        foreach (var c in heldOff)
            if (!c.IsDestroyed) c.Enabled = true;
        heldOff.Clear();
    }

    void HoldPlayerOff()
    {
        if (playerCamera is null || playerCamera.Object.IsDestroyed) return;
        HoldOff(PlayerOf(playerCamera));
        HoldOff(playerCamera.Object.GetComponent<CamMouseLook>());
        HoldOff(playerCamera.Object.GetComponent<PlayerInteract>());
    }

    Player? PlayerOf(Transform camera) => camera.Object.GetComponentInParent<Player>() ?? Single<Player>();

    void HoldOff(Component? c)
    {
        if (c is null || c.IsDestroyed || !c.Enabled) return;
        c.Enabled = false;
        if (!heldOff.Contains(c)) heldOff.Add(c);
    }
}

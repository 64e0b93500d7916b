using Veshka.Engine;
using Veshka.Game.Puzzles;

namespace Veshka.Content.Rigs;

/// <summary>
/// The editor's drone: a switch ("droneRig", F8 in the editor) and the drone it flies ("drone", inactive
/// until then): a camera on a weightless body without a volume, so it passes walls and never pushes the
/// scene it looks at, with a lamp of its own for the dark rooms.
/// </summary>
internal static class DroneRig
{
    /// <summary>Units per second (3 m/s).</summary>
    public const float Speed = 15f;
    /// <summary>Per-second drag: a lift or a sink dies away once Q or A is let go, so the drone hovers.</summary>
    public const float Drag = 3f;
    public const float LookSensitivity = 3f;
    /// <summary>Drawn over the player's view while it flies.</summary>
    public const int CameraDepth = 1;
    public const float LampRange = 40f;
    public const float LampAngle = 60f;

    public static SceneObject Build(GameRuntime rt, Transform playerCamera)
    {
        var rig = rt.CreateObject("droneRig");
        var drone = rt.CreateObject("drone", rig.Transform);
        var body = drone.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.Drag = Drag;
        var view = drone.AddComponent<Camera>();
        view.Depth = CameraDepth;
        if (playerCamera.Object.GetComponent<Camera>() is { } eye)
        {
            view.FieldOfView = eye.FieldOfView;
            view.NearClip = eye.NearClip;
        }
        drone.AddComponent<Drone>().speed = Speed;
        drone.AddComponent<DroneLook>().sensitivity = LookSensitivity;
        var lamp = rt.CreateObject("droneLamp", drone.Transform).AddComponent<Light>();
        lamp.Type = LightType.Spot;
        // The renderer draws one spot: while the drone flies its lamp is nearer the view than the torch.
        lamp.PrimarySpot = true;
        lamp.Range = LampRange;
        lamp.SpotAngle = LampAngle;
        drone.SetActive(false);

        var toggle = rig.AddComponent<DroneSwitch>();
        toggle.drone = drone;
        toggle.playerCamera = playerCamera;
        return rig;
    }
}

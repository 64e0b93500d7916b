using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>Turns the drone with the mouse: yaw about the world's up, pitch held within straight up and straight down.</summary>
public sealed class DroneLook : Component
{
    public const float PitchLimit = 89f;

    /// <summary>Degrees per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public float sensitivity = 3f;

    private float yaw;
    private float pitch;

    // Each flight starts looking where the drone was put.
    protected override void OnEnabled()
    {
        var euler = Transform.EulerAngles;
        yaw = euler.Y;
        // Euler angles read back in 0..360: a pitch above the horizon comes back near 360.
        pitch = Math.Clamp(euler.X > 180f ? euler.X - 360f : euler.X, -PitchLimit, PitchLimit);
    }

    protected override void OnUpdate()
    {
        yaw += Input.GetAxis("Mouse X") * sensitivity;
        // Moving the mouse up looks up, and a positive pitch looks down.
        pitch = Math.Clamp(pitch - Input.GetAxis("Mouse Y") * sensitivity, -PitchLimit, PitchLimit);
        Transform.EulerAngles = new(pitch, yaw, 0f);
    }
}

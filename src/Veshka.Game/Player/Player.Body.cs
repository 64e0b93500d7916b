using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game;

// The movement step and everything that touches the body's motion.
public sealed partial class Player
{
    Vector3 velocity;

    protected override void OnUpdate()
    {
        float h, v;
        if (App.Platform == Platform.Android)
        {
            h = joystick?.Horizontal ?? 0f;
            v = joystick?.Vertical ?? 0f;
        }
        else
        {
            h = Input.GetAxis("Horizontal");
            v = Input.GetAxis("Vertical");
        }
        var right = Transform.Right;
        var forward = Transform.Forward;
        velocity = new Vector3((h * right.X + v * forward.X) * speed, velocity.Y, (h * right.Z + v * forward.Z) * speed);
        Transform.Position += velocity * Time.DeltaTime;

        if (App.Platform != Platform.Android && Input.GetKeyDown(Key.C)) Crouch();
        SetWalkAnimation(velocity.Length());
        Fall();
    }

    /// <summary>The body's current velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    void FindBody() { }

    float VerticalVelocity() => velocity.Y;

    void Topple()
    {
        var y = Transform.Rotation.Y;
        Transform.Rotation = Rotations.FromEuler(FallTiltRadians * Rotations.Rad2Deg, y * Rotations.Rad2Deg, FallTiltRadians * Rotations.Rad2Deg);
    }

    void LockBodyRotation() { }

    void PlaceBody(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        velocity = Vector3.Zero;
    }
}

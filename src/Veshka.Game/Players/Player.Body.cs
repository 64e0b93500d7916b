using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game.Players;

// The movement step and everything that touches the body's rigid body.
public sealed partial class Player
{
    Rigidbody? body;

    protected override void OnUpdate()
    {
        // Behind the pause menu the body neither walks nor crouches.
        if (Time.TimeScale <= 0f) return;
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
        var current = Velocity;
        Velocity = new Vector3((h * right.X + v * forward.X) * speed, current.Y, (h * right.Z + v * forward.Z) * speed);

        if (App.Platform != Platform.Android && Input.GetKeyDown(Key.C)) Crouch();
        SetWalkAnimation(Velocity.Length());
        Fall();
    }

    /// <summary>The body's velocity in units per second (the rigid body's).</summary>
    public Vector3 Velocity
    {
        get => body?.Velocity ?? Vector3.Zero;
        set
        {
            if (body is not null) body.Velocity = value;
        }
    }

    void FindBody() => body = GetComponent<Rigidbody>();

    float VerticalVelocity() => Velocity.Y;

    /// <summary>Frees the body's rotation and tips it a little, so it topples over after a deadly fall.</summary>
    void Topple()
    {
        if (body is not null) body.FreezeRotation = false;
        float y = Transform.Rotation.Y;
        Transform.Rotation = Rotations.FromEuler(FallTiltRadians * Rotations.Rad2Deg, y * Rotations.Rad2Deg, FallTiltRadians * Rotations.Rad2Deg);
    }

    void LockBodyRotation()
    {
        if (body is not null) body.FreezeRotation = true;
    }

    void PlaceBody(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (body is null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}

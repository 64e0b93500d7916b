using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>
/// A free-flying body for looking round the scene: the move axes fly it along its own right and forward
/// (level), Q lifts it and A sinks it (A wins when both are held).
/// </summary>
public sealed class Drone : Component
{
    /// <summary>Units per second.</summary>
    public float speed;

    private Rigidbody? rb;

    protected override void OnStart() => rb = GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        if (rb is null) return;
        float h = Input.GetAxis("Horizontal");
        float v = Input.GetAxis("Vertical");
        var right = Transform.Right;
        var forward = Transform.Forward;
        var velocity = new Vector3((h * right.X + v * forward.X) * speed, rb.Velocity.Y, (h * right.Z + v * forward.Z) * speed);
        if (Input.GetKey(Key.Q)) velocity.Y = speed;
        if (Input.GetKey(Key.A)) velocity.Y = -speed;
        rb.Velocity = velocity;
    }
}

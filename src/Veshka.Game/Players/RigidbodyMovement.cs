using Veshka.Engine;

namespace Veshka.Game.Players;

/// <summary>
/// A plain keyboard mover for a rigid body, stepped with physics: W, S, D and A each set the whole
/// velocity while held, the last of them in that order winning. The player's own body does not use it.
/// </summary>
public sealed class RigidbodyMovement : Component
{
    public const float DefaultSpeed = 15f;
    public const float DefaultGroundDistance = 0.2f;

    public float Speed = DefaultSpeed;
    public float GroundDistance = DefaultGroundDistance;
    public LayerMask Ground = LayerMask.Everything;
    public Transform? _groundChecker;
    public bool _isGrounded = true;

    Rigidbody? _body;

    protected override void OnStart() => _body = GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        if (_groundChecker is null) return;
        _isGrounded = Runtime.Physics.CheckSphere(_groundChecker.Position, GroundDistance, Ground, QueryTriggers.Ignore);
    }

    protected override void OnFixedUpdate()
    {
        if (_body is null) return;
        float step = Speed * Time.DeltaTime;
        if (Input.GetKey(Key.W)) _body.Velocity = Transform.Forward * step;
        if (Input.GetKey(Key.S)) _body.Velocity = -Transform.Forward * step;
        if (Input.GetKey(Key.D)) _body.Velocity = Transform.Right * step;
        if (Input.GetKey(Key.A)) _body.Velocity = -Transform.Right * step;
    }
}

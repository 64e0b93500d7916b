using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game.Puzzles;

// The projectile's body.
public sealed partial class Gun
{
    void Launch(Vector3 velocity)
    {
        var body = ammo?.GetComponent<Rigidbody>();
        if (body is not null) body.Velocity = velocity;
    }
}

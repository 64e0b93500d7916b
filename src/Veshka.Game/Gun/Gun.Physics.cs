using System.Numerics;

namespace Veshka.Game;

// The projectile's body.
public sealed partial class Gun
{
    void Launch(Vector3 velocity) { }
}

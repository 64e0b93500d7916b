using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// A contact between two solid bodies, as seen from one of them. The physics world reuses these records:
/// read them inside the collision callback, and copy what you need to keep.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal) =>
        Set(collider, relativeVelocity, point, normal);

    /// <summary>The other body's volume.</summary>
    public Collider Collider { get; private set; } = null!;
    public SceneObject Object => Collider.Object;
    /// <summary>This body's velocity relative to the other one when they met, before the impact slowed either.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    /// <summary>A point of first contact, in world space.</summary>
    public Vector3 Point { get; private set; }
    /// <summary>The contact normal, pointing away from the other body toward this one.</summary>
    public Vector3 Normal { get; private set; }

    internal Collision Set(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
        return this;
    }
}

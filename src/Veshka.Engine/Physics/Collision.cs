using System.Numerics;

namespace Veshka.Engine;

/// <summary>A contact between two solid bodies, as seen from one of them.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other body's volume.</summary>
    public Collider Collider { get; }
    public SceneObject Object => Collider.Object;
    public Vector3 RelativeVelocity { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
}

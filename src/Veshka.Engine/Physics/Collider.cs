using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Veshka.Engine;

/// <summary>
/// A collision volume, sized from its transform's scale. On an object without a rigid body (and none
/// above it) it is static level geometry. A trigger does not block bodies; it reports those passing through.
/// The volume is in the physics world while it is enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Switchable at run time: a trigger becomes solid (or back) from the next physics step.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Offset of the volume from the object's origin, in the object's local (unscaled) space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; ShapeChanged(); }
    }

    /// <summary>The rigid body that carries this volume, or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>True while the volume is part of the physics world.</summary>
    public bool InWorld { get; internal set; }

    /// <summary>Static level geometry: in the world, solid or trigger, and carried by no rigid body.</summary>
    public bool IsStatic => InWorld && AttachedRigidbody is null;

    /// <summary>World-space bounding box of the volume as the physics world last placed it.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => PhysicsWorld.GetBounds(this);

    /// <summary>Appends the volume's surface in world space, three vertices per triangle (curved shapes are approximated).</summary>
    public abstract void AppendWorldTriangles(List<Vector3> triangles);

    /// <summary>Creation order in the physics world; orders contact callbacks.</summary>
    internal int Id { get; set; }

    /// <summary>Builds the convex pieces (or triangles) of the volume in the object's local space, scaled by <paramref name="scale"/>.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes);

    internal readonly List<RigidBodyShape> Shapes = new();
    internal PhysicsBody? OwnBody;
    internal Transform? CachedTransform;
    internal int SyncedVersion;
    internal Vector3 BuiltScale;
    internal Vector3 LocalOffset;
    internal Quaternion LocalRotation = Quaternion.Identity;

    protected internal override void OnEnabled() => Runtime.Physics.Add(this);

    protected internal override void OnDisabled() => Runtime.Physics.Remove(this);

    /// <summary>Call after changing a dimension: rebuilds the volume if it is in the world.</summary>
    protected void ShapeChanged()
    {
        if (InWorld) Runtime.Physics.Rebuild(this);
    }

    /// <summary>World placement of a point given in the object's local space with the collider's centre applied.</summary>
    protected Vector3 ToWorld(Vector3 local) => Transform.TransformPoint(local);
}

using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game;

// The look ray and the item bodies.
public sealed partial class PlayerInteract
{
    /// <summary>The last hit of the look ray; kept between frames.</summary>
    public RaycastHit hit;

    /// <summary>The object that owns the volume the ray hit last.</summary>
    public SceneObject? HitObject => hit.Collider?.Object;

    /// <summary>Every layer but the one rays ignore; the carried item's volume is off while it is held.</summary>
    static readonly LayerMask RayLayers = LayerMask.DefaultRaycastLayers;

    /// <summary>The only trigger volumes the ray sees: spots marked aimable. Hiding and other volumes stay invisible to it.</summary>
    static readonly LayerMask AimableSpots = LayerMask.Of(Layers.AimableTrigger);

    bool CastLookRay()
    {
        var origin = Transform.Position;
        var forward = Transform.Forward;
        bool solid = Runtime.Physics.Raycast(origin, forward, out var result, rayCastSize, RayLayers, QueryTriggers.Ignore);
        // An aimable spot counts only when nothing solid stands in front of it.
        float reach = solid ? result.Distance : rayCastSize;
        if (Runtime.Physics.Raycast(origin, forward, out var spot, reach, AimableSpots, QueryTriggers.Collide))
        {
            hit = spot;
            return true;
        }
        if (!solid) return false;
        hit = result;
        return true;
    }

    static void SetColliderEnabled(SceneObject item, bool enabled)
    {
        var volume = item.GetComponent<Collider>();
        if (volume is not null) volume.Enabled = enabled;
    }

    static void SetBodyKinematic(SceneObject item, bool kinematic)
    {
        var body = item.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = kinematic;
    }

    /// <summary>A dropped item starts from rest where it was put.</summary>
    static void PlaceBodyAtTransform(SceneObject item)
    {
        var body = item.GetComponent<Rigidbody>();
        if (body is null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}

using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game.Players;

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
    static readonly LayerMask AimableSpots = LayerMask.Of(GameNames.Layers.AimableTrigger);

    bool CastLookRay()
    {
        if (!LookRay(Transform.Position, Transform.Forward, out var result)) return false;
        hit = result;
        return true;
    }

    /// <summary>
    /// What the look ray would meet from an eye at <paramref name="origin"/> looking along
    /// <paramref name="forward"/>: the same reach, layers and trigger rule as the frame's own ray.
    /// </summary>
    public bool LookRay(Vector3 origin, Vector3 forward, out RaycastHit result)
    {
        bool solid = Runtime.Physics.Raycast(origin, forward, out result, rayCastSize, RayLayers, QueryTriggers.Ignore);
        // An aimable spot counts only when nothing solid stands in front of it.
        float reach = solid ? result.Distance : rayCastSize;
        if (Runtime.Physics.Raycast(origin, forward, out var spot, reach, AimableSpots, QueryTriggers.Collide))
        {
            result = spot;
            return true;
        }
        return solid;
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

using Veshka.Engine;

namespace Veshka.Game;

// The look ray and the item bodies.
public sealed partial class PlayerInteract
{
    /// <summary>The object that owns the volume the ray hit last; kept between frames.</summary>
    public SceneObject? HitObject { get; private set; }

    bool CastLookRay() => false;

    static void SetColliderEnabled(SceneObject item, bool enabled) { }

    static void SetBodyKinematic(SceneObject item, bool kinematic) { }

    static void PlaceBodyAtTransform(SceneObject item) { }
}

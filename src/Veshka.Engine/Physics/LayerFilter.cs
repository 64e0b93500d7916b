using Jitter2.Collision;

namespace Veshka.Engine;

/// <summary>
/// Broad-phase pair filter: triggers never make contacts (their overlaps are found by the world's own pass),
/// and bodies collide only where the layer collision table allows it.
/// </summary>
internal sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!physics.TryGetCollider(proxyA, out var a) || !physics.TryGetCollider(proxyB, out var b)) return false;
        if (a.IsTrigger || b.IsTrigger) return false;
        return physics.LayersCollide(a.Object.Layer, b.Object.Layer);
    }
}

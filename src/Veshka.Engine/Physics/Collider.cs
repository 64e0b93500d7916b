namespace Veshka.Engine;

/// <summary>A collision volume. A trigger reports bodies passing through instead of blocking them.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

namespace Veshka.Engine;

/// <summary>The runtime's physics world. Steps at the fixed rate inside the physics phase of the frame.</summary>
public sealed class PhysicsWorld
{
    private readonly GameRuntime runtime;

    internal PhysicsWorld(GameRuntime runtime) => this.runtime = runtime;

    internal GameRuntime Runtime => runtime;

    /// <summary>Advances the world by one fixed step and delivers the contact callbacks.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Drops every body of the scene being unloaded.</summary>
    internal void Clear()
    {
    }
}

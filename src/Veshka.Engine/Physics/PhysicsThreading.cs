namespace Veshka.Engine;

/// <summary>Where the physics world does its work. Callbacks always reach components on the main thread.</summary>
public enum PhysicsThreading
{
    /// <summary>Everything on the main thread: best for a settled house (only the player moving).</summary>
    MainThread,
    /// <summary>Jitter2's worker threads for collision detection and solving.</summary>
    WorkerThreads,
    /// <summary>The main thread, and the worker threads while many loose items are awake at once.</summary>
    Automatic,
}

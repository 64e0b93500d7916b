namespace Veshka.Engine;

/// <summary>Outcome of a path query.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the goal (or the mesh point nearest it).</summary>
    Complete,

    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest the goal.</summary>
    Partial,

    /// <summary>The start is not on the mesh; the path is empty.</summary>
    Invalid,
}

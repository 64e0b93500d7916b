namespace Veshka.Engine;

/// <summary>
/// Whether a query (ray cast, line test, sphere overlap or check) counts trigger volumes.
/// The project-wide rule: queries pass through triggers unless they ask for them, so a hiding cupboard's
/// volume or a ghost's door-opening volume never blocks the interaction ray or a ghost's sight ray.
/// </summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/> (false unless a scene changes it).</summary>
    UseGlobal,
    Ignore,
    Collide,
}

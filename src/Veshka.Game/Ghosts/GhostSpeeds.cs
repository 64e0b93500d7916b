namespace Veshka.Game.Ghosts;

/// <summary>A ghost's three speeds, in the navigation agent's units per second.</summary>
public readonly record struct GhostSpeeds(float Patrol, float Chase, float HeardNoise);

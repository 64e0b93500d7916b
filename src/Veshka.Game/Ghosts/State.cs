namespace Veshka.Game.Ghosts;

/// <summary>The ghost's five states.</summary>
public enum State
{
    /// <summary>Walking the waypoint loop.</summary>
    Patrol = 0,
    /// <summary>Following the player while he is in sight.</summary>
    Chase = 1,
    /// <summary>Going to the last known position, turning there, then wandering near it until memory runs out.</summary>
    Search = 2,
    /// <summary>The player has been caught; the component disables itself in the same step.</summary>
    Attack = 3,
    /// <summary>Walking to a reported noise and waiting there.</summary>
    HeardNoise = 4,
}

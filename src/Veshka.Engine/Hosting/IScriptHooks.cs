using System.Numerics;

namespace Veshka.Engine;

/// <summary>What the automation script needs from the game for its player commands.</summary>
public interface IScriptHooks
{
    /// <summary>Turns the player's view to the nearest active object with the tag; returns an error or null.</summary>
    string? Aim(string tag);
    string? Teleport(Vector3 position);
    /// <summary>Puts the player the distance away from the nearest active object with the tag, facing it.</summary>
    string? TeleportTo(string tag, float distance);
}

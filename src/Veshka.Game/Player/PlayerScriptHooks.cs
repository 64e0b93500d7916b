using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game;

/// <summary>The automation script's hold on the player: turn the view to a tagged object, move the body.</summary>
public sealed class PlayerScriptHooks : IScriptHooks
{
    /// <summary>How far from the wanted spot a floor may be found (3 m).</summary>
    public const float FloorSearchRadius = 15f;

    readonly Player player;

    public PlayerScriptHooks(Player player) => this.player = player;

    public string? Aim(string tag)
    {
        var target = Nearest(tag);
        if (target is null) return $"no active object tagged '{tag}'";
        LookAt(target.Transform.Position);
        return null;
    }

    public string? Teleport(Vector3 position)
    {
        player.Teleport(position, player.Transform.Rotation);
        return null;
    }

    public string? TeleportTo(string tag, float distance)
    {
        var target = Nearest(tag);
        if (target is null) return $"no active object tagged '{tag}'";
        var goal = target.Transform.Position;
        var away = player.Transform.Position - goal;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f) away = -target.Transform.Forward with { Y = 0f };
        if (away.LengthSquared() < 1e-6f) away = -Vector3.UnitZ;
        var spot = goal + Vector3.Normalize(away) * distance;
        // Stand on the walkable floor nearest that spot; without a navigation mesh, at the present height.
        if (player.Runtime.Navigation.FindNearest(spot, FloorSearchRadius, out var floor)) spot = floor;
        else spot.Y = player.Transform.Position.Y;
        player.Teleport(spot, player.Transform.Rotation);
        LookAt(goal);
        return null;
    }

    /// <summary>Yaws the body and pitches the camera so the view's centre falls on the point.</summary>
    void LookAt(Vector3 point)
    {
        var camera = player.playerCamera?.Transform;
        var eye = camera?.Position ?? player.Transform.Position;
        var d = point - eye;
        if (d.LengthSquared() < 1e-8f) return;
        d = Vector3.Normalize(d);
        float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Rotations.Rad2Deg;
        player.Teleport(player.Transform.Position, Rotations.FromEuler(0f, yaw, 0f));
        if (camera is null) return;
        camera.LocalRotation = Rotations.FromEuler(pitch, 0f, 0f);
        var look = camera.Object.GetComponent<CamMouseLook>();
        if (look is not null) look.xAxisClamp = pitch;
    }

    SceneObject? Nearest(string tag)
    {
        var from = player.Transform.Position;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var candidate in player.Runtime.FindAllWithTag(tag))
        {
            if (candidate.Transform.IsChildOf(player.Transform)) continue;
            float distance = Vector3.DistanceSquared(candidate.Transform.Position, from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }
}

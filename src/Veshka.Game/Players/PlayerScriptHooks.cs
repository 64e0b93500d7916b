using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game.Players;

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
        LookAt(AimPoint(target));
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
        var goal = AimPoint(target);
        // Stand on the storey the target is on: the floor under it, not whichever floor lies nearest its height.
        float floorY = FloorUnder(target, goal);
        var away = player.Transform.Position - goal;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f) away = -Vector3.UnitZ;
        float start = MathF.Atan2(away.X, away.Z);

        // Round the target from the side the player is on, for a floor spot that sees it.
        Vector3? fallback = null;
        for (int i = 0; i < Directions; i++)
        {
            float angle = start + (i % 2 == 0 ? 1 : -1) * ((i + 1) / 2) * MathF.Tau / Directions;
            var spot = goal + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance;
            spot.Y = floorY;
            if (!player.Runtime.Navigation.FindNearest(spot, FloorSearchRadius, out var floor))
            {
                spot.Y = player.Transform.Position.Y;
                fallback ??= spot;
                continue;
            }
            fallback ??= floor;
            if (!Sees(target, floor + Vector3.UnitY * EyeAboveFeet(), goal)) continue;
            Place(floor, goal);
            return null;
        }
        Place(fallback!.Value, goal);
        return null;
    }

    const int Directions = 16;

    /// <summary>The height of the first floor below the point (the target's own volume and the player's body left out), or the point's own.</summary>
    float FloorUnder(SceneObject target, Vector3 point)
    {
        var from = point;
        for (int i = 0; i < 8; i++)
        {
            if (!player.Runtime.Physics.Raycast(from, -Vector3.UnitY, out var hit, FloorDepth)) return point.Y;
            bool own = hit.Object == target || hit.Object.Transform.IsChildOf(target.Transform) || hit.Object.Transform.IsChildOf(player.Transform);
            if (!own && hit.Normal.Y > 0.7f) return hit.Point.Y;
            from = hit.Point - Vector3.UnitY * 0.05f;
        }
        return point.Y;
    }

    /// <summary>How far below a target its floor is looked for: one storey.</summary>
    const float FloorDepth = 15f;

    void Place(Vector3 feet, Vector3 goal)
    {
        player.Teleport(feet, player.Transform.Rotation);
        LookAt(goal);
    }

    float EyeAboveFeet()
    {
        var camera = player.playerCamera?.Transform;
        return camera is null ? 0f : camera.Position.Y - player.Transform.Position.Y;
    }

    bool Sees(SceneObject target, Vector3 eye, Vector3 goal)
    {
        if (!player.Runtime.Physics.Linecast(eye, goal, out var hit)) return true;
        return hit.Object == target || hit.Object.Transform.IsChildOf(target.Transform) || hit.Object.Transform.IsChildOf(player.Transform);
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

    /// <summary>The middle of the object's collision volume, which the look ray must meet; else its origin.</summary>
    static Vector3 AimPoint(SceneObject target)
    {
        var volume = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        if (volume is not { InWorld: true }) return target.Transform.Position;
        var (min, max) = volume.Bounds;
        return (min + max) / 2f;
    }

    SceneObject? Nearest(string tag)
    {
        var from = player.Transform.Position;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var candidate in player.Runtime.FindAllWithTag(tag))
        {
            if (candidate.Transform.IsChildOf(player.Transform)) continue;
            float distance = Vector3.DistanceSquared(AimPoint(candidate), from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }
}

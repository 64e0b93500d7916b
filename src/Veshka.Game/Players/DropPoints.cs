using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game.Players;

/// <summary>
/// Keeps the two drop points ("spawnPoint", "plankSpawnPoint") in front of the player's view, level with
/// the floor's direction, and pulls them back from any wall in between, so a dropped item lands in
/// the room the player stands in and never inside or behind a wall.
/// </summary>
public sealed class DropPoints : Component
{
    /// <summary>How far ahead of the eye an item is put down, and how far below it.</summary>
    public const float Ahead = 3.5f;
    public const float Below = 3f;
    /// <summary>The plank lies along the view, its near end this far ahead.</summary>
    public const float PlankNearEnd = 2f;
    public const float PlankHalfLength = 5f;
    /// <summary>Room left between a pulled-back point and the wall: the largest item's half width.</summary>
    public const float WallClearance = 1.6f;
    private const float LowestAhead = 0.5f;

    public Transform? eye;
    public SceneObject? spawnPoint;
    public SceneObject? plankSpawnPoint;

    private static readonly LayerMask Walls = LayerMask.DefaultRaycastLayers.Without(GameNames.Layers.PickableItem).Without(GameNames.Layers.NonPostProcessing);

    protected override void OnUpdate() => Follow();

    protected override void OnFixedUpdate() => Follow();

    /// <summary>Places both points for the eye's current pose.</summary>
    public void Follow()
    {
        if (eye is null || eye.Object.IsDestroyed) return;
        var origin = eye.Position;
        var forward = eye.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var yaw = Rotations.LookRotation(forward, Vector3.UnitY);
        if (spawnPoint is not null)
        {
            float reach = Reach(origin, forward, Ahead + WallClearance) - WallClearance;
            spawnPoint.Transform.SetPositionAndRotation(origin + forward * MathF.Max(reach, LowestAhead) - new Vector3(0, Below, 0), yaw);
        }
        if (plankSpawnPoint is not null)
        {
            // The long plank goes down along the view if it fits there, else along the freest side.
            float far = PlankNearEnd + 2 * PlankHalfLength;
            var right = Vector3.Cross(Vector3.UnitY, forward);
            Vector3 best = forward;
            float bestReach = -1f;
            // On the stack: this runs every frame and every physics step.
            Span<Vector3> ways = [forward, right, -right, -forward];
            foreach (var dir in ways)
            {
                float r = Reach(origin, dir, far + WallClearance) - WallClearance;
                if (r > bestReach) { best = dir; bestReach = r; }
                if (r >= far) break;
            }
            float centre = Math.Clamp(bestReach - PlankHalfLength, LowestAhead, PlankNearEnd + PlankHalfLength);
            // The plank's length runs along its x axis: turn it a quarter so it points along the chosen way.
            var along = Rotations.LookRotation(best, Vector3.UnitY) * Rotations.FromEuler(new Vector3(0, 90, 0));
            plankSpawnPoint.Transform.SetPositionAndRotation(origin + best * centre - new Vector3(0, Below, 0), along);
        }
    }

    private float Reach(Vector3 origin, Vector3 direction, float distance) =>
        Runtime.Physics.Raycast(origin, direction, out var hit, distance, Walls) ? hit.Distance : distance;
}

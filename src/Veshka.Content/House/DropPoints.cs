using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House;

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

    private static readonly LayerMask Walls = LayerMask.DefaultRaycastLayers.Without(Layers.PickableItem).Without(Layers.NonPostProcessing);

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
            float far = PlankNearEnd + 2 * PlankHalfLength;
            float reach = Reach(origin, forward, far + WallClearance) - WallClearance;
            float centre = MathF.Max(reach - PlankHalfLength, LowestAhead);
            // The plank's length runs along its x axis: turn it a quarter so it points away from the player.
            var along = yaw * Rotations.FromEuler(new Vector3(0, 90, 0));
            plankSpawnPoint.Transform.SetPositionAndRotation(origin + forward * MathF.Min(centre, PlankNearEnd + PlankHalfLength) - new Vector3(0, Below, 0), along);
        }
    }

    private float Reach(Vector3 origin, Vector3 direction, float distance) =>
        Runtime.Physics.Raycast(origin, direction, out var hit, distance, Walls) ? hit.Distance : distance;
}

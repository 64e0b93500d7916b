using System.Numerics;
using Veshka.Content.House.Furniture;
using Veshka.Engine;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// Where a scene wants its enemy triggers: the hiding cupboards and the bed it built, and the places
/// (on the floor) for loose objects that fall with a noise, the falling crate and the jump scare.
/// </summary>
internal sealed record EnemyTriggerPlacement(
    IReadOnlyList<HidingCupboard> Cupboards,
    SceneObject? Bed,
    SceneObject? HideUnderBedCamera,
    IReadOnlyList<Vector3> FallingObjectSpots,
    Vector3? FallingCubeTrigger,
    Vector3? FallingCubeDrop,
    Vector3? JumpscareFrom,
    Vector3? JumpscareTo);

using Veshka.Engine;

namespace Veshka.Content.Ghosts;

/// <summary>One hiding cupboard of the house: its hiding volume, its door (a drawer) and the light inside.</summary>
public sealed record HidingCupboard(SceneObject Volume, SceneObject Door, SceneObject Light);

/// <summary>
/// Where the house wants its enemy triggers: the hiding cupboards and the bed view it built, and
/// the places for loose objects that fall with a noise, the falling cube, and the jump scare.
/// </summary>
public sealed record EnemyTriggerPlacement(
    IReadOnlyList<HidingCupboard> Cupboards,
    SceneObject? HideUnderBedCamera,
    IReadOnlyList<Transform> FallingObjectSpots,
    Transform? FallingCubeTrigger,
    Transform? FallingCubeDrop,
    Transform? JumpscareStart,
    Transform? JumpscareEnd);

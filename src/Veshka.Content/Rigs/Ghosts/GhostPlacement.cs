using Veshka.Engine;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>Where the house puts the ghosts: each one's starting place and its patrol loop over the storeys.</summary>
internal sealed record GhostPlacement(
    Transform VeshkaStart,
    IReadOnlyList<Transform> VeshkaPatrol,
    Transform RedCreatureStart,
    IReadOnlyList<Transform> RedCreaturePatrol);

namespace Veshka.Content.Scenes.EnemyLab;

/// <summary>
/// The chasers' sight needs two layers of its own: the player's body, which their sphere query looks
/// for, and the walls and pillars that block their view. The floor stays on the default layer.
/// </summary>
public static class EnemyLabLayers
{
    public const int Target = 11;
    public const int Obstruction = 12;
}

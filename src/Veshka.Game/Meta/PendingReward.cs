namespace Veshka.Game.Meta;

/// <summary>
/// What an earned rewarded advertisement grants. Several may be pending at once; they are granted
/// one an advertisement, in this order.
/// </summary>
public enum PendingReward
{
    Revive,
    Ammo,
    BecomeInvisible,
}

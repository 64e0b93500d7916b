namespace Veshka.Game.Meta;

/// <summary>What an earned rewarded advertisement grants.</summary>
public enum PendingReward
{
    Revive,
    Ammo,
    BecomeInvisible,
}

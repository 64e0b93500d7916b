namespace Veshka.Game;

/// <summary>What an earned rewarded advertisement grants.</summary>
public enum PendingReward
{
    Revive,
    Ammo,
    BecomeInvisible,
}

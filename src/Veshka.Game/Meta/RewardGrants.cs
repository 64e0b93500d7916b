using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Players;
using Veshka.Game.Puzzles;

namespace Veshka.Game.Meta;

/// <summary>
/// What an earned rewarded advertisement grants, one rule per reward: the revive, the ammunition
/// (<see cref="AmmoShots"/> shots for the gun) and the power to become invisible. The ads controller
/// picks the reward (<see cref="AdsController.RewardUser"/>); the reward buttons call this.
/// </summary>
public static class RewardGrants
{
    /// <summary>Shots an earned ammunition advertisement adds to the gun.</summary>
    public const int AmmoShots = 3;

    public static void Grant(GameRuntime runtime, PendingReward reward, SceneObject? becomeInvisibleButton)
    {
        switch (reward)
        {
            case PendingReward.Revive:
                GrantRevive(runtime);
                break;
            case PendingReward.Ammo:
                GrantAmmo(runtime);
                break;
            case PendingReward.BecomeInvisible:
                GrantInvisibility(runtime, becomeInvisibleButton);
                break;
        }
    }

    /// <summary>The captured player gets up again, and the day goes on.</summary>
    public static void GrantRevive(GameRuntime runtime) => runtime.Singletons.Get<GameController>()?.Revive();

    /// <summary>The gun gets <see cref="AmmoShots"/> more shots.</summary>
    public static void GrantAmmo(GameRuntime runtime) => runtime.Singletons.Get<Gun>()?.AddAmmo(AmmoShots);

    /// <summary>The player may become invisible once: the power is kept and its button shown.</summary>
    public static void GrantInvisibility(GameRuntime runtime, SceneObject? becomeInvisibleButton)
    {
        if (runtime.Singletons.Get<MakePlayerInvisible>() is { } power) power.havePowerToBeInvisible = true;
        becomeInvisibleButton?.SetActive(true);
    }
}

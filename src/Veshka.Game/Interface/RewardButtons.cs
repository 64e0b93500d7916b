using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Game.Puzzles;

namespace Veshka.Game.Interface;

/// <summary>
/// The reward buttons (revive, no thanks, shoot, become invisible). They ask the ads controller for a
/// rewarded advertisement and hear back from it; what an earned one grants is in
/// <see cref="RewardGrants"/>. A revive whose advertisement cannot be shown, or is closed before it
/// earns the reward, goes on as "no thanks" does, so the capture never hangs.
/// </summary>
public sealed class RewardButtons : Component
{
    public const int AmmoReward = RewardGrants.AmmoShots;

    public SceneObject? revivePanel;
    public SceneObject? becomeInvisibleButton;

    AdsController? subscribedAds;
    bool awaitingRevive;

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnStart() => Subscribe();

    protected override void OnUpdate()
    {
        // The desktop build has no finger for the on-screen button: a key presses it.
        if (App.Platform == Platform.Android || Time.TimeScale <= 0f) return;
        if (becomeInvisibleButton is { ActiveInHierarchy: true } && Input.GetKeyDown(BecomeInvisibleKey)) OnBecomeInvisibleButtonPress();
    }

    public const Key BecomeInvisibleKey = Key.I;

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
        Unsubscribe();
    }

    public void OnReviveButtonPress()
    {
        revivePanel?.SetActive(false);
        Subscribe();
        var ads = Single<AdsController>();
        if (ads is null)
        {
            ContinueWithoutRevive();
            return;
        }
        if (ads.ShowRewardedVideo(PendingReward.Revive))
        {
            awaitingRevive = true;
            return;
        }
        // The advertisement could not be shown: nothing would ever grant or refuse the revive.
        ads.SetPending(PendingReward.Revive, false);
        Log.Warning("Revive: the rewarded advertisement could not be shown; the day is lost.");
        ContinueWithoutRevive();
    }

    public void OnNoThanksReviveButtonPress()
    {
        Single<GameController>()?.ResetGame();
        revivePanel?.SetActive(false);
    }

    public void OnShootButtonPress() => Single<Gun>()?.Shoot();

    public void OnBecomeInvisibleButtonPress()
    {
        Single<MakePlayerInvisible>()?.BecomeInvisible();
        becomeInvisibleButton?.SetActive(false);
    }

    /// <summary>The powers of an earned reward; <see cref="AdsController.RewardUser"/> picks which.</summary>
    void Grant(PendingReward reward) => RewardGrants.Grant(Runtime, reward, becomeInvisibleButton);

    void OnRewardedClosed(PendingReward reward, bool earned)
    {
        if (reward != PendingReward.Revive || !awaitingRevive) return;
        awaitingRevive = false;
        // An earned reward has already revived the player and cleared the request.
        if (earned) return;
        subscribedAds?.SetPending(PendingReward.Revive, false);
        Log.Info("Revive: the advertisement was closed before its reward; the day is lost.");
        ContinueWithoutRevive();
    }

    void ContinueWithoutRevive()
    {
        Single<GameController>()?.ResetGame();
        revivePanel?.SetActive(false);
    }

    void Subscribe()
    {
        var ads = Single<AdsController>();
        if (ads is null || ads == subscribedAds) return;
        Unsubscribe();
        ads.RewardGranted += Grant;
        ads.RewardedVideoClosed += OnRewardedClosed;
        subscribedAds = ads;
    }

    void Unsubscribe()
    {
        if (subscribedAds is null) return;
        subscribedAds.RewardGranted -= Grant;
        subscribedAds.RewardedVideoClosed -= OnRewardedClosed;
        subscribedAds = null;
    }
}

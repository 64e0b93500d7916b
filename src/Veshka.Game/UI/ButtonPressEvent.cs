using Veshka.Engine;

namespace Veshka.Game;

/// <summary>
/// The reward buttons (revive, no thanks, shoot, become invisible) and the powers that an earned
/// rewarded advertisement grants. A revive whose advertisement cannot be shown, or is closed before
/// it earns the reward, goes on as "no thanks" does, so the capture never hangs.
/// </summary>
public sealed class ButtonPressEvent : Component
{
    public const int AmmoReward = 3;

    public static ButtonPressEvent? instance;

    public SceneObject? revivePanel;
    public SceneObject? becomeInvisibleButton;

    AdsController? subscribedAds;
    LocalAdNetwork? network;
    FullScreenAd? reviveAd;

    protected override void OnCreate()
    {
        instance = this;
        network = LocalAdNetwork.Of(Runtime);
        network.CardClosed += OnCardClosed;
    }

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
        if (instance == this) instance = null;
        if (subscribedAds is not null) subscribedAds.RewardGranted -= Grant;
        if (network is not null) network.CardClosed -= OnCardClosed;
    }

    public void OnReviveButtonPress()
    {
        revivePanel?.SetActive(false);
        Subscribe();
        var ads = AdsController.instance;
        if (ads is null)
        {
            ContinueWithoutRevive();
            return;
        }
        ads.revive = true;
        ads.ShowRewardedVideo();
        if (network?.Showing is { Kind: FullScreenAdKind.Rewarded } shown)
        {
            reviveAd = shown;
            return;
        }
        // The advertisement could not be shown: nothing would ever grant or refuse the revive.
        ads.revive = false;
        Log.Warning("Revive: the rewarded advertisement could not be shown; the day is lost.");
        ContinueWithoutRevive();
    }

    public void OnNoThanksReviveButtonPress()
    {
        GameController.instance?.ResetGame();
        revivePanel?.SetActive(false);
    }

    public void OnShootButtonPress() => Gun.instance?.Shoot();

    public void OnBecomeInvisibleButtonPress()
    {
        MakePlayerInvisible.instance?.BecomeInvisible();
        becomeInvisibleButton?.SetActive(false);
    }

    /// <summary>The powers of an earned reward; <see cref="AdsController.RewardUser"/> picks which.</summary>
    void Grant(PendingReward reward)
    {
        switch (reward)
        {
            case PendingReward.Revive:
                GameController.instance?.Revive();
                break;
            case PendingReward.Ammo:
                Gun.instance?.AddAmmo(AmmoReward);
                break;
            case PendingReward.BecomeInvisible:
                if (MakePlayerInvisible.instance is { } power) power.havePowerToBeInvisible = true;
                becomeInvisibleButton?.SetActive(true);
                break;
        }
    }

    void OnCardClosed(FullScreenAd ad, bool earned)
    {
        if (ad != reviveAd) return;
        reviveAd = null;
        var ads = AdsController.instance;
        // An earned reward has already revived the player and cleared the request.
        if (earned || ads is not { revive: true }) return;
        ads.revive = false;
        Log.Info("Revive: the advertisement was closed before its reward; the day is lost.");
        ContinueWithoutRevive();
    }

    void ContinueWithoutRevive()
    {
        GameController.instance?.ResetGame();
        revivePanel?.SetActive(false);
    }

    void Subscribe()
    {
        var ads = AdsController.instance;
        if (ads is null || ads == subscribedAds) return;
        if (subscribedAds is not null) subscribedAds.RewardGranted -= Grant;
        ads.RewardGranted += Grant;
        subscribedAds = ads;
    }
}

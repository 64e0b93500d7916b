using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>
/// Loads and shows the three advertisement formats from the runtime's ad network
/// (<see cref="ServiceRegistry.AdNetwork"/>) and keeps one of each ready. Lives on the persistent ads
/// object of the splash scene, so every scene reaches the same controller. It is the only game code
/// that touches the network: offers ask it for a rewarded card (<see cref="ShowRewardedVideo(PendingReward)"/>),
/// an earned reward is granted by <see cref="RewardUser"/> from the pending rewards
/// (<see cref="RewardGranted"/>), and every rewarded card that closes, earned or not, raises
/// <see cref="RewardedVideoClosed"/> once.
/// </summary>
public sealed class AdsController : Component
{
    string bannerID = BuildSettings.BannerAdUnit;
    string interstitialID = BuildSettings.InterstitialAdUnit;

    public string bannerTestID = "";
    public string interstitialTestID = "";
    public bool testAds;

    /// <summary>The pending rewards, one bit per <see cref="PendingReward"/>.</summary>
    int pending;

    // The pending rewards as flags, one per reward.
    public bool revive { get => IsPending(PendingReward.Revive); set => SetPending(PendingReward.Revive, value); }
    public bool ammo { get => IsPending(PendingReward.Ammo); set => SetPending(PendingReward.Ammo, value); }
    public bool becomeInvisible { get => IsPending(PendingReward.BecomeInvisible); set => SetPending(PendingReward.BecomeInvisible, value); }

    IBannerAd? bannerView;
    IFullScreenAd? interstitial;
    IFullScreenAd? rewardedAd;
    IFullScreenAd? shownRewarded;
    PendingReward? shownFor;
    IAdNetwork? network;

    /// <summary>The rewarded format has a single unit; test mode does not switch it.</summary>
    static string RewardedID => BuildSettings.RewardedAdUnit;

    IAdNetwork Network
    {
        get
        {
            if (network is null)
            {
                network = Runtime.Services.AdNetwork;
                network.CardClosed += OnCardClosed;
            }
            return network;
        }
    }

    protected override void OnCreate()
    {
        Runtime.Singletons.Claim(this);
        _ = Network;
    }

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
        if (network is not null) network.CardClosed -= OnCardClosed;
    }

    /// <summary>Starts the ad network (the start-up gate calls this once the device is online).</summary>
    public void InitializeNetwork() => Network.Initialize(onComplete: () => { });

    public void RequestBanner()
    {
        var unitId = testAds ? bannerTestID : bannerID;
        // A replaced banner would otherwise stay on the screen with no way to hide it.
        bannerView?.Destroy();
        bannerView = Network.CreateBanner(unitId);
        Log.Debug("Loading banner ad.");
        bannerView.Load(new AdRequest());
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void RequestInterstitial()
    {
        var unitId = testAds ? interstitialTestID : interstitialID;
        Network.LoadInterstitial(unitId, new AdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Debug("Interstitial ad loaded with response : " + ad.ResponseInfo);
            interstitial = ad;
        });
    }

    public void ShowInterstitialAd()
    {
        if (interstitial is not null && interstitial.CanShow()) interstitial.Show();
        RequestInterstitial();
    }

    public void RequestRewardedVideo()
    {
        Network.LoadRewarded(RewardedID, new AdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            Log.Debug("Rewarded ad loaded with response : " + ad.ResponseInfo);
            rewardedAd = ad;
        });
    }

    public bool IsRewardedVideoReady()
    {
        if (rewardedAd is not null && rewardedAd.CanShow()) return true;
        RequestRewardedVideo();
        pending = 0;
        return false;
    }

    /// <summary>Shows the ready rewarded card, if any, for the pending reward already flagged.</summary>
    public void ShowRewardedVideo() => ShowRewarded(FirstPending());

    /// <summary>
    /// Flags <paramref name="reward"/> as pending and shows the ready rewarded card for it. Returns
    /// whether a card went up; when none could, no event follows (the flag stays, as a card closed
    /// early leaves it). Once a card went up, <see cref="RewardedVideoClosed"/> follows exactly once,
    /// after <see cref="RewardGranted"/> when it was earned.
    /// </summary>
    public bool ShowRewardedVideo(PendingReward reward)
    {
        SetPending(reward, true);
        return ShowRewarded(reward);
    }

    bool ShowRewarded(PendingReward? reward)
    {
        if (rewardedAd is null || !rewardedAd.CanShow()) return false;
        var ad = rewardedAd;
        shownRewarded = ad;
        shownFor = reward;
        ad.Show(onRewardEarned: RewardUser);
        RequestRewardedVideo();
        return true;
    }

    /// <summary>Raised with the reward <see cref="RewardUser"/> grants; the powers act on it.</summary>
    public event Action<PendingReward>? RewardGranted;

    /// <summary>
    /// Raised once for every rewarded card shown for a reward when it leaves the screen, with that
    /// reward and whether it was earned. A card closed early grants nothing and leaves its flag set.
    /// </summary>
    public event Action<PendingReward, bool>? RewardedVideoClosed;

    void OnCardClosed(IFullScreenAd ad, bool earned)
    {
        if (ad != shownRewarded) return;
        shownRewarded = null;
        if (shownFor is not { } reward) return;
        shownFor = null;
        RewardedVideoClosed?.Invoke(reward, earned);
    }

    public bool IsPending(PendingReward reward) => (pending & Bit(reward)) != 0;

    /// <summary>Flags or clears one pending reward, leaving the others as they are.</summary>
    public void SetPending(PendingReward reward, bool isPending)
    {
        if (isPending) pending |= Bit(reward);
        else pending &= ~Bit(reward);
    }

    /// <summary>The pending reward granted first: the first flagged in the order of <see cref="PendingReward"/>.</summary>
    PendingReward? FirstPending() => pending == 0 ? null : (PendingReward)BitOperations.TrailingZeroCount(pending);

    static int Bit(PendingReward reward) => 1 << (int)reward;

    /// <summary>Grants exactly one pending reward: the revive first, then the shots, then invisibility.</summary>
    public void RewardUser()
    {
        if (FirstPending() is not { } reward) return;
        SetPending(reward, false);
        RewardGranted?.Invoke(reward);
    }
}

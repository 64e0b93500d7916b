using Veshka.Engine;

namespace Veshka.Game;

/// <summary>
/// Loads and shows the three advertisement formats and keeps one of each ready. Lives on the
/// persistent ads object of the splash scene, so every scene reaches the same controller.
/// Rewards earned are granted by <see cref="RewardUser"/> from the pending-reward flags.
/// </summary>
public sealed class AdsController : Component
{
    public static AdsController? instance;

    string bannerID = BuildSettings.BannerAdUnit;
    string interstitialID = BuildSettings.InterstitialAdUnit;

    public string bannerTestID = "";
    public string interstitialTestID = "";
    public bool testAds;

    public bool revive;
    public bool ammo;
    public bool becomeInvisible;

    Banner? bannerView;
    FullScreenAd? interstitial;
    FullScreenAd? rewardedAd;

    /// <summary>The rewarded format has a single unit; test mode does not switch it.</summary>
    static string RewardedID => BuildSettings.RewardedAdUnit;

    LocalAdNetwork Network => LocalAdNetwork.Of(Runtime);

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void RequestBanner()
    {
        var unitId = testAds ? bannerTestID : bannerID;
        // A replaced banner would otherwise stay on the screen with no way to hide it.
        bannerView?.Destroy();
        bannerView = Network.CreateBanner(unitId);
        Log.Info("Loading banner ad.");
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
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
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
            Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            rewardedAd = ad;
        });
    }

    public bool IsRewardedVideoReady()
    {
        if (rewardedAd is not null && rewardedAd.CanShow()) return true;
        RequestRewardedVideo();
        revive = false;
        ammo = false;
        becomeInvisible = false;
        return false;
    }

    public void ShowRewardedVideo()
    {
        if (rewardedAd is null || !rewardedAd.CanShow()) return;
        rewardedAd.Show(onRewardEarned: RewardUser);
        RequestRewardedVideo();
    }

    /// <summary>Raised with the reward <see cref="RewardUser"/> grants; the powers act on it.</summary>
    public event Action<PendingReward>? RewardGranted;

    /// <summary>Grants exactly one pending reward: the revive first, then the shots, then invisibility.</summary>
    public void RewardUser()
    {
        if (revive)
        {
            revive = false;
            RewardGranted?.Invoke(PendingReward.Revive);
        }
        else if (ammo)
        {
            ammo = false;
            RewardGranted?.Invoke(PendingReward.Ammo);
        }
        else if (becomeInvisible)
        {
            becomeInvisible = false;
            RewardGranted?.Invoke(PendingReward.BecomeInvisible);
        }
    }
}

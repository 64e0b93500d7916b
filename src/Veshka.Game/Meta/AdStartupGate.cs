using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>
/// The start-up gate. On Android the game stands still behind <see cref="noInternetPanel"/> until
/// the device is online, then the ads controller initialises the ad network and requests the three
/// formats.
/// Its object survives scene loads, and there is one per run.
/// </summary>
public sealed class AdStartupGate : Component
{
    public SceneObject? noInternetPanel;
    public bool isAdmobInitialized;

    protected override void OnCreate()
    {
        Object.SurvivesSceneLoads = true;
        CheckInternetAndInitAdmob();
    }

    protected override void OnStart()
    {
        var ads = Single<AdsController>();
        if (ads is null) return;
        ads.RequestBanner();
        ads.RequestInterstitial();
        ads.RequestRewardedVideo();
    }

    protected override void OnUpdate()
    {
        if (!isAdmobInitialized) CheckInternetAndInitAdmob();
    }

    public void CheckInternetAndInitAdmob()
    {
        if (App.Platform != Platform.Android) return;
        if (!App.InternetReachable)
        {
            noInternetPanel?.SetActive(true);
            isAdmobInitialized = false;
            Time.TimeScale = 0f;
            return;
        }
        Time.TimeScale = 1f;
        noInternetPanel?.SetActive(false);
        InitAdMob();
        isAdmobInitialized = true;
    }

    public void InitAdMob()
    {
        var ads = Single<AdsController>();
        if (ads is null) return;
        ads.InitializeNetwork();
        ads.RequestBanner();
        ads.RequestInterstitial();
        ads.RequestRewardedVideo();
    }
}

using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Ads;

[Trait("Kind", "Behaviour")]
public sealed class AdsControllerTests : IDisposable
{
    const float LoadDelay = 0.25f;
    const string FailLine = "interstitial ad failed to load an ad with error : " + LocalAdNetwork.NoFillMessage;
    const string RewardedFailLine = "Rewarded ad failed to load an ad with error : " + LocalAdNetwork.NoFillMessage;

    readonly TestRuntime t = new(services: false);
    readonly LocalAdNetwork network = new(AdNetworkAnswer.Ok, LoadDelay);
    readonly AdsController ads;
    readonly List<PendingReward> granted = [];

    public AdsControllerTests()
    {
        Veshka.Content.GameSetup.RegisterServices(t.Runtime, network);
        AdsController controller = null!;
        t.Load(rt =>
        {
            controller = rt.CreateObject("Ads").AddComponent<AdsController>();
            controller.bannerTestID = "test-banner";
            controller.interstitialTestID = "test-interstitial";
        });
        ads = controller;
        ads.RewardGranted += granted.Add;
    }

    public void Dispose() => t.Dispose();

    void Loaded() => t.Run(LoadDelay + 0.05f);

    [Theory]
    [InlineData(false, "veshka-banner", "veshka-interstitial")]
    [InlineData(true, "test-banner", "test-interstitial")]
    public void Test_ads_switch_banner_and_interstitial_units_but_not_the_rewarded_one(bool testAds, string banner, string interstitial)
    {
        ads.testAds = testAds;
        ads.RequestBanner();
        ads.RequestInterstitial();
        ads.RequestRewardedVideo();
        Loaded();
        Assert.Null(network.VisibleBanner);
        ads.ShowBanner();

        Assert.Equal(1, t.LogCount("Loading banner ad."));
        Assert.Equal(banner, network.VisibleBanner?.UnitId);
        ads.ShowInterstitialAd();
        Assert.Equal(interstitial, network.Showing?.UnitId);
        Assert.Contains(t.Runtime.Log.Recent, l => l.Message == $"Rewarded ad loaded with response : local ad network, unit veshka-rewarded, response 2");
    }

    [Fact]
    public void Failed_loads_are_logged_as_errors_and_retried_by_nobody()
    {
        network.Answer = AdNetworkAnswer.Fail;
        ads.RequestInterstitial();
        ads.RequestRewardedVideo();
        Loaded();

        Assert.Equal(1, t.LogCount(FailLine));
        Assert.Equal(1, t.LogCount(RewardedFailLine));
        Assert.Contains(t.Runtime.Log.Recent, l => l.Level == LogLevel.Error && l.Message == FailLine);
        Assert.Equal(0, network.PendingLoads);
    }

    [Fact]
    public void No_answer_leaves_nothing_to_show()
    {
        network.Answer = AdNetworkAnswer.None;
        ads.RequestInterstitial();
        ads.RequestRewardedVideo();
        t.Run(5f);

        Assert.DoesNotContain(t.Runtime.Log.Recent, l => l.Message.Contains("ad loaded") || l.Message.Contains("failed to load"));
        ads.ShowInterstitialAd();
        Assert.Null(network.Showing);
    }

    [Fact]
    public void A_failed_first_rewarded_load_shows_nothing_and_waits_for_a_readiness_check()
    {
        network.Answer = AdNetworkAnswer.Fail;
        ads.RequestRewardedVideo();
        Loaded();

        ads.ammo = true;
        ads.ShowRewardedVideo();
        Assert.Null(network.Showing);
        Assert.Equal(0, network.PendingLoads);
        Assert.True(ads.ammo);

        ads.revive = true;
        ads.becomeInvisible = true;
        Assert.False(ads.IsRewardedVideoReady());
        Assert.False(ads.revive || ads.ammo || ads.becomeInvisible);
        Assert.Equal(1, network.PendingLoads);
    }

    [Fact]
    public void A_played_out_rewarded_ad_grants_one_reward_and_loads_the_next()
    {
        ads.RequestRewardedVideo();
        Loaded();
        Assert.True(ads.IsRewardedVideoReady());

        ads.revive = true;
        ads.ammo = true;
        ads.ShowRewardedVideo();
        Assert.NotNull(network.Showing);
        t.Run(5f + 0.1f);

        Assert.Null(network.Showing);
        Assert.Equal([PendingReward.Revive], granted);
        Assert.True(ads.ammo);
        Assert.True(ads.IsRewardedVideoReady());
    }

    [Fact]
    public void A_rewarded_ad_closed_early_earns_nothing()
    {
        ads.RequestRewardedVideo();
        Loaded();
        ads.becomeInvisible = true;
        ads.ShowRewardedVideo();
        t.Run(5f - 1f);

        network.CloseShowing();
        t.Run(2f);

        Assert.Null(network.Showing);
        Assert.Empty(granted);
        Assert.True(ads.becomeInvisible);
    }

    [Fact]
    public void A_failed_interstitial_load_keeps_the_shown_one_which_cannot_show_again()
    {
        ads.RequestInterstitial();
        Loaded();
        ads.ShowInterstitialAd();
        Assert.NotNull(network.Showing);
        // The load the show started fails.
        network.Answer = AdNetworkAnswer.Fail;
        t.Run(2.5f);
        network.CloseShowing();
        Assert.NotNull(network.Showing);
        t.Run(0.6f);
        network.CloseShowing();
        Assert.Null(network.Showing);
        Assert.Equal(1, t.LogCount(FailLine));

        ads.ShowInterstitialAd();
        Assert.Null(network.Showing);
        Assert.Equal(1, network.PendingLoads);
    }

    [Fact]
    public void A_failing_reward_handler_is_logged_and_the_other_answers_still_arrive()
    {
        using var game = new TestRuntime(rethrow: false, services: false);
        var net = new LocalAdNetwork(AdNetworkAnswer.Ok, LoadDelay);
        Veshka.Content.GameSetup.RegisterServices(game.Runtime, net);
        AdsController controller = null!;
        game.Load(rt => controller = rt.CreateObject("Ads").AddComponent<AdsController>());
        controller.RewardGranted += _ => throw new InvalidOperationException("broken power");
        controller.RequestRewardedVideo();
        game.Run(LoadDelay + 0.05f);

        controller.ammo = true;
        controller.ShowRewardedVideo();
        controller.RequestInterstitial();
        game.Run(5f + 0.1f);

        Assert.Null(net.Showing);
        Assert.False(game.Runtime.App.PlayHeld);
        Assert.Contains(game.Runtime.Log.Recent, l => l.Level == LogLevel.Error && l.Message.Contains("broken power"));
        Assert.Contains(game.Runtime.Log.Recent, l => l.Message.StartsWith("Interstitial ad loaded with response : "));
    }

    [Fact]
    public void Reward_precedence_is_revive_then_ammo_then_invisibility()
    {
        ads.ammo = true;
        ads.becomeInvisible = true;
        ads.RewardUser();
        ads.RewardUser();
        ads.RewardUser();

        Assert.Equal([PendingReward.Ammo, PendingReward.BecomeInvisible], granted);
    }

    // The one event a closed rewarded card raises, earned or not: what the reward buttons listen to.
    (List<(PendingReward reward, bool earned)> closed, List<string> order) ListenToCloses()
    {
        var closed = new List<(PendingReward, bool)>();
        var order = new List<string>();
        ads.RewardGranted += r => order.Add("granted " + r);
        ads.RewardedVideoClosed += (r, earned) =>
        {
            closed.Add((r, earned));
            order.Add("closed " + r);
        };
        return (closed, order);
    }

    [Fact]
    public void A_played_out_rewarded_card_raises_one_close_earned_after_its_grant()
    {
        var (closed, order) = ListenToCloses();
        ads.RequestRewardedVideo();
        Loaded();

        Assert.True(ads.ShowRewardedVideo(PendingReward.Ammo));
        t.Run(5f + 0.1f);
        t.Run(2f);

        Assert.Equal([(PendingReward.Ammo, true)], closed);
        Assert.Equal(["granted Ammo", "closed Ammo"], order);
        Assert.False(ads.ammo);
    }

    [Fact]
    public void A_rewarded_card_closed_early_raises_one_close_not_earned_and_grants_nothing()
    {
        var (closed, _) = ListenToCloses();
        ads.RequestRewardedVideo();
        Loaded();

        Assert.True(ads.ShowRewardedVideo(PendingReward.Revive));
        t.Run(1f);
        network.CloseShowing();
        network.CloseShowing();
        t.Run(5f + 0.1f);

        Assert.Equal([(PendingReward.Revive, false)], closed);
        Assert.Empty(granted);
    }

    [Fact]
    public void A_rewarded_card_that_cannot_go_up_raises_no_close()
    {
        var (closed, _) = ListenToCloses();
        network.Answer = AdNetworkAnswer.Fail;
        ads.RequestRewardedVideo();
        Loaded();

        Assert.False(ads.ShowRewardedVideo(PendingReward.BecomeInvisible));
        t.Run(5f + 0.1f);

        Assert.Empty(closed);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void An_interstitial_closing_raises_no_rewarded_close()
    {
        var (closed, _) = ListenToCloses();
        ads.RequestInterstitial();
        Loaded();
        ads.ShowInterstitialAd();
        Assert.NotNull(network.Showing);
        t.Run(3f + 0.1f);
        network.CloseShowing();

        Assert.Null(network.Showing);
        Assert.Empty(closed);
    }

    [Fact]
    public void With_no_ad_network_no_rewarded_card_is_ever_ready_and_nothing_fails()
    {
        using var bare = new TestRuntime(services: false);
        AdsController controller = null!;
        bare.Load(rt => controller = rt.CreateObject("Ads").AddComponent<AdsController>());
        controller.RequestBanner();
        controller.RequestInterstitial();
        controller.RequestRewardedVideo();
        bare.Run(2f);

        Assert.False(controller.IsRewardedVideoReady());
        Assert.False(controller.ShowRewardedVideo(PendingReward.Revive));
        controller.ShowInterstitialAd();
        controller.ShowBanner();
        Assert.False(bare.Runtime.App.PlayHeld);
        Assert.Equal(0, bare.Runtime.Log.ErrorCount);
    }
}

using Veshka.Content.Scenes.Startup;
using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Support;

namespace Veshka.Tests.PlatformServices;

[Trait("Kind", "Behaviour")]
public sealed class AdOverlayTests : IDisposable
{
    readonly TestRuntime t = new(services: false);
    readonly LocalAdNetwork network = new(AdNetworkAnswer.Ok, GameFixture.QuickLoad);
    FrameCounter counter = null!;

    public AdOverlayTests()
    {
        Veshka.Content.GameSetup.RegisterServices(t.Runtime, network);
        t.Load(rt =>
        {
            StartupServices.EnsureAds(rt);
            counter = rt.CreateObject("Counter").AddComponent<FrameCounter>();
        });
        t.Run(0.5f);
    }

    public void Dispose() => t.Dispose();

    AdsController Ads => t.Runtime.Single<AdsController>();
    bool CardShown => t.Runtime.Graph.FindIncludingInactive("adCard")!.ActiveInHierarchy;

    [Fact]
    public void The_banner_strip_waits_for_the_first_show_then_follows_show_and_hide()
    {
        var strip = t.Runtime.Graph.FindIncludingInactive("bannerStrip")!;
        Assert.False(strip.ActiveSelf);
        Ads.ShowBanner();
        t.Step();
        Assert.True(strip.ActiveSelf);
        Ads.HideBanner();
        t.Step();
        Assert.False(strip.ActiveSelf);
        Ads.ShowBanner();
        t.Step();
        Assert.True(strip.ActiveSelf);
    }

    string TextOf(string name) => t.Runtime.Graph.FindIncludingInactive(name)!.GetComponent<UiText>()!.Text;

    [Fact]
    public void The_banner_and_the_cards_show_the_games_own_house_advertisements_never_a_unit_name()
    {
        string[] headlines = ["VESHKA", "HIDE, DON'T RUN", "THREE DAYS", "TWO OF THEM"];
        Ads.ShowBanner();
        t.Step();
        var banner = TextOf("bannerText");
        Assert.StartsWith("AD   VESHKA  ·  Three nights. One house. She is already awake.", banner);

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Ads.ShowInterstitialAd();
            t.Step();
            Assert.True(CardShown);
            seen.Add(TextOf("adHeadline"));
            Assert.NotEqual("", TextOf("adLine"));
            t.Run(3.1f);
            t.Click(AdOverlay.CloseButtonName);
            t.Step();
            Ads.RequestInterstitial();
            t.Run(0.5f);
        }

        // Served in turn after the banner's.
        Assert.Equal(headlines[1..], seen);
        foreach (var text in new[] { banner, TextOf("adHeadline"), TextOf("adLine"), TextOf("adTitle") })
        {
            Assert.DoesNotContain("veshka-", text);
            Assert.DoesNotContain("Studio", text);
        }
    }

    [Fact]
    public void An_interstitial_holds_the_game_and_can_be_closed_only_after_three_seconds()
    {
        t.Runtime.App.CursorVisible = false;
        t.Runtime.App.CursorLockState = CursorLockMode.Locked;
        Ads.ShowInterstitialAd();
        t.Step();
        Assert.True(CardShown);
        Assert.True(t.Runtime.App.CursorVisible);
        Assert.Equal(CursorLockMode.None, t.Runtime.App.CursorLockState);
        var updates = counter.Updates;
        var gameTime = t.Runtime.Time.Time;

        t.Run(2.5f);
        Assert.False(t.Runtime.Ui.Click(AdOverlay.CloseButtonName));
        Assert.Equal(updates, counter.Updates);
        Assert.Equal(gameTime, t.Runtime.Time.Time);

        t.Run(0.6f);
        t.Click(AdOverlay.CloseButtonName);
        t.Step();
        Assert.False(CardShown);
        // What is on screen after the card decides the cursor, not what the card found: no play here, so free.
        Assert.True(t.Runtime.App.CursorVisible);
        Assert.Equal(CursorLockMode.None, t.Runtime.App.CursorLockState);
        Assert.True(counter.Updates > updates);
        Assert.True(t.Runtime.Time.Time > gameTime);
    }

    [Fact]
    public void A_rewarded_card_counts_down_and_earns_its_reward_when_it_plays_out()
    {
        var granted = new List<PendingReward>();
        Ads.RewardGranted += granted.Add;
        Ads.ammo = true;
        Ads.ShowRewardedVideo();
        t.Step();

        var countdown = t.Runtime.Graph.FindIncludingInactive("adCountdown")!.GetComponent<UiText>()!;
        Assert.Equal("Reward in 5", countdown.Text);
        t.Run(2f);
        Assert.Equal("Reward in 3", countdown.Text);
        t.Run(3.1f);

        Assert.False(CardShown);
        Assert.Equal([PendingReward.Ammo], granted);
    }

    sealed class FrameCounter : Component
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }
}

using System.Numerics;
using Veshka.Content.Scenes.Menu;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Interface;
using Veshka.Game.Meta;
using Veshka.PlatformServices;

namespace Veshka.Content.Scenes.Startup;

/// <summary>
/// The objects that live for the whole run: the ads controller with its start-up gate, the
/// no-internet panel and the drawing of the local network's advertisements (<see cref="AdOverlay"/>).
/// The ad network itself is a platform service, registered by <see cref="GameSetup"/>. The splash scene makes them; a run
/// started in a later scene (the <c>--scene</c> option, tests) gets them from that scene.
/// </summary>
internal static class StartupServices
{
    public const int AdsCanvasSortOrder = 1000;

    /// <summary>The ad units used while <c>testAds</c> is on.</summary>
    public const string BannerTestUnit = "local-test-banner";
    public const string InterstitialTestUnit = "local-test-interstitial";

    static readonly Vector2 BannerSize = new(728, 64);
    static readonly Vector2 CloseButtonSize = new(320, 56);
    static readonly Vector2 AdFrameSize = new(940, 380);

    // The house advertisements' emblem: an eye, its iris in the advertisement's colour.
    static UiImage Emblem(GameRuntime rt, string name, Transform parent, Vector2 anchor, Vector2 offset, float size)
    {
        var white = rt.CreateObject(name + "White", parent).AddComponent<UiImage>();
        white.Shape = UiShape.Circle;
        white.Color = new Color(0.9f, 0.87f, 0.8f);
        white.Place(anchor, offset, new Vector2(size, size));
        var iris = rt.CreateObject(name, white.Object.Transform).AddComponent<UiImage>();
        iris.Shape = UiShape.Circle;
        iris.Place(UiKit.Center, Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f));
        var pupil = rt.CreateObject(name + "Pupil", iris.Object.Transform).AddComponent<UiImage>();
        pupil.Shape = UiShape.Circle;
        pupil.Color = new Color(0.04f, 0.03f, 0.03f);
        pupil.Place(UiKit.Center, Vector2.Zero, new Vector2(size * 0.22f, size * 0.22f));
        return iris;
    }

    public static void EnsureAds(GameRuntime rt)
    {
        if (rt.Singletons.Get<AdsController>() is { IsDestroyed: false }) return;
        BuildAds(rt);
    }

    static void BuildAds(GameRuntime rt)
    {
        var root = rt.CreateObject(GameNames.Objects.Ads);
        root.SurvivesSceneLoads = true;
        var ads = root.AddComponent<AdsController>();
        ads.bannerTestID = BannerTestUnit;
        ads.interstitialTestID = InterstitialTestUnit;
        ads.testAds = false;

        var canvas = UiKit.Canvas(rt, "AdsCanvas", AdsCanvasSortOrder, root.Transform).Transform;

        var overlay = root.AddComponent<AdOverlay>();
        var strip = rt.CreateObject("bannerStrip", canvas);
        var stripPanel = strip.AddComponent<UiPanel>();
        stripPanel.Color = new Color(0.82f, 0.78f, 0.7f, 0.96f);
        stripPanel.BorderColor = new Color(0.2f, 0.18f, 0.16f);
        stripPanel.BorderWidth = 2f;
        stripPanel.Place(new Vector2(0.5f, 1f), new Vector2(0, -4), BannerSize, new Vector2(0.5f, 1f));
        overlay.bannerStrip = strip;
        overlay.bannerEmblem = Emblem(rt, "bannerEmblem", strip.Transform, new Vector2(0f, 0.5f), new Vector2(28, 0), 34f);
        overlay.bannerText = UiKit.Text(rt, "bannerText", strip.Transform, "", 20, new Color(0.12f, 0.1f, 0.1f), UiKit.Center, new Vector2(22, 0), BannerSize - new Vector2(60, 0));
        overlay.bannerText.Shadow = false;
        strip.SetActive(false);

        var card = UiKit.FullPanel(rt, "adCard", canvas, new Color(0.05f, 0.05f, 0.065f));
        card.AddComponent<PointerPanel>();
        overlay.card = card;
        var frame = UiKit.Frame(rt, "adFrame", card.Transform, UiKit.Center, new Vector2(0, -40), AdFrameSize);
        frame.Color = new Color(0.09f, 0.09f, 0.11f);
        frame.BorderColor = new Color(0.45f, 0.42f, 0.38f);
        UiKit.Text(rt, "adTag", frame.Transform, "AD", 20, MenuStyle.Ash, new Vector2(0f, 0f), new Vector2(36, 22), new Vector2(48, 28));
        overlay.cardEmblem = Emblem(rt, "adEmblem", frame.Transform, UiKit.Center, new Vector2(0, -125), 70f);
        overlay.cardHeadline = UiKit.Text(rt, "adHeadline", frame.Transform, "", 48, MenuStyle.Bone, UiKit.Center, new Vector2(0, -55), new Vector2(860, 60));
        overlay.cardLine = UiKit.Text(rt, "adLine", frame.Transform, "", 26, MenuStyle.Bone, UiKit.Center, new Vector2(0, -5), new Vector2(880, 40));
        overlay.cardTitle = UiKit.Text(rt, "adTitle", frame.Transform, "", 22, MenuStyle.Ash, UiKit.Center, new Vector2(0, 45), new Vector2(860, 32));
        overlay.cardCountdown = UiKit.Text(rt, "adCountdown", frame.Transform, "", 30, MenuStyle.Ash, UiKit.Center, new Vector2(0, 110), new Vector2(800, 50));
        overlay.closeButton = UiKit.Button(rt, AdOverlay.CloseButtonName, card.Transform, "CLOSE", new Vector2(0.5f, 0.82f), Vector2.Zero, CloseButtonSize, () => { });
        card.SetActive(false);

        var noInternet = UiKit.FullPanel(rt, "noInternetPanel", canvas, new Color(0.02f, 0.015f, 0.02f, 0.97f));
        UiKit.Text(rt, "noInternetTitle", noInternet.Transform, "NO INTERNET CONNECTION", MenuStyle.HeadingSize, MenuStyle.Blood,
            UiKit.Center, new Vector2(0, -30), new Vector2(1000, 70));
        UiKit.Text(rt, "noInternetHint", noInternet.Transform, "Connect to the internet to go on.", MenuStyle.BodySize, MenuStyle.Bone,
            UiKit.Center, new Vector2(0, 40), new Vector2(900, 40));
        noInternet.SetActive(false);

        // The gate comes after the controller: its first initialisation uses the controller's slot.
        root.AddComponent<AdStartupGate>().noInternetPanel = noInternet;
    }
}

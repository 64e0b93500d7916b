using Veshka.Engine;

namespace Veshka.PlatformServices;

/// <summary>
/// Draws the local network's advertisements with the interface: the banner strip at the bottom and
/// the full-screen card with its countdown and close button. It follows the network after each of
/// its ticks, so it keeps up while play is held behind a card.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string CloseButtonName = "CloseAd";

    public SceneObject? bannerStrip;
    public UiText? bannerText;
    public UiImage? bannerEmblem;
    public SceneObject? card;
    public UiText? cardTitle;
    public UiText? cardHeadline;
    public UiText? cardLine;
    public UiImage? cardEmblem;
    public UiText? cardCountdown;
    public UiButton? closeButton;

    LocalAdNetwork? network;
    Banner? shownBanner;
    FullScreenAd? shownCard;
    int shownSecondsLeft;
    int served;

    // Wired at start, when the scene has set the fields, however the object was made. A runtime
    // whose ad network is another one has nothing for this overlay to draw.
    protected override void OnStart()
    {
        network = Runtime.Services.AdNetwork as LocalAdNetwork;
        if (network is null) return;
        network.Ticked += Follow;
        if (closeButton is not null) closeButton.Clicked += CloseCard;
        Follow();
    }

    protected override void OnDestroyed()
    {
        if (network is not null) network.Ticked -= Follow;
        if (closeButton is not null) closeButton.Clicked -= CloseCard;
    }

    public void CloseCard() => network?.CloseShowing();

    void Follow()
    {
        if (network is null) return;
        var banner = network.VisibleBanner;
        bannerStrip?.SetActive(banner is not null);
        if (banner != shownBanner && banner is not null)
        {
            var house = HouseAdvertisement.InTurn(served++);
            if (bannerText is not null) bannerText.Text = "AD   " + house.Headline + "  ·  " + house.Line;
            if (bannerEmblem is not null) bannerEmblem.Color = house.Accent;
        }
        shownBanner = banner;

        var ad = network.Showing;
        card?.SetActive(ad is not null);
        // The card needs the pointer even where play locks the cursor: it is a pointer panel, and the
        // cursor is decided after the network's tick in every frame, held or not.
        if (ad is null)
        {
            shownCard = null;
            return;
        }
        if (ad != shownCard)
        {
            var rewarded = ad.Kind == FullScreenAdKind.Rewarded;
            if (cardTitle is not null)
                cardTitle.Text = rewarded
                    ? "Rewarded advertisement: watch to the end to earn your reward."
                    : "Advertisement: the house will wait for you.";
            var house = HouseAdvertisement.InTurn(served++);
            if (cardHeadline is not null) cardHeadline.Text = house.Headline;
            if (cardLine is not null) cardLine.Text = house.Line;
            if (cardEmblem is not null) cardEmblem.Color = house.Accent;
            if (closeButton is not null) closeButton.Label = rewarded ? "SKIP (NO REWARD)" : "CLOSE";
        }
        var secondsLeft = ad.Kind == FullScreenAdKind.Rewarded ? network.RewardSecondsLeft : network.CloseSecondsLeft;
        // The countdown text changes once a second, not every frame.
        if ((ad != shownCard || secondsLeft != shownSecondsLeft) && cardCountdown is not null)
            cardCountdown.Text = ad.Kind == FullScreenAdKind.Rewarded
                ? $"Reward in {secondsLeft}"
                : secondsLeft == 0 ? "" : $"You can close this in {secondsLeft}";
        shownCard = ad;
        shownSecondsLeft = secondsLeft;
        if (closeButton is not null)
        {
            closeButton.Interactable = network.CanCloseShowing;
            closeButton.Object.SetActive(network.CanCloseShowing);
        }
    }
}

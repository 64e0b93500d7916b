using Veshka.Game.Meta;

namespace Veshka.Game.Players;

// Rows 10 and 11: the two stations that offer a power for a rewarded advertisement. The ads
// controller shows it; what it grants is in Ads/Rewards/RewardGrants.cs.
public sealed partial class PlayerInteract
{
    public const string AmmoOffer = "Watch Ad & Get 3 Ammo";
    public const string InvisibilityOffer = "Watch Ad & Get Power To Become Invisible For 3 Minutes";
    public const string InvisibilityOwned = "You Already Have Power To Become Invisible";

    partial void AddOfferRows()
    {
        SetRow("AmmoMachineButton", (_, use) =>
        {
            ShowButton();
            SetMessage(AmmoOffer);
            if (!use) return;
            Single<AdsController>()?.ShowRewardedVideo(PendingReward.Ammo);
        });
        SetRow("BecomeInvisibleButton", (_, use) =>
        {
            if (Single<MakePlayerInvisible>() is { havePowerToBeInvisible: true })
            {
                // No offer: a prompt left over from before the reward would promise one.
                HideButton();
                SetMessage(InvisibilityOwned);
                return;
            }
            ShowButton();
            SetMessage(InvisibilityOffer);
            if (!use) return;
            this.LogEvent(AnalyticsEvents.BecomeInvisibleAdStarted);
            Single<AdsController>()?.ShowRewardedVideo(PendingReward.BecomeInvisible);
        });
    }
}

using Veshka.Game.Meta;
using Veshka.Game.Players;

namespace Veshka.Game.Puzzles;

/// <summary>
/// The invisibility station: the power to become invisible for a rewarded advertisement; while the
/// player holds the power it has nothing to offer.
/// </summary>
public sealed class InvisibilityOffer : Station
{
    public const string Offer = "Watch Ad & Get Power To Become Invisible For 3 Minutes";
    public const string Owned = "You Already Have Power To Become Invisible";

    // No offer while the power is held: a prompt left over from before the reward would promise one.
    public override StationPrompt Prompt(string? carried) =>
        Single<MakePlayerInvisible>() is { havePowerToBeInvisible: true } ? StationPrompt.Withhold(Owned) : StationPrompt.Offer(Offer);

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.BecomeInvisibleAdStarted);
        Single<AdsController>()?.ShowRewardedVideo(PendingReward.BecomeInvisible);
    }
}

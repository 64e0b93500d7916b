using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The ammunition machine: three rounds for a rewarded advertisement, which the ads controller shows.</summary>
public sealed class AmmoOffer : Station
{
    public const string Offer = "Watch Ad & Get 3 Ammo";

    public override StationPrompt Prompt(string? carried) => StationPrompt.Offer(Offer);

    public override void Use(string? carried, IStationUser user) => Single<AdsController>()?.ShowRewardedVideo(PendingReward.Ammo);
}

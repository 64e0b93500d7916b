using Veshka.Engine;

namespace Veshka.PlatformServices;

/// <summary>
/// A loaded interstitial (closable after <see cref="LocalAdNetwork.InterstitialCloseDelay"/>) or
/// rewarded advertisement (earns after <see cref="LocalAdNetwork.RewardedDuration"/>) of the local
/// network. Each can be shown once.
/// </summary>
public sealed class FullScreenAd : IFullScreenAd
{
    readonly LocalAdNetwork network;

    internal FullScreenAd(LocalAdNetwork network, FullScreenAdKind kind, string unitId, string responseInfo)
    {
        this.network = network;
        Kind = kind;
        UnitId = unitId;
        ResponseInfo = responseInfo;
    }

    public FullScreenAdKind Kind { get; }
    public string UnitId { get; }

    /// <summary>Text describing the answer that delivered this advertisement.</summary>
    public string ResponseInfo { get; }

    public bool WasShown { get; private set; }

    /// <summary>True while this advertisement has not been shown and no other card is on the screen.</summary>
    public bool CanShow() => !WasShown && network.Showing is null;

    /// <summary>Shows the card. For a rewarded card, <paramref name="onRewardEarned"/> runs once when it plays out.</summary>
    public void Show(Action? onRewardEarned = null)
    {
        if (!CanShow()) return;
        WasShown = true;
        network.Present(this, onRewardEarned);
    }
}

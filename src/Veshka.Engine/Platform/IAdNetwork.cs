namespace Veshka.Engine;

/// <summary>
/// An advertising network: banners and the two full-screen formats. Every answer (load completion,
/// reward, close) arrives on the main thread, between frames, never alongside game code.
/// </summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is ready.</summary>
    void Initialize(Action onComplete);

    /// <summary>A banner of the standard size at the bottom of the screen, hidden until first shown.</summary>
    IBannerAd CreateBanner(string unitId);

    void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, AdLoadError?> onComplete);

    void LoadRewarded(string unitId, AdRequest request, Action<IFullScreenAd?, AdLoadError?> onComplete);

    /// <summary>Raised once after a full-screen card leaves the screen, with whether it earned its reward.</summary>
    event Action<IFullScreenAd, bool>? CardClosed;
}

/// <summary>A banner; on the screen while it is loaded and shown.</summary>
public interface IBannerAd
{
    string UnitId { get; }
    bool IsLoaded { get; }
    void Load(AdRequest request);
    void Show();
    void Hide();

    /// <summary>Takes the banner off the screen for good.</summary>
    void Destroy();
}

/// <summary>A loaded interstitial or rewarded advertisement. Each can be shown once.</summary>
public interface IFullScreenAd
{
    FullScreenAdKind Kind { get; }
    string UnitId { get; }

    /// <summary>Text describing the answer that delivered this advertisement.</summary>
    string ResponseInfo { get; }

    /// <summary>True while this advertisement has not been shown and no other card is on the screen.</summary>
    bool CanShow();

    /// <summary>Shows the card. For a rewarded card, <paramref name="onRewardEarned"/> runs once when it plays out.</summary>
    void Show(Action? onRewardEarned = null);
}

/// <summary>The two full-screen formats.</summary>
public enum FullScreenAdKind
{
    /// <summary>A card the player may close after a few seconds.</summary>
    Interstitial,
    /// <summary>A card that plays to its end and then earns its reward; closed early it earns nothing.</summary>
    Rewarded,
}

/// <summary>A request for an advertisement; the game always sends an empty one.</summary>
public sealed class AdRequest;

/// <summary>Why a load failed, as the network reports it.</summary>
public sealed record AdLoadError(string Message)
{
    public override string ToString() => Message;
}

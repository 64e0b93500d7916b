using Veshka.Engine;

namespace Veshka.PlatformServices;

/// <summary>
/// Our own advertising network in place of a phone SDK. Loads answer after <see cref="LoadDelay"/>
/// seconds of real time as <see cref="Answer"/> says; at most one full-screen card is on the screen,
/// and while it is, play is held (<see cref="AppServices.HoldPlay"/>), as a phone holds an app behind
/// a full-screen advertisement. Everything happens in <see cref="Tick"/>, which the runtime calls at
/// the start of every frame on the main thread once the network is registered, so completion and
/// reward handlers never run alongside game code.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IRuntimeService
{
    public const float DefaultLoadDelay = 0.5f;
    public const float InterstitialCloseDelay = 3f;
    public const float RewardedDuration = 5f;
    public const string NoFillMessage = "No fill: the local ad network had no advertisement to serve.";

    readonly List<PendingLoad> pending = [];
    readonly List<PendingLoad> due = [];
    readonly List<Banner> banners = [];
    Action? rewardHandler;
    int responses;
    AppServices? app;

    public LocalAdNetwork(AdNetworkAnswer answer, float loadDelay = DefaultLoadDelay)
    {
        Answer = answer;
        LoadDelay = loadDelay;
    }

    /// <summary>Called by the registry when the network becomes the runtime's: it holds that runtime's play while a card is up.</summary>
    public void Attach(GameRuntime runtime)
    {
        if (app is not null) throw new InvalidOperationException("This ad network already serves a runtime.");
        app = runtime.App;
        if (!runtime.Options.RethrowCallbackExceptions)
            HandlerFailed ??= e => runtime.Log.Error($"An advertising handler failed: {e}");
    }

    public AdNetworkAnswer Answer { get; set; }
    public float LoadDelay { get; set; }
    public bool IsInitialized { get; private set; }

    /// <summary>Loads (and the initialisation) not answered yet.</summary>
    public int PendingLoads => pending.Count;

    /// <summary>The full-screen card on the screen, if any.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>Seconds the current card has been on the screen.</summary>
    public float ShowingSeconds { get; private set; }

    /// <summary>Raised after a card leaves the screen, with whether it earned its reward.</summary>
    public event Action<IFullScreenAd, bool>? CardClosed;

    /// <summary>Raised at the end of every <see cref="Tick"/>.</summary>
    public event Action? Ticked;

    /// <summary>Where a failing handler is reported; when unset, the failure is thrown to the caller of <see cref="Tick"/>.</summary>
    public Action<Exception>? HandlerFailed { get; set; }

    public bool CanCloseShowing => Showing is { } ad &&
        (ad.Kind == FullScreenAdKind.Rewarded || ShowingSeconds >= InterstitialCloseDelay);

    /// <summary>Whole seconds left before the shown rewarded card earns its reward (0 when none).</summary>
    public int RewardSecondsLeft => Showing is { Kind: FullScreenAdKind.Rewarded }
        ? (int)MathF.Ceiling(MathF.Max(0f, RewardedDuration - ShowingSeconds))
        : 0;

    /// <summary>Whole seconds left before the shown interstitial may be closed (0 when it may).</summary>
    public int CloseSecondsLeft => Showing is { Kind: FullScreenAdKind.Interstitial }
        ? (int)MathF.Ceiling(MathF.Max(0f, InterstitialCloseDelay - ShowingSeconds))
        : 0;

    /// <summary>The banner on the screen, if any (the latest one created that is visible).</summary>
    public Banner? VisibleBanner
    {
        get
        {
            for (var i = banners.Count - 1; i >= 0; i--)
                if (banners[i].IsVisible) return banners[i];
            return null;
        }
    }

    public void Initialize(Action onComplete) =>
        pending.Add(new PendingLoad(LoadDelay, () => { IsInitialized = true; onComplete(); }, null, AlwaysAnswers: true));

    IBannerAd IAdNetwork.CreateBanner(string unitId) => CreateBanner(unitId);

    public Banner CreateBanner(string unitId)
    {
        var banner = new Banner(this, unitId);
        banners.Add(banner);
        return banner;
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, AdLoadError?> onComplete) =>
        LoadFullScreen(FullScreenAdKind.Interstitial, unitId, request, onComplete);

    public void LoadRewarded(string unitId, AdRequest request, Action<IFullScreenAd?, AdLoadError?> onComplete) =>
        LoadFullScreen(FullScreenAdKind.Rewarded, unitId, request, onComplete);

    /// <summary>Closes the card if it may be closed now; a rewarded card closed early earns nothing.</summary>
    public void CloseShowing()
    {
        if (!CanCloseShowing) return;
        EndShowing(earned: false);
    }

    /// <summary>Advances loads and the shown card by <paramref name="unscaledDeltaTime"/> seconds of real time.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var load = pending[i] with { SecondsLeft = pending[i].SecondsLeft - unscaledDeltaTime };
            if (load.SecondsLeft > 0f)
            {
                pending[i] = load;
                continue;
            }
            pending.RemoveAt(i);
            due.Insert(0, load);
        }
        // Handlers may start new loads; those wait for the next tick.
        try
        {
            foreach (var load in due)
            {
                if (load.AlwaysAnswers || Answer == AdNetworkAnswer.Ok) Guarded(load.OnLoaded);
                else if (load.OnFailed is { } failed) Guarded(() => failed(new AdLoadError(NoFillMessage)));
            }
        }
        finally
        {
            due.Clear();
        }

        if (Showing is not null)
        {
            ShowingSeconds += unscaledDeltaTime;
            if (Showing.Kind == FullScreenAdKind.Rewarded && ShowingSeconds >= RewardedDuration)
                EndShowing(earned: true);
        }
        if (Ticked is { } ticked) Guarded(ticked);
    }

    // A fault in the game's handler must not cost the other handlers their answer.
    void Guarded(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e) when (HandlerFailed is not null)
        {
            HandlerFailed(e);
        }
    }

    internal void Schedule(Action onLoaded, Action<AdLoadError> onFailed)
    {
        if (Answer == AdNetworkAnswer.None) return;
        pending.Add(new PendingLoad(LoadDelay, onLoaded, onFailed, AlwaysAnswers: false));
    }

    internal void Forget(Banner banner) => banners.Remove(banner);

    internal void Present(FullScreenAd ad, Action? onRewardEarned)
    {
        Showing = ad;
        ShowingSeconds = 0f;
        rewardHandler = ad.Kind == FullScreenAdKind.Rewarded ? onRewardEarned : null;
        app?.HoldPlay(this);
    }

    void LoadFullScreen(FullScreenAdKind kind, string unitId, AdRequest request, Action<IFullScreenAd?, AdLoadError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        Schedule(
            onLoaded: () => onComplete(new FullScreenAd(this, kind, unitId, $"local ad network, unit {unitId}, response {++responses}"), null),
            onFailed: error => onComplete(null, error));
    }

    void EndShowing(bool earned)
    {
        var ad = Showing!;
        var reward = rewardHandler;
        Showing = null;
        ShowingSeconds = 0f;
        rewardHandler = null;
        app?.ReleasePlay(this);
        if (earned && reward is not null) Guarded(reward);
        if (CardClosed is { } closed) Guarded(() => closed(ad, earned));
    }

    readonly record struct PendingLoad(float SecondsLeft, Action OnLoaded, Action<AdLoadError>? OnFailed, bool AlwaysAnswers);
}

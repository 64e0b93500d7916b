namespace Veshka.Engine;

/// <summary>
/// The ad network of a runtime that has none: it never initialises and no load ever completes, so no
/// advertisement is ever ready and every rewarded offer goes on as if declined. The game plays on.
/// </summary>
public sealed class NullAdNetwork : IAdNetwork
{
    public static readonly NullAdNetwork Instance = new();

    NullAdNetwork() { }

    public bool IsInitialized => false;

    public void Initialize(Action onComplete) { }

    public IBannerAd CreateBanner(string unitId) => new NullBanner(unitId);

    public void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, AdLoadError?> onComplete) { }

    public void LoadRewarded(string unitId, AdRequest request, Action<IFullScreenAd?, AdLoadError?> onComplete) { }

    public event Action<IFullScreenAd, bool>? CardClosed { add { } remove { } }

    sealed class NullBanner(string unitId) : IBannerAd
    {
        public string UnitId { get; } = unitId;
        public bool IsLoaded => false;
        public void Load(AdRequest request) { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }
}

using Veshka.Engine;

namespace Veshka.PlatformServices;

/// <summary>
/// The local network's banner of the standard size anchored at the bottom of the screen. It is on the screen while it
/// is loaded and shown; a new banner waits hidden until it is first shown, so the splash stays clear.
/// </summary>
public sealed class Banner : IBannerAd
{
    readonly LocalAdNetwork network;

    internal Banner(LocalAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; } = true;
    public bool IsDestroyed { get; private set; }

    /// <summary>On the screen now: loaded, not hidden and not destroyed.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        network.Schedule(onLoaded: () => IsLoaded = true, onFailed: _ => { });
    }

    public void Show() => IsHidden = false;

    public void Hide() => IsHidden = true;

    /// <summary>Takes the banner off the screen for good; a replaced banner is destroyed.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        network.Forget(this);
    }
}

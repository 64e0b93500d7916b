using System.Reflection;

namespace Veshka.Engine;

/// <summary>Application and platform services: platform, version, data folder, quit, links, connectivity, frame pacing, quality, cursor, holding play behind a full-screen card.</summary>
public sealed class AppServices
{
    public const int MinQualityLevel = 0;
    public const int MaxQualityLevel = 2;

    private readonly Log log;

    internal AppServices(Log log, Platform platform, string persistentDataPath)
    {
        this.log = log;
        Platform = platform;
        PersistentDataPath = persistentDataPath;
    }

    public Platform Platform { get; set; }
    public string PersistentDataPath { get; }

    /// <summary>The game's version as the build names it (the project's one Version property).</summary>
    public string Version { get; } = BuildVersion(typeof(AppServices).Assembly);

    /// <summary>An assembly's informational version without any source revision suffix.</summary>
    public static string BuildVersion(Assembly assembly)
    {
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
    public bool QuitRequested { get; private set; }

    /// <summary>Whether the device can reach the internet; the hosts let players and tests emulate it.</summary>
    public bool InternetReachable { get; set; } = true;

    /// <summary>The emulated phone's key: F9 cuts or restores its internet connection.</summary>
    public const Key ToggleInternetKey = Key.F9;

    /// <summary>-1: as fast as the platform allows.</summary>
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;
    public int QualityLevel { get; private set; } = 1;

    public bool CursorVisible { get; set; } = true;
    public CursorLockMode CursorLockState { get; set; } = CursorLockMode.None;

    /// <summary>Mouse motion turns the view also while the cursor is free (play in the editor, where the pointer stays shown).</summary>
    public bool FreeCursorLooks { get; set; }

    /// <summary>Whether mouse motion is look input: always while the cursor is locked, otherwise as <see cref="FreeCursorLooks"/> says.</summary>
    public bool MouseLooks => CursorLockState == CursorLockMode.Locked || FreeCursorLooks;

    public IUrlOpener? UrlOpener { get; set; }

    public void Quit() => QuitRequested = true;

    private readonly List<object> holders = new();

    /// <summary>
    /// Whether play is held, as a phone holds an app behind a full-screen card (an advertisement):
    /// a frame then runs only the platform services' ticks, the frame hooks and the interface's
    /// pointer input, and game time stands still. A frame looks at it after the services' ticks and
    /// the frame hooks: a hold taken there applies to that frame, one taken later to the next.
    /// </summary>
    public bool PlayHeld => holders.Count > 0;

    /// <summary>Holds play for <paramref name="holder"/> (a card on the screen) until it releases it; holding twice counts once.</summary>
    public void HoldPlay(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!holders.Contains(holder)) holders.Add(holder);
    }

    /// <summary>Ends <paramref name="holder"/>'s hold; play goes on once no holder is left.</summary>
    public void ReleasePlay(object holder)
    {
        holders.Remove(holder);
    }

    /// <summary>True once the game has handed the player control (after its opening views): timed runs count from here.</summary>
    public bool PlayHasBegun { get; private set; }

    /// <summary>The game says the player has control; later calls (each new day) change nothing.</summary>
    public void BeginPlay() => PlayHasBegun = true;

    /// <summary>Keys that act on the emulated device rather than the game (on the Android platform only).</summary>
    internal void ApplyDeviceKeys(InputState input)
    {
        if (Platform != Platform.Android || !input.GetKeyDown(ToggleInternetKey)) return;
        InternetReachable = !InternetReachable;
        log.Info(InternetReachable ? "Device: internet connection restored." : "Device: internet connection lost.");
    }

    /// <summary>Sets the graphics quality (clamped to 0..2); the renderer applies it at once.</summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        QualityLevel = Math.Clamp(level, MinQualityLevel, MaxQualityLevel);
    }

    /// <summary>Opens an https:// link. Anything else is refused and logged; returns whether it was opened.</summary>
    public bool OpenUrl(string url)
    {
        if (!IsSafeLink(url, out var link))
        {
            log.Warning($"Refused to open link '{url}': only https:// links are opened.");
            return false;
        }
        if (UrlOpener is null)
        {
            log.Info($"Open link: {link.AbsoluteUri}");
            return true;
        }
        try
        {
            UrlOpener.Open(link);
            return true;
        }
        catch (Exception e)
        {
            log.Warning($"Could not open link '{link.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    public static bool IsSafeLink(string url, out Uri link)
    {
        link = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host)) return false;
        link = parsed;
        return true;
    }
}

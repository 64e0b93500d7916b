namespace Veshka.PlatformServices;

/// <summary>How the local advertising network answers loads (the <c>--ads</c> option).</summary>
public enum AdNetworkAnswer
{
    /// <summary>Every load succeeds after the load delay.</summary>
    Ok,
    /// <summary>Every load fails after the load delay.</summary>
    Fail,
    /// <summary>No load ever completes.</summary>
    None,
}

namespace Veshka.Game;

/// <summary>A request for an advertisement; the game always sends an empty one.</summary>
public sealed class AdRequest;

/// <summary>Why a load failed, as the network reports it.</summary>
public sealed record AdLoadError(string Message)
{
    public override string ToString() => Message;
}

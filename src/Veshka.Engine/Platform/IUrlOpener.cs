namespace Veshka.Engine;

/// <summary>Opens a validated link outside the game.</summary>
public interface IUrlOpener
{
    void Open(Uri link);
}

namespace Veshka.Game.Puzzles;

/// <summary>A station that wants one item in the hand: without it, it names what it lacks and a press does nothing.</summary>
public abstract class ItemStation : Station
{
    /// <summary>The tag of the item the station takes.</summary>
    protected abstract string Needs { get; }

    /// <summary>What the message line says while the hand lacks it.</summary>
    protected abstract string Missing { get; }

    public override StationPrompt Prompt(string? carried) =>
        carried == Needs ? StationPrompt.Button : StationPrompt.Refuse(Missing);
}

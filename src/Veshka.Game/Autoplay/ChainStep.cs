namespace Veshka.Game;

/// <summary>
/// One step of the puzzle chain: use <see cref="Station"/> (a dispatch tag) while carrying
/// <see cref="Item"/> (an item tag, or nothing), which sets <see cref="Flag"/>; it can be done once
/// every flag of <see cref="Needs"/> is set. A placement (<see cref="Places"/>) leaves the hand empty;
/// a key stays in it.
/// </summary>
public sealed record ChainStep(string Station, string? Item, string Flag, string[] Needs, bool Places = false)
{
    public override string ToString() => Item is null ? $"use {Station}" : $"use {Station} with {Item}";
}

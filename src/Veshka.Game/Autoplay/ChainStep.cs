namespace Veshka.Game.Autoplay;

/// <summary>
/// One step of the puzzle chain: use <see cref="Station"/> (a dispatch tag) while carrying
/// <see cref="Item"/> (an item tag, or nothing), which sets <see cref="Flag"/>; it can be done once
/// every flag of <see cref="Needs"/> is set. A placement (<see cref="Places"/>) leaves the hand empty;
/// a key stays in it.
/// </summary>
public sealed record ChainStep(string Station, string? Item, string Flag, string[] Needs, bool Places = false)
{
    /// <summary>The name of the one object to use when several carry the station's tag (one lamp of six).</summary>
    public string? Target { get; init; }

    /// <summary>How many uses in a row a visit may take to set the flag (a lamp cycles through three colours).</summary>
    public int Presses { get; init; } = 1;

    /// <summary>Flags that must be set before <see cref="Item"/> can be reached: the locks it lies behind.</summary>
    public string[] ItemNeeds { get; init; } = [];

    /// <summary>The planner's name for where the step is done: the target object, else the station.</summary>
    public string Place => Target ?? Station;

    public override string ToString() => Item is null ? $"use {Place}" : $"use {Place} with {Item}";
}

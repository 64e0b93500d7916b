namespace Veshka.Game.Puzzles;

/// <summary>One lamp of the light code: a press turns it to its next colour.</summary>
public sealed class Lamp : Station
{
    public LampCode? code;

    public override StationPrompt Prompt(string? carried) => StationPrompt.Button;

    public override void Use(string? carried, IStationUser user) => code?.Turn(Object);
}

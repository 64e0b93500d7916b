namespace Veshka.Game.Puzzles;

/// <summary>What aiming at a station does to the use button and the message line.</summary>
public enum PromptKind
{
    /// <summary>Nothing to offer and nothing to say: the button, the message and any outline go.</summary>
    Clear,
    /// <summary>The station names what it lacks; the button is left as it is and a press does nothing.</summary>
    Refuse,
    /// <summary>The button shows (with the text, when there is one) and a press uses the station.</summary>
    Offer,
    /// <summary>The button goes and the text shows: the station has nothing to give this player.</summary>
    Withhold,
    /// <summary>The station does not answer at all: what is on screen stays.</summary>
    Silent,
}

/// <summary>A station's answer to the look ray for one frame.</summary>
public readonly record struct StationPrompt(PromptKind Kind, string? Text)
{
    public static StationPrompt Clear => new(PromptKind.Clear, null);
    public static StationPrompt Silent => new(PromptKind.Silent, null);
    /// <summary>The use button, with no text of its own.</summary>
    public static StationPrompt Button => new(PromptKind.Offer, null);
    public static StationPrompt Offer(string text) => new(PromptKind.Offer, text);
    public static StationPrompt Refuse(string text) => new(PromptKind.Refuse, text);
    public static StationPrompt Withhold(string text) => new(PromptKind.Withhold, text);
}

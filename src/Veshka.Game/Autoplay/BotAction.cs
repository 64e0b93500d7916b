namespace Veshka.Game.Autoplay;

/// <summary>What the bot does next: fetch a step's item, or use a step's station.</summary>
public readonly record struct BotAction(BotActionKind Kind, ChainStep Step)
{
    /// <summary>The tag (or, for one of several alike, the name) of the object the action goes to.</summary>
    public string TargetTag => Kind == BotActionKind.Fetch ? Step.Item! : Step.Place;

    public override string ToString() => Kind == BotActionKind.Fetch ? $"fetch {Step.Item}" : Step.ToString();
}

public enum BotActionKind
{
    Fetch,
    Use,
}

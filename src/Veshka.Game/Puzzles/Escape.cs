using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>A way out of the house: once one has begun, a second use before the ending loads reports nothing twice.</summary>
public abstract class Escape : Station
{
    protected void Leave(string escapeEvent, string scene)
    {
        var chain = Progress;
        if (chain.hasEscaped) return;
        chain.hasEscaped = true;
        this.LogEvent(AnalyticsEvents.GameCompleted);
        this.LogEvent(escapeEvent);
        Scenes.Load(scene);
    }
}

using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The study safe's door: its key opens it for good.</summary>
public sealed class SafeLock : ItemStation
{
    public const string SafeLocked = "Safe Is Locked!";

    protected override string Needs => "SafeKey";
    protected override string Missing => SafeLocked;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.SafeUnlocked);
        Object.Tag = Tags.Untagged;
        Play(Object, "OpenSafeDoor");
    }
}

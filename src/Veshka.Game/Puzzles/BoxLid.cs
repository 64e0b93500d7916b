using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>The locked box's lid: it lifts once the padlock is open.</summary>
public sealed class BoxLid : Station
{
    public const string BoxLocked = "Box Is Locked!";

    public override StationPrompt Prompt(string? carried) =>
        Progress.isBoxUnlocked ? StationPrompt.Button : StationPrompt.Refuse(BoxLocked);

    public override void Use(string? carried, IStationUser user)
    {
        Object.Tag = Tags.Untagged;
        Play(Object, "BoxDoor");
    }
}

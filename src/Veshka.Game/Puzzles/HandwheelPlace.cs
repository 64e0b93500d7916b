using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The pump room's valve stem: the handwheel goes on and winds its steel door open.</summary>
public sealed class HandwheelPlace : ItemStation
{
    public const string NeedHandwheel = "Handwheel";

    public SceneObject? placedHandwheel;
    public SceneObject? handwheelDoor;

    protected override string Needs => "Handwheel";
    protected override string Missing => NeedHandwheel;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.HandwheelPlaced);
        Object.Tag = Tags.Untagged;
        placedHandwheel?.SetActive(true);
        Play(handwheelDoor, "HandwheelSetOpenDoor");
        OpenPassage(handwheelDoor);
        Sound(Object);
        user.GiveCarried(Object);
        user.HideDropButton();
    }
}

using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The cog-wheel machine's axle for its missing wheel.</summary>
public sealed class CogWheelPlace : OncePlace
{
    public const string NeedCogWheel = "I Need Cog Wheel";

    protected override string Needs => "CogWheel";
    protected override string Missing => NeedCogWheel;
    protected override bool Placed => Progress.isCogWheelPlaced;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.CogWheelPlaced);
        ShowMesh(Object);
        user.GiveCarried(Object);
        user.HideButton();
        user.HideDropButton();
        Progress.isCogWheelPlaced = true;
        Sound(Object);
    }
}

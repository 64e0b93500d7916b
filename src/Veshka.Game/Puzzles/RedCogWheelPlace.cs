using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The loft machine's axle for the red cog wheel.</summary>
public sealed class RedCogWheelPlace : OncePlace
{
    public const string NeedRedCogWheel = "Red Cog Wheel";

    public SceneObject? placedCogWheel2;

    protected override string Needs => "CogWheel2";
    protected override string Missing => NeedRedCogWheel;
    protected override bool Placed => Progress.isCogWheel2Placed;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.RedCogWheelPlaced);
        placedCogWheel2?.SetActive(true);
        user.GiveCarried(Object);
        user.HideButton();
        user.HideDropButton();
        Progress.isCogWheel2Placed = true;
        Sound(Object);
    }
}

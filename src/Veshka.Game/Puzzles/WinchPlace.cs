using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The loft end's winch: its handle goes on and winds it.</summary>
public sealed class WinchPlace : OncePlace
{
    public const string NeedWinchHandle = "I Need Winch Handle";

    public SceneObject? placedWinchHandle;

    protected override string Needs => "WinchHandle";
    protected override string Missing => NeedWinchHandle;
    protected override bool Placed => Progress.isWinchHandlePlaced;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.WinchHandlePlaced);
        user.GiveCarried(Object);
        placedWinchHandle?.SetActive(true);
        Play(placedWinchHandle, "WinchHandle");
        user.HideDropButton();
        Progress.isWinchHandlePlaced = true;
        Sound(Object);
    }
}

using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The cog-wheel machine's socket for its missing button.</summary>
public sealed class ButtonPlace : OncePlace
{
    public const string NeedButton = "I Need Button";

    /// <summary>The button as it sits in the machine (the machine's own station once shown).</summary>
    public SceneObject? placedButton;

    protected override string Needs => "Button";
    protected override string Missing => NeedButton;
    protected override bool Placed => Progress.isButtonPlaced;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.ButtonPlaced);
        placedButton?.SetActive(true);
        user.GiveCarried(Object);
        user.HideButton();
        user.HideDropButton();
        Progress.isButtonPlaced = true;
        Sound(Object);
    }
}

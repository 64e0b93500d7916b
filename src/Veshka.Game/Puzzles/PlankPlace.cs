using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The loft's gap: the plank bridges it and becomes floor. Its outline shows while it is aimed at.</summary>
public sealed class PlankPlace : OncePlace
{
    public const string NeedPlank = "I Need Plank";

    public SceneObject? plankOutline;

    public override SceneObject? Outline => plankOutline;

    protected override string Needs => "Plank";
    protected override string Missing => NeedPlank;
    protected override bool Placed => Progress.isPlankPlaced;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.PlankPlaced);
        if (GetComponent<Collider>() is { } volume) volume.IsTrigger = false;
        ShowMesh(Object);
        Sound(Object);
        user.GiveCarried(Object);
        // Both drop controls go: the hand is empty now, on the phone and on the desktop alike.
        user.HideDropButton();
        plankOutline?.SetActive(false);
        Progress.isPlankPlaced = true;
        OpenPassage(Object);
    }
}

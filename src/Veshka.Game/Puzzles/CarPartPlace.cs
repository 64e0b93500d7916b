using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>Where a missing part of the car goes (the tire, the steering wheel): fitted, it is part of the car.</summary>
public sealed class CarPartPlace : ItemStation
{
    public const string NeedTire = "Tire";
    public const string NeedSteeringWheel = "Steering Wheel";

    /// <summary>The tag of the part.</summary>
    public string part = "";
    /// <summary>What the message line says without it.</summary>
    public string missingText = "";
    public string placedEvent = "";
    /// <summary>The progress flag set once the part is on.</summary>
    public ProgressFlag? placed;

    protected override string Needs => part;
    protected override string Missing => missingText;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(placedEvent);
        Object.Tag = Tags.Untagged;
        // The part's mesh shows and its volume goes.
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = true;
        if (GetComponent<Collider>() is { } volume) Runtime.Destroy(volume);
        Sound(Object);
        user.GiveCarried(Object);
        if (placed is not null) placed(Progress) = true;
        user.HideDropButton();
    }
}

using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>Boards nailed over an opening: the hammer smashes them, and their pieces lie on the floor.</summary>
public sealed class BoardedOpening : ItemStation
{
    public const string NeedHammerForBoards = "I Need Hammer!";

    /// <summary>The smashed boards' pieces that take their place.</summary>
    public SceneObject? brokenPlywood;
    /// <summary>The analytics event of this opening.</summary>
    public string brokeEvent = "";

    protected override string Needs => "Hammer";
    protected override string Missing => NeedHammerForBoards;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(brokeEvent);
        Object.SetActive(false);
        brokenPlywood?.SetActive(true);
        Sound(brokenPlywood);
    }
}

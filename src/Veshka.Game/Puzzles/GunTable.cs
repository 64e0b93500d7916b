using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The table where the gun's three parts are laid out; with the third, the gun lies there whole.</summary>
public sealed class GunTable : Station
{
    public const int Parts = 3;

    public SceneObject? placedGunPiece1;
    public SceneObject? placedGunPiece2;
    public SceneObject? placedGunPiece3;

    // With no part in the hand the table has nothing to offer and leaves no prompt behind.
    public override StationPrompt Prompt(string? carried) =>
        carried is "GunPiece1" or "GunPiece2" or "GunPiece3" ? StationPrompt.Button : StationPrompt.Clear;

    SceneObject? PlacedPiece(string? carried) => carried switch
    {
        "GunPiece1" => placedGunPiece1,
        "GunPiece2" => placedGunPiece2,
        "GunPiece3" => placedGunPiece3,
        _ => null,
    };

    public override void Use(string? carried, IStationUser user)
    {
        Sound(Object);
        PlacedPiece(carried)?.SetActive(true);
        user.GiveCarried(Object);
        user.HideDropButton();
        var chain = Progress;
        chain.placedGunPieces++;
        if (chain.placedGunPieces != Parts) return;
        this.LogEvent(AnalyticsEvents.GotGun);
        placedGunPiece1?.SetActive(false);
        placedGunPiece2?.SetActive(false);
        placedGunPiece3?.SetActive(false);
        user.WorldItem("Gun")?.SetActive(true);
    }
}

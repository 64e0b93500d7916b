using Veshka.Engine;
using Veshka.Game.Ghosts.Lab;

namespace Veshka.Game.Players;

/// <summary>The revive offer's title for whatever caught the player: "SHE HAS YOU" is the first ghost's alone.</summary>
public static class CaptureTitle
{
    public const string Veshka = "SHE HAS YOU";
    public const string RedCreature = "THE RED CREATURE HAS YOU";
    /// <summary>The lab's old field-of-view chaser, which captures as the first ghost does.</summary>
    public const string LabChaser = "THE CHASER HAS YOU";
    public const string Caught = "CAUGHT";

    public static string For(SceneObject? caughtBy) => caughtBy switch
    {
        null => Caught,
        _ when caughtBy.GetComponent<WanderingChaser>() is not null => LabChaser,
        _ when caughtBy.Name == GameNames.Objects.RedCreature => RedCreature,
        _ when caughtBy.Name == GameNames.Objects.Veshka => Veshka,
        _ => Caught,
    };
}

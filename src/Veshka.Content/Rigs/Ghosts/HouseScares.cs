using System.Numerics;
using Veshka.Content.House;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// Where the house keeps its scares: vases just inside three doorways that a player walking through
/// knocks over (toward +x, so they call the first ghost), a crate that drops from the cellar ceiling
/// ahead of him, and a pale figure that rushes across the far end of the landing.
/// </summary>
internal static class HouseScares
{
    /// <summary>A vase this far past a doorway's wall, and this far to the side of its middle, is in the way of a player walking through.</summary>
    private const float VaseInsideDoor = 2.5f;
    private const float VaseBesideDoorMiddle = 1.5f;
    /// <summary>The crate hangs just under the cellar ceiling, a little ahead of its trigger.</summary>
    private const float CrateBelowCeiling = 2.5f;
    private const float CrateAhead = 3.5f;

    public static EnemyTriggerPlacement For(HouseAnchors anchors)
    {
        var plan = anchors.Plan;
        float basement = plan.Basement.FloorY, ground = plan.Ground.FloorY, upper = plan.Upper.FloorY;

        // Doors in the x = 30 walls, which a player leaving the west rooms walks through toward +x.
        var vases = new[]
        {
            new Vector3(30f + VaseInsideDoor, ground, 10f + VaseBesideDoorMiddle),   // living room into the hall
            new Vector3(30f + VaseInsideDoor, upper, 10f + VaseBesideDoorMiddle),    // guest bedroom onto the landing
            new Vector3(30f + VaseInsideDoor, basement, 22f + VaseBesideDoorMiddle), // boiler room into the cellar corridor
        };

        // Walking north up the cellar corridor, past the foot of the stair.
        var crateTrigger = new Vector3(36f, basement, 48f);
        var crateDrop = new Vector3(36f, basement + plan.Basement.CeilingHeight - CrateBelowCeiling, 48f + CrateAhead);

        // Across the north end of the landing, from the master bedroom's side to the child's bedroom's.
        var scareFrom = new Vector3(31.5f, upper, 57.5f);
        var scareTo = new Vector3(48.5f, upper, 57.5f);

        return new EnemyTriggerPlacement(anchors.HidingCupboards, anchors.Bed, anchors.hideUnderBedCamera,
            vases, crateTrigger, crateDrop, scareFrom, scareTo);
    }
}

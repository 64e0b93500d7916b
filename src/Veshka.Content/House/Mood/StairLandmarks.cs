using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Meshes;
using Veshka.Engine;

namespace Veshka.Content.House.Mood;

/// <summary>
/// A faint amber strip along the nose of the first and the last step of every flight of stairs, so
/// the way up and down can be found in the dark without lighting the rooms around.
/// They glow by themselves and take nothing from the lamps' light budget.
/// </summary>
internal sealed class StairLandmarks
{
    public static readonly Color Glow = new(0.95f, 0.62f, 0.2f);
    const float StripHeight = 0.1f;
    const float StripDepth = 0.18f;
    /// <summary>Kept clear of the side walls at each end of a step.</summary>
    const float SideGap = 0.4f;

    readonly HousePlan plan;
    readonly Transform group;

    public StairLandmarks(HousePlan plan, Transform root)
    {
        this.plan = plan;
        group = root.Object.Runtime.CreateObject("Stair landmarks", root).Transform;
    }

    public void Build()
    {
        var glow = new Material(Glow, TextureKind.None, "stair night-light") { Unlit = true };
        foreach (var storey in plan.Storeys)
        {
            foreach (var stair in storey.Stairs)
            {
                var a = stair.Area;
                var size = new Vector3(a.Width - 2 * SideGap, StripHeight, StripDepth);
                float x = a.Center.X;
                // The nose of a step is its edge toward the foot of the flight.
                float firstNose = stair.ClimbsNorth ? a.Z0 + StripDepth / 2 : a.Z1 - StripDepth / 2;
                float lastNose = stair.ClimbsNorth ? a.Z1 - stair.Tread + StripDepth / 2 : a.Z0 + stair.Tread - StripDepth / 2;
                float firstTop = stair.FromY + stair.Rise, lastTop = stair.ToY;
                Pieces.Block(group, stair.Name + " foot light", new Vector3(x, firstTop + StripHeight / 2, firstNose), size, glow, Body.None);
                Pieces.Block(group, stair.Name + " head light", new Vector3(x, lastTop + StripHeight / 2, lastNose), size, glow, Body.None);
            }
        }
    }
}

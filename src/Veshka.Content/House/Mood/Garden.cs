using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Engine;

namespace Veshka.Content.House.Mood;

/// <summary>
/// The dark garden seen through the bars: lawn and gravel around the house, a high board fence,
/// bare trees, a path to the front door and the moon. It is left out of the navigation bake.
/// </summary>
internal sealed class Garden
{
    private const float Margin = 35f;
    private const float FenceHeight = 12f;
    private const float GroundDepth = 1f;
    /// <summary>Low over the north-west trees, so it shows through the windows of that side.</summary>
    private static readonly Vector3 MoonPosition = new(-25, 58, 230);
    private const float MoonSize = 16f;
    /// <summary>How far the sky stands from the house's middle, and how high it reaches.</summary>
    private const float SkyDistance = 220f;
    private const float SkyHeight = 260f;
    private const float HorizonHeight = 45f;

    private readonly Palette p;
    private readonly Transform group;

    public Garden(Palette palette, Transform root)
    {
        p = palette;
        group = root.Object.Runtime.CreateObject("Garden", root).Transform;
        group.Object.AddComponent<NavModifier>().NotCarving = true;
    }

    public void Build()
    {
        var house = HousePlan.HouseOutline;
        var garage = HousePlan.GarageOutline;
        var yard = new Area(house.X0 - Margin, house.Z0 - Margin, garage.X1 + Margin, house.Z1 + Margin);
        // The lawn around the buildings (and under the yard east of the garage's back).
        var covered = new[] { house, garage };
        foreach (var piece in yard.Subtract(covered))
            Pieces.Block(group, "Lawn", new Vector3(piece.Center.X, -GroundDepth / 2f - 0.05f, piece.Center.Y),
                new Vector3(piece.Width, GroundDepth, piece.Depth), p.Grass);
        Pieces.Block(group, "Path", new Vector3(40, 0.01f, house.Z0 - Margin / 2f), new Vector3(7, 0.1f, Margin), p.Gravel, Body.None);
        Pieces.Block(group, "Drive", new Vector3(95, 0.01f, garage.Z0 - Margin / 2f), new Vector3(22, 0.1f, Margin), p.Gravel, Body.None);
        Pieces.Block(group, "Step", new Vector3(40, 0.4f, -2.2f), new Vector3(8, 0.8f, 3f), p.Concrete, Body.None);

        Fence(yard);
        float[][] trees = [[-20, -15], [-25, 30], [-18, 75], [20, 82], [60, 85], [120, 70], [130, 20], [125, -20], [10, -25], [70, -28]];
        int k = 0;
        foreach (var t in trees) Tree(new Vector3(t[0], 0, t[1]), 18f + (k++ * 7 % 5) * 3f);

        Sky(new Vector3(house.Center.X, 0, house.Center.Y));
        var moon = Pieces.Marker(group, "Moon", MoonPosition);
        Pieces.Part(moon.Transform, "Disc", Vector3.Zero, new Vector3(MoonSize, MoonSize, MoonSize), p.Moon, mesh: Primitives.Sphere);
        // A faint ring of light round it, just behind.
        var away = Vector3.Normalize(MoonPosition - new Vector3(house.Center.X, 10, house.Center.Y));
        Pieces.Part(moon.Transform, "Halo", away * 4f, new Vector3(MoonSize * 2.2f, MoonSize * 2.2f, MoonSize * 2.2f), p.MoonHalo, mesh: Primitives.Sphere);
    }

    /// <summary>
    /// A night sky all round, far beyond the fence: dark blue over a paler band along the horizon, drawn
    /// without light or fog, so the fence and the trees stand black against it through the windows.
    /// </summary>
    private void Sky(Vector3 centre)
    {
        const float Thickness = 1f;
        float span = 2f * SkyDistance;
        foreach (var (dx, dz) in new[] { (0f, 1f), (0f, -1f), (1f, 0f), (-1f, 0f) })
        {
            var at = centre + new Vector3(dx, 0, dz) * SkyDistance;
            var size = dx == 0f ? new Vector3(span, 1f, Thickness) : new Vector3(Thickness, 1f, span);
            Pieces.Block(group, "Horizon", at + new Vector3(0, HorizonHeight / 2f - 10f, 0), size * new Vector3(1, HorizonHeight + 20f, 1), p.Horizon, Body.None);
            Pieces.Block(group, "Sky", at + new Vector3(0, HorizonHeight + (SkyHeight - HorizonHeight) / 2f, 0),
                size * new Vector3(1, SkyHeight - HorizonHeight, 1), p.NightSky, Body.None);
        }
        Pieces.Block(group, "Sky", centre + new Vector3(0, SkyHeight, 0), new Vector3(span, Thickness, span), p.NightSky, Body.None);
    }

    private void Fence(Area yard)
    {
        float t = 0.5f, y = FenceHeight / 2f;
        Pieces.Block(group, "Fence", new Vector3(yard.Center.X, y, yard.Z0), new Vector3(yard.Width, FenceHeight, t), p.FenceWood);
        Pieces.Block(group, "Fence", new Vector3(yard.Center.X, y, yard.Z1), new Vector3(yard.Width, FenceHeight, t), p.FenceWood);
        Pieces.Block(group, "Fence", new Vector3(yard.X0, y, yard.Center.Y), new Vector3(t, FenceHeight, yard.Depth), p.FenceWood);
        Pieces.Block(group, "Fence", new Vector3(yard.X1, y, yard.Center.Y), new Vector3(t, FenceHeight, yard.Depth), p.FenceWood);
        // Posts every few metres on the inside, so the fence reads as boards and not as a wall.
        for (float x = yard.X0; x <= yard.X1; x += 10f)
        {
            Pieces.Block(group, "Fence post", new Vector3(x, y + 0.5f, yard.Z0 + 0.5f), new Vector3(0.8f, FenceHeight + 1f, 0.8f), p.Bark, Body.None);
            Pieces.Block(group, "Fence post", new Vector3(x, y + 0.5f, yard.Z1 - 0.5f), new Vector3(0.8f, FenceHeight + 1f, 0.8f), p.Bark, Body.None);
        }
        for (float z = yard.Z0; z <= yard.Z1; z += 10f)
        {
            Pieces.Block(group, "Fence post", new Vector3(yard.X0 + 0.5f, y + 0.5f, z), new Vector3(0.8f, FenceHeight + 1f, 0.8f), p.Bark, Body.None);
            Pieces.Block(group, "Fence post", new Vector3(yard.X1 - 0.5f, y + 0.5f, z), new Vector3(0.8f, FenceHeight + 1f, 0.8f), p.Bark, Body.None);
        }
        // The locked gate at the end of the path.
        Pieces.Block(group, "Gate", new Vector3(40, FenceHeight / 2f, yard.Z0 + 0.6f), new Vector3(8, FenceHeight - 1f, 0.6f), p.DarkMetal, Body.None);
    }

    /// <summary>A bare tree: a trunk and a few crooked limbs with sparse dark leaves.</summary>
    private void Tree(Vector3 at, float height)
    {
        var tree = Pieces.Marker(group, "Tree", at);
        Pieces.StaticPart(tree.Transform, "Trunk", new Vector3(0, height / 2f, 0), new Vector3(1.6f, height, 1.6f), p.Bark, mesh: Primitives.Cylinder);
        for (int i = 0; i < 4; i++)
        {
            float yaw = i * 97f, lean = 35f + i * 6f;
            var limb = new Vector3(0, height * (0.55f + i * 0.1f), 0);
            Pieces.StaticPart(tree.Transform, "Limb", limb, new Vector3(0.6f, height * 0.45f, 0.6f), p.Bark, new Vector3(lean, yaw, 0), Primitives.Cylinder, Body.None);
            var tip = limb + Vector3.Transform(new Vector3(0, height * 0.22f, 0), Rotations.FromEuler(new Vector3(lean, yaw, 0)));
            Pieces.StaticPart(tree.Transform, "Leaves", tip, new Vector3(5f, 3.5f, 5f), p.Leaves, mesh: Primitives.Sphere, body: Body.None);
        }
    }
}

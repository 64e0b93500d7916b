using System.Numerics;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Engine;

namespace Veshka.Content.House.Items;

/// <summary>
/// The carried items as low-poly props, oversized a little so they read at arm's length in the dark.
/// Each model is built around its object's origin, lying as it rests, and returns the size of its
/// collision box. Every key has its own colour and shape; the red cog wheel is red.
/// </summary>
internal sealed class ItemModels
{
    private readonly Palette p;

    public ItemModels(Palette palette) => p = palette;

    public Vector3 Build(string tag, Transform t) => tag switch
    {
        "MainDoorKey" => Key(t, p.Brass, bowSize: 0.9f, teeth: 3, longShaft: true),
        "ShutterlockKey" => SquareKey(t, p.Silver),
        "SafeKey" => DoubleBitKey(t),
        "BoxKey" => TaggedKey(t),
        "CarKey" => CarKey(t),
        "Button" => Button(t),
        "Hammer" => Hammer(t),
        "Knife" => Knife(t),
        "Plank" => Plank(t),
        "Screwdriver" => Screwdriver(t),
        "CogWheel" => Cog(t, p.Metal),
        "CogWheel2" => Cog(t, p.RedPaint),
        "CuttingPliers" => Pliers(t),
        "Handwheel" => Handwheel(t),
        "Tire" => Tire(t),
        "SteeringWheel" => SteeringWheel(t),
        "Spanner" => Spanner(t),
        "GunPiece1" => Barrel(t),
        "GunPiece2" => Stock(t),
        "GunPiece3" => Receiver(t),
        "Gun" => Gun(t),
        "WinchHandle" => Crank(t),
        _ => throw new ArgumentException($"No model for item '{tag}'.", nameof(tag)),
    };

    private static void Add(Transform t, string name, Vector3 at, Vector3 size, Material m, Vector3? euler = null, Mesh? mesh = null) =>
        Pieces.Part(t, name, at, size, m, euler, mesh);

    private static Vector3 Key(Transform t, Material m, float bowSize, int teeth, bool longShaft)
    {
        float shaft = longShaft ? 1.6f : 1f;
        Add(t, "Bow", new Vector3(-shaft / 2f - bowSize / 2f, 0, 0), new Vector3(bowSize, bowSize, bowSize), m, mesh: ShapeMeshes.Ring);
        Add(t, "Shaft", new Vector3(0, 0, 0), new Vector3(shaft, 0.14f, 0.14f), m);
        for (int i = 0; i < teeth; i++)
            Add(t, "Bit", new Vector3(shaft / 2f - 0.1f - i * 0.22f, 0, 0.18f + (i % 2) * 0.06f), new Vector3(0.14f, 0.12f, 0.3f + (i % 2) * 0.12f), m);
        return new Vector3(shaft + bowSize, 0.3f, bowSize);
    }

    private Vector3 SquareKey(Transform t, Material m)
    {
        Add(t, "Bow", new Vector3(-0.85f, 0, 0), new Vector3(0.7f, 0.12f, 0.7f), m);
        Add(t, "Hole", new Vector3(-0.85f, 0.01f, 0), new Vector3(0.3f, 0.13f, 0.3f), p.Black);
        Add(t, "Shaft", Vector3.Zero, new Vector3(1.1f, 0.1f, 0.22f), m);
        for (int i = 0; i < 4; i++) Add(t, "Tooth", new Vector3(0.1f + i * 0.12f, 0, 0.16f), new Vector3(0.08f, 0.1f, 0.12f + (i * 7 % 3) * 0.05f), m);
        return new Vector3(1.9f, 0.3f, 0.8f);
    }

    private Vector3 DoubleBitKey(Transform t)
    {
        Add(t, "Bow", new Vector3(-0.8f, 0, 0), new Vector3(0.7f, 0.2f, 0.7f), p.Black, mesh: Primitives.Cylinder);
        Add(t, "Shaft", Vector3.Zero, new Vector3(1.2f, 0.12f, 0.12f), p.DarkMetal);
        Add(t, "Bit", new Vector3(0.45f, 0, 0.2f), new Vector3(0.25f, 0.1f, 0.3f), p.DarkMetal);
        Add(t, "Bit", new Vector3(0.45f, 0, -0.2f), new Vector3(0.25f, 0.1f, 0.3f), p.DarkMetal);
        return new Vector3(1.9f, 0.3f, 0.8f);
    }

    private Vector3 TaggedKey(Transform t)
    {
        Key(t, p.Copper, bowSize: 0.5f, teeth: 2, longShaft: false);
        Add(t, "Tag", new Vector3(-1.05f, 0, 0.35f), new Vector3(0.5f, 0.04f, 0.35f), p.RedPaint, new Vector3(0, 30, 0));
        return new Vector3(1.8f, 0.3f, 0.9f);
    }

    private Vector3 CarKey(Transform t)
    {
        Add(t, "Fob", new Vector3(-0.45f, 0, 0), new Vector3(0.7f, 0.28f, 0.45f), p.Black);
        Add(t, "Badge", new Vector3(-0.45f, 0.15f, 0), new Vector3(0.2f, 0.02f, 0.2f), p.Silver, mesh: Primitives.Cylinder);
        Add(t, "Blade", new Vector3(0.45f, 0, 0), new Vector3(1.1f, 0.1f, 0.2f), p.Silver);
        Add(t, "Ring", new Vector3(-1f, 0, 0), new Vector3(0.55f, 0.55f, 0.55f), p.Silver, mesh: ShapeMeshes.Ring);
        return new Vector3(2.3f, 0.3f, 0.6f);
    }

    private Vector3 Button(Transform t)
    {
        Add(t, "Base", new Vector3(0, -0.15f, 0), new Vector3(1.2f, 0.3f, 1.2f), p.YellowPaint);
        Add(t, "Cap", new Vector3(0, 0.15f, 0), new Vector3(0.8f, 0.35f, 0.8f), p.RedPaint, mesh: Primitives.Cylinder);
        return new Vector3(1.2f, 0.7f, 1.2f);
    }

    private Vector3 Hammer(Transform t)
    {
        Add(t, "Handle", new Vector3(-0.3f, 0, 0), new Vector3(2.2f, 0.25f, 0.3f), p.Oak);
        Add(t, "Head", new Vector3(0.85f, 0, 0), new Vector3(0.35f, 0.35f, 1.1f), p.DarkMetal);
        Add(t, "Claw", new Vector3(0.85f, 0, -0.65f), new Vector3(0.25f, 0.25f, 0.3f), p.DarkMetal, new Vector3(0, 25, 0));
        return new Vector3(2.4f, 0.4f, 1.4f);
    }

    private Vector3 Knife(Transform t)
    {
        Add(t, "Blade", new Vector3(0.4f, 0, 0), new Vector3(1.3f, 0.04f, 0.3f), p.Silver);
        Add(t, "Guard", new Vector3(-0.28f, 0, 0), new Vector3(0.08f, 0.12f, 0.45f), p.Brass);
        Add(t, "Handle", new Vector3(-0.7f, 0, 0), new Vector3(0.8f, 0.16f, 0.22f), p.Walnut);
        return new Vector3(2.2f, 0.2f, 0.5f);
    }

    private Vector3 Plank(Transform t)
    {
        Add(t, "Board", Vector3.Zero, new Vector3(10f, 0.3f, 1.6f), p.Plywood);
        foreach (float x in new[] { -4.4f, 4.4f }) Add(t, "Nail", new Vector3(x, 0.16f, 0), new Vector3(0.15f, 0.04f, 0.15f), p.DarkMetal);
        return new Vector3(10f, 0.3f, 1.6f);
    }

    private Vector3 Screwdriver(Transform t)
    {
        Add(t, "Handle", new Vector3(-0.5f, 0, 0), new Vector3(0.8f, 0.3f, 0.3f), p.YellowPaint);
        Add(t, "Shaft", new Vector3(0.45f, 0, 0), new Vector3(1.1f, 0.08f, 0.08f), p.Silver);
        Add(t, "Tip", new Vector3(1.02f, 0, 0), new Vector3(0.06f, 0.02f, 0.14f), p.Silver);
        return new Vector3(2.1f, 0.35f, 0.35f);
    }

    /// <summary>A gear lying flat: hub, disc and ten teeth.</summary>
    private Vector3 Cog(Transform t, Material m)
    {
        const float R = 0.8f;
        Add(t, "Disc", Vector3.Zero, new Vector3(2 * R, 0.3f, 2 * R), m, mesh: Primitives.Cylinder);
        Add(t, "Hub", new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.42f, 0.5f), p.DarkMetal, mesh: Primitives.Cylinder);
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f, rad = a * MathF.PI / 180f;
            Add(t, "Tooth", new Vector3(MathF.Sin(rad) * (R + 0.15f), 0, MathF.Cos(rad) * (R + 0.15f)), new Vector3(0.3f, 0.3f, 0.35f), m, new Vector3(0, a, 0));
        }
        return new Vector3(2.3f, 0.3f, 2.3f);
    }

    private Vector3 Pliers(Transform t)
    {
        Add(t, "Handle", new Vector3(-0.45f, 0, 0.18f), new Vector3(1.1f, 0.14f, 0.18f), p.RedPaint, new Vector3(0, 12, 0));
        Add(t, "Handle", new Vector3(-0.45f, 0, -0.18f), new Vector3(1.1f, 0.14f, 0.18f), p.RedPaint, new Vector3(0, -12, 0));
        Add(t, "Pivot", new Vector3(0.15f, 0, 0), new Vector3(0.28f, 0.2f, 0.28f), p.Silver, mesh: Primitives.Cylinder);
        Add(t, "Jaw", new Vector3(0.45f, 0, 0.06f), new Vector3(0.5f, 0.12f, 0.12f), p.Silver, new Vector3(0, -8, 0));
        Add(t, "Jaw", new Vector3(0.45f, 0, -0.06f), new Vector3(0.5f, 0.12f, 0.12f), p.Silver, new Vector3(0, 8, 0));
        return new Vector3(1.9f, 0.25f, 0.7f);
    }

    private Vector3 Handwheel(Transform t)
    {
        Add(t, "Rim", Vector3.Zero, new Vector3(2f, 2f, 2f), p.RedPaint, mesh: ShapeMeshes.Ring);
        Add(t, "Hub", Vector3.Zero, new Vector3(0.45f, 0.4f, 0.45f), p.DarkMetal, mesh: Primitives.Cylinder);
        for (int i = 0; i < 4; i++) Add(t, "Spoke", Vector3.Zero, new Vector3(1.9f, 0.12f, 0.12f), p.RedPaint, new Vector3(0, i * 45f, 0));
        return new Vector3(2.2f, 0.4f, 2.2f);
    }

    private Vector3 Tire(Transform t)
    {
        Add(t, "Tyre", Vector3.Zero, new Vector3(3f, 3f, 3f), p.Rubber, mesh: ShapeMeshes.Tyre);
        Add(t, "Rim", Vector3.Zero, new Vector3(1.5f, 0.6f, 1.5f), p.Silver, mesh: Primitives.Cylinder);
        return new Vector3(3f, 0.9f, 3f);
    }

    private Vector3 SteeringWheel(Transform t)
    {
        Add(t, "Rim", Vector3.Zero, new Vector3(2.1f, 2.1f, 2.1f), p.Black, mesh: ShapeMeshes.Ring);
        Add(t, "Hub", new Vector3(0, 0.05f, 0), new Vector3(0.6f, 0.3f, 0.6f), p.DarkMetal, mesh: Primitives.Cylinder);
        for (int i = 0; i < 3; i++)
        {
            float a = i * 120f + 90f, rad = a * MathF.PI / 180f;
            Add(t, "Spoke", new Vector3(MathF.Sin(rad) * 0.5f, 0, MathF.Cos(rad) * 0.5f), new Vector3(0.15f, 0.1f, 0.9f), p.DarkMetal, new Vector3(0, a, 0));
        }
        Add(t, "Column", new Vector3(0, -0.2f, 0), new Vector3(0.3f, 0.3f, 0.3f), p.Metal, mesh: Primitives.Cylinder);
        return new Vector3(2.3f, 0.5f, 2.3f);
    }

    private Vector3 Spanner(Transform t)
    {
        Add(t, "Bar", Vector3.Zero, new Vector3(1.8f, 0.1f, 0.3f), p.Silver);
        Add(t, "Jaw", new Vector3(1f, 0, 0.18f), new Vector3(0.45f, 0.1f, 0.16f), p.Silver);
        Add(t, "Jaw", new Vector3(1f, 0, -0.18f), new Vector3(0.45f, 0.1f, 0.16f), p.Silver);
        Add(t, "Ring", new Vector3(-1.05f, 0, 0), new Vector3(0.6f, 0.6f, 0.6f), p.Silver, mesh: ShapeMeshes.Ring);
        return new Vector3(2.7f, 0.2f, 0.7f);
    }

    private Vector3 Barrel(Transform t)
    {
        Add(t, "Barrel", Vector3.Zero, new Vector3(0.3f, 2.4f, 0.3f), p.DarkMetal, new Vector3(0, 0, 90), Primitives.Cylinder);
        Add(t, "Sight", new Vector3(1.1f, 0.2f, 0), new Vector3(0.08f, 0.15f, 0.08f), p.DarkMetal);
        Add(t, "Band", new Vector3(-0.8f, 0, 0), new Vector3(0.38f, 0.2f, 0.38f), p.Brass, new Vector3(0, 0, 90), Primitives.Cylinder);
        return new Vector3(2.4f, 0.45f, 0.4f);
    }

    private Vector3 Stock(Transform t)
    {
        Add(t, "Butt", new Vector3(-0.5f, -0.1f, 0), new Vector3(1f, 0.6f, 0.3f), p.Walnut, new Vector3(0, 0, -8));
        Add(t, "Wrist", new Vector3(0.35f, 0.05f, 0), new Vector3(0.8f, 0.32f, 0.26f), p.Walnut);
        Add(t, "Plate", new Vector3(-1.02f, -0.12f, 0), new Vector3(0.06f, 0.62f, 0.32f), p.Black);
        return new Vector3(2.1f, 0.7f, 0.35f);
    }

    private Vector3 Receiver(Transform t)
    {
        Add(t, "Body", Vector3.Zero, new Vector3(1f, 0.4f, 0.3f), p.DarkMetal);
        Add(t, "Grip", new Vector3(-0.3f, -0.4f, 0), new Vector3(0.3f, 0.6f, 0.26f), p.Walnut, new Vector3(0, 0, -15));
        Add(t, "Trigger guard", new Vector3(0.05f, -0.32f, 0), new Vector3(0.4f, 0.06f, 0.08f), p.DarkMetal);
        Add(t, "Trigger", new Vector3(0.05f, -0.22f, 0), new Vector3(0.05f, 0.18f, 0.05f), p.Brass);
        return new Vector3(1.1f, 1f, 0.35f);
    }

    private Vector3 Gun(Transform t)
    {
        Add(t, "Barrel", new Vector3(1.3f, 0.1f, 0), new Vector3(0.3f, 2.4f, 0.3f), p.DarkMetal, new Vector3(0, 0, 90), Primitives.Cylinder);
        Add(t, "Body", new Vector3(-0.3f, 0.05f, 0), new Vector3(1f, 0.4f, 0.3f), p.DarkMetal);
        Add(t, "Grip", new Vector3(-0.6f, -0.35f, 0), new Vector3(0.3f, 0.6f, 0.26f), p.Walnut, new Vector3(0, 0, -15));
        Add(t, "Stock", new Vector3(-1.5f, -0.05f, 0), new Vector3(1.4f, 0.5f, 0.3f), p.Walnut, new Vector3(0, 0, -6));
        return new Vector3(5f, 0.9f, 0.4f);
    }

    private Vector3 Crank(Transform t)
    {
        Add(t, "Arm", Vector3.Zero, new Vector3(1.8f, 0.2f, 0.25f), p.DarkMetal);
        Add(t, "Square", new Vector3(-0.95f, 0, 0), new Vector3(0.4f, 0.3f, 0.4f), p.DarkMetal);
        Add(t, "Grip", new Vector3(0.95f, 0.35f, 0), new Vector3(0.3f, 0.7f, 0.3f), p.Oak, mesh: Primitives.Cylinder);
        return new Vector3(2.2f, 0.9f, 0.5f);
    }
}

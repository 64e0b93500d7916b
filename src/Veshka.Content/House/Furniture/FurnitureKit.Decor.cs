using System.Numerics;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Engine;

namespace Veshka.Content.House.Furniture;

/// <summary>
/// The small things of a lived-in house: books, bottles, coats on their hooks. All are drawn only, with no
/// collider and no part in the navigation bake, so they stand in no one's way, block no look at a station
/// and take no floor from the ghosts; each costs a few hundred triangles at most.
/// </summary>
internal sealed partial class FurnitureKit
{
    /// <summary>A stack of books lying on the piece <paramref name="on"/> at its local point <paramref name="at"/>, a little askew.</summary>
    public void BookStack(Transform on, Vector3 at, int count)
    {
        var covers = new[] { p.RedPaint, p.GreenFabric, p.Fabric, p.BluePaint, p.Oak };
        float y = at.Y;
        for (int i = 0; i < count; i++)
        {
            float thick = 0.22f + (i * 37 % 3) * 0.06f;
            var size = new Vector3(1.25f - i * 0.08f, thick, 0.9f - (i % 2) * 0.1f);
            Rounded(on, "Book", new Vector3(at.X + (i % 2) * 0.06f, y + thick / 2f, at.Z), size, covers[i % covers.Length], 0.04f, Body.None,
                new Vector3(0f, (i * 23 % 17) - 8f, 0f));
            y += thick;
        }
    }

    /// <summary>A row of bottles and a jar standing on the piece <paramref name="on"/> from its local point <paramref name="at"/> along its x.</summary>
    public void Bottles(Transform on, Vector3 at, int count, float spacing = 0.45f)
    {
        var glass = new[] { p.BottleGreen, p.BottleBrown, p.Porcelain };
        for (int i = 0; i < count; i++)
        {
            bool jar = i % 3 == 2;
            var size = jar ? new Vector3(0.4f, 0.5f, 0.4f) : new Vector3(0.32f, 0.95f - (i % 2) * 0.2f, 0.32f);
            Turned(on, jar ? "Jar" : "Bottle", new Vector3(at.X + i * spacing, at.Y + size.Y / 2f, at.Z), size, jar ? TurnedMeshes.Jar : TurnedMeshes.Bottle, glass[i % glass.Length]);
        }
    }

    /// <summary>
    /// A rail of hooks on a wall, <paramref name="at"/> on the wall's face at the rail's height, facing local +z:
    /// a long coat hangs from the first hook, a scarf from the last.
    /// </summary>
    public Transform CoatHooks(string name, Vector3 at, float yaw, Material coat, Material scarf)
    {
        var t = Place(name, at, yaw);
        Rounded(t, "Hook rail", new Vector3(0, 0, 0.08f), new Vector3(3.4f, 0.4f, 0.16f), p.Walnut, 0.06f, Body.None);
        foreach (float x in new[] { -1.1f, 0f, 1.1f })
            Turned(t, "Hook", new Vector3(x, 0.05f, 0.3f), new Vector3(0.16f, 0.3f, 0.16f), TurnedMeshes.Knob, p.Brass, euler: new Vector3(70f, 0f, 0f));
        // The coat: shoulders over a long body that swells out from the wall, its hem a little apart.
        Rounded(t, "Coat shoulders", new Vector3(-1.1f, -0.45f, 0.38f), new Vector3(1.5f, 0.5f, 0.5f), coat, 0.24f, Body.None);
        Cushion(t, "Coat", new Vector3(-1.1f, -2.3f, 0.36f), new Vector3(1.6f, 0.5f, 3.6f), coat, 0.24f, 0.14f, new Vector3(94f, 0f, 0f));
        Rounded(t, "Coat collar", new Vector3(-1.1f, -0.25f, 0.5f), new Vector3(0.8f, 0.35f, 0.3f), coat, 0.12f, Body.None, new Vector3(-15f, 0f, 0f));
        Cushion(t, "Scarf", new Vector3(1.1f, -1.2f, 0.32f), new Vector3(0.5f, 0.2f, 2.2f), scarf, 0.09f, 0.05f, new Vector3(92f, 0f, 4f));
        return t;
    }
}

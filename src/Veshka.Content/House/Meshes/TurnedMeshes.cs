using System.Numerics;
using Veshka.Content.Rigs.Ghosts;
using Veshka.Engine;

namespace Veshka.Content.House.Meshes;

/// <summary>
/// Turned and thrown shapes for furniture and fittings, each a lathe profile in a unit box centred on the
/// origin (y from -0.5 to 0.5, radius at most 0.5), so a part scales one to the size of its collider box:
/// legs and posts, a basin, a pedestal, a lavatory bowl, a bath, a bottle, a knob. Bowls are turned
/// outside and in, so they show their hollow from above. Shared; never edited.
/// </summary>
internal static class TurnedMeshes
{
    private static readonly Lazy<Mesh> TurnedLeg = Lathe("turned leg", 6,
        (0f, -0.5f), (0.32f, -0.5f), (0.3f, -0.4f), (0.26f, -0.1f), (0.34f, 0.05f), (0.28f, 0.15f), (0.5f, 0.28f),
        (0.5f, 0.5f), (0f, 0.5f));

    private static readonly Lazy<Mesh> TaperedLeg = Lathe("tapered leg", 6,
        (0f, -0.5f), (0.28f, -0.5f), (0.3f, -0.45f), (0.5f, 0.5f), (0f, 0.5f));

    private static readonly Lazy<Mesh> BedPost = Lathe("bed post", 6,
        (0f, -0.5f), (0.42f, -0.5f), (0.36f, -0.4f), (0.34f, 0.25f), (0.42f, 0.3f), (0.36f, 0.36f), (0.48f, 0.43f),
        (0.24f, 0.5f), (0f, 0.5f));

    private static readonly Lazy<Mesh> BasinBowl = Lathe("basin", 12,
        (0f, -0.5f), (0.3f, -0.5f), (0.42f, -0.25f), (0.49f, 0.2f), (0.5f, 0.42f), (0.48f, 0.5f), (0.43f, 0.48f),
        (0.4f, 0.3f), (0.32f, 0f), (0.16f, -0.12f), (0f, -0.14f));

    private static readonly Lazy<Mesh> PedestalShape = Lathe("pedestal", 10,
        (0f, -0.5f), (0.5f, -0.5f), (0.48f, -0.44f), (0.3f, -0.36f), (0.22f, -0.1f), (0.24f, 0.3f), (0.34f, 0.45f),
        (0.36f, 0.5f), (0f, 0.5f));

    private static readonly Lazy<Mesh> LavatoryBowl = Lathe("lavatory bowl", 12,
        (0f, -0.5f), (0.3f, -0.5f), (0.28f, -0.42f), (0.25f, -0.2f), (0.33f, 0.05f), (0.44f, 0.28f), (0.5f, 0.42f),
        (0.49f, 0.5f), (0.42f, 0.49f), (0.38f, 0.3f), (0.24f, 0.05f), (0.1f, -0.02f), (0f, -0.03f));

    private static readonly Lazy<Mesh> RollTopBath = Lathe("roll-top bath", 14,
        (0f, -0.5f), (0.3f, -0.5f), (0.36f, -0.42f), (0.42f, -0.1f), (0.47f, 0.3f), (0.5f, 0.42f), (0.49f, 0.5f),
        (0.45f, 0.5f), (0.43f, 0.4f), (0.4f, 0.05f), (0.33f, -0.28f), (0.22f, -0.36f), (0f, -0.38f));

    private static readonly Lazy<Mesh> BottleShape = Lathe("bottle", 6,
        (0f, -0.5f), (0.5f, -0.5f), (0.5f, 0.1f), (0.44f, 0.2f), (0.2f, 0.3f), (0.18f, 0.46f), (0.16f, 0.5f), (0f, 0.5f));

    private static readonly Lazy<Mesh> JarShape = Lathe("jar", 6,
        (0f, -0.5f), (0.45f, -0.5f), (0.5f, -0.3f), (0.5f, 0.3f), (0.4f, 0.42f), (0.42f, 0.5f), (0f, 0.5f));

    private static readonly Lazy<Mesh> KnobShape = Lathe("knob", 6,
        (0.2f, -0.5f), (0.16f, -0.2f), (0.5f, 0.15f), (0.36f, 0.45f), (0f, 0.5f));

    private static readonly Lazy<Mesh> ClawFoot = Lathe("claw foot", 6,
        (0f, -0.5f), (0.5f, -0.5f), (0.48f, -0.3f), (0.3f, -0.1f), (0.22f, 0.3f), (0.32f, 0.5f), (0f, 0.5f));

    /// <summary>A chair's or table's leg: a block under the top, a bead and a foot.</summary>
    public static Mesh Leg => TurnedLeg.Value;

    /// <summary>A plain leg that narrows toward the floor.</summary>
    public static Mesh Tapered => TaperedLeg.Value;

    /// <summary>A bedstead's corner post with rings and a round finial.</summary>
    public static Mesh Post => BedPost.Value;

    public static Mesh Basin => BasinBowl.Value;
    public static Mesh Pedestal => PedestalShape.Value;
    public static Mesh Lavatory => LavatoryBowl.Value;
    public static Mesh Bath => RollTopBath.Value;
    public static Mesh Bottle => BottleShape.Value;
    public static Mesh Jar => JarShape.Value;

    /// <summary>A drawer's or door's knob, its stem along -y (turn it to face out of the front).</summary>
    public static Mesh Knob => KnobShape.Value;

    private static readonly Lazy<Mesh> RodShape = new(() => Primitives.CreateCylinder(0.5f, 1f, 8));

    /// <summary>A plain cylinder of eight sides (rails, handles, hob plates, a disc of water).</summary>
    public static Mesh Rod => RodShape.Value;

    private static readonly Lazy<Mesh> SeatRing = new(() => ShapeMeshes.Torus(0.42f, 0.08f, 14, 4));

    /// <summary>A lavatory seat: a flat ring of few faces, outer diameter 1, lying in the x-z plane.</summary>
    public static Mesh Seat => SeatRing.Value;

    /// <summary>A bath's or a cabinet's foot: a flared pad under a narrow ankle.</summary>
    public static Mesh Foot => ClawFoot.Value;

    private static Lazy<Mesh> Lathe(string name, int segments, params (float r, float y)[] profile) =>
        new(() => WithoutSlivers(LatheMesh.Create(name, profile.Select(p => new Vector2(p.r, p.y)).ToArray(), segments)));

    /// <summary>The lathe's quads that meet the axis are half triangles of no area; a software renderer would still set each one up.</summary>
    private static Mesh WithoutSlivers(Mesh mesh)
    {
        var kept = new List<int>(mesh.Indices.Length);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            if (Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a).LengthSquared() < 1e-12f) continue;
            kept.Add(mesh.Indices[t]);
            kept.Add(mesh.Indices[t + 1]);
            kept.Add(mesh.Indices[t + 2]);
        }
        return new Mesh(mesh.Vertices, mesh.Normals, mesh.Uvs, kept.ToArray(), mesh.Name);
    }
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Players;

namespace Veshka.Game.Autoplay;

/// <summary>
/// Finds where the player can stand to use an object: floor spots of the navigation mesh around it,
/// on its own storey, from whose eye the interaction ray (its reach, layers and trigger rule) meets
/// the object itself, ordered by the walk from the player. Several points of the object's volume are
/// tried, so an object half hidden by its own furniture is still aimed at where it shows.
/// </summary>
public sealed class StandSpotFinder
{
    const int Directions = 16;
    static readonly float[] Distances = [2.5f, 4f, 5.5f, 7f, 8.5f];
    /// <summary>How far (horizontally) a wanted spot may be from the mesh point that stands for it.</summary>
    const float SpotSlack = 2f;
    /// <summary>
    /// Floors are looked for this far below the object's middle, and within this radius of that: an
    /// object on a table or a high shelf still finds its own storey's floor before the one above.
    /// </summary>
    const float FloorBias = 3f;
    const float FloorSearchRadius = 10f;
    /// <summary>Keeps the aim inside the reach, with a little to spare for where the body stops.</summary>
    const float ReachMargin = 1f;

    readonly GameRuntime runtime;
    readonly PlayerInteract interact;
    readonly Player player;
    readonly NavPath path = new();
    readonly List<(Vector3 hinge, float reach)> swings = [];

    /// <summary>
    /// A spot where a door's leaf sweeps counts as this much longer a walk: the mesh runs on through
    /// leaves, so an open one (or one a ghost opens) may stand on the spot.
    /// </summary>
    public const float DoorSwingPenalty = 40f;
    /// <summary>The body's radius and a margin, added to a leaf's width for the swept circle.</summary>
    const float SwingMargin = 2f;

    public StandSpotFinder(GameRuntime runtime, PlayerInteract interact, Player player)
    {
        this.runtime = runtime;
        this.interact = interact;
        this.player = player;
        foreach (var door in runtime.Graph.FindComponents<Door>(includeInactive: true))
        {
            if (!door.CompareTag(GameNames.Tags.Door) || door.GetComponent<BoxCollider>() is not { } leaf) continue;
            swings.Add((door.Transform.Position, leaf.Center.X * 2f + SwingMargin));
        }
    }

    float SwingPenalty(Vector3 spot)
    {
        foreach (var (hinge, reach) in swings)
        {
            var off = spot - hinge;
            off.Y = 0f;
            if (off.Length() < reach && MathF.Abs(spot.Y - hinge.Y) < 5f) return DoorSwingPenalty;
        }
        return 0f;
    }

    /// <summary>Eye height above the feet, as the body stands now.</summary>
    public float EyeHeight => (player.playerCamera?.Transform.Position.Y ?? player.Transform.Position.Y) - player.Transform.Position.Y;

    /// <summary>Spots that see the target and can be walked to from <paramref name="feet"/>, nearest walk first.</summary>
    public List<StandSpot> Find(SceneObject target, Vector3 feet)
    {
        var spots = new List<StandSpot>();
        var aims = AimPoints(target);
        if (aims.Count == 0) return spots;
        var centre = aims[0];
        float eye = EyeHeight;
        float reach = interact.rayCastSize - ReachMargin;
        foreach (var spot in FloorAround(centre))
        {
            var eyeAt = spot + Vector3.UnitY * eye;
            foreach (var aim in aims)
            {
                if (Vector3.Distance(eyeAt, aim) > reach || !Meets(eyeAt, aim, target)) continue;
                if (!runtime.Navigation.CalculatePath(feet, spot, path) || path.Status != NavPathStatus.Complete) break;
                spots.Add(new StandSpot(spot, aim, path.Length + SwingPenalty(spot)));
                break;
            }
        }
        spots.Sort((a, b) => a.PathLength.CompareTo(b.PathLength));
        return spots;
    }

    /// <summary>
    /// A shut door or drawer (a wardrobe's door among them) that stands between the floor around the
    /// target and the target, as the look ray meets it; null when nothing openable is in the way.
    /// </summary>
    public SceneObject? Blocker(SceneObject target)
    {
        var aims = AimPoints(target);
        if (aims.Count == 0) return null;
        var centre = aims[0];
        float eye = EyeHeight;
        foreach (var spot in FloorAround(centre))
        {
            var eyeAt = spot + Vector3.UnitY * eye;
            var d = centre - eyeAt;
            if (d.Length() > interact.rayCastSize || !interact.LookRay(eyeAt, Vector3.Normalize(d), out var hit)) continue;
            if (hit.Object.GetComponent<Drawer>() is { isDrawerOpened: false } || hit.Object.GetComponent<Door>() is { isDoorOpened: false })
                return hit.Object;
        }
        return null;
    }

    /// <summary>The floor on a ring of directions and distances around <paramref name="centre"/>: outward at each direction, nearest first.</summary>
    IEnumerable<Vector3> FloorAround(Vector3 centre)
    {
        for (int i = 0; i < Directions; i++)
        {
            float angle = i * MathF.Tau / Directions;
            var outward = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            foreach (float distance in Distances)
                if (FloorNear(centre + outward * distance, out var spot)) yield return spot;
        }
    }

    /// <summary>The mesh point of the storey of <paramref name="point"/> that stands for its place on the plan.</summary>
    bool FloorNear(Vector3 point, out Vector3 floor)
    {
        var query = point - Vector3.UnitY * FloorBias;
        if (!runtime.Navigation.FindNearest(query, FloorSearchRadius, out floor)) return false;
        var off = floor - point;
        off.Y = 0f;
        return off.Length() <= SpotSlack && floor.Y < point.Y + 1f;
    }

    /// <summary>The nearest walk to somewhere beside the object: for pricing a plan, not for standing.</summary>
    public float WalkTo(Vector3 from, SceneObject target) =>
        FloorNear(target, out var near) ? WalkBetween(from, near) : float.PositiveInfinity;

    /// <summary>The point of the mesh nearest below the object, within the look ray's reach.</summary>
    public bool FloorNear(SceneObject target, out Vector3 near)
    {
        var aims = AimPoints(target);
        var centre = aims.Count > 0 ? aims[0] : target.Transform.Position;
        return runtime.Navigation.FindNearest(centre - Vector3.UnitY * FloorBias, interact.rayCastSize, out near);
    }

    /// <summary>The length of the walk along the mesh between two points, infinite when there is none.</summary>
    public float WalkBetween(Vector3 from, Vector3 to) =>
        runtime.Navigation.CalculatePath(from, to, path) && path.Status == NavPathStatus.Complete ? path.Length : float.PositiveInfinity;

    /// <summary>Where the look ray from the eye along the point meets the target itself.</summary>
    public bool Meets(Vector3 eye, Vector3 point, SceneObject target)
    {
        var d = point - eye;
        if (d.LengthSquared() < 1e-6f) return false;
        return interact.LookRay(eye, Vector3.Normalize(d), out var hit) && Belongs(hit.Object, target);
    }

    /// <summary>Whether the look ray's object is the target for its row: the target, or a part of it with its tag.</summary>
    public static bool Belongs(SceneObject? hit, SceneObject target) =>
        hit is not null && (hit == target || (hit.Tag == target.Tag && hit.Transform.IsChildOf(target.Transform)));

    /// <summary>The middle of the object's volume first, then points toward its corners.</summary>
    public static List<Vector3> AimPoints(SceneObject target)
    {
        var points = new List<Vector3>();
        var volume = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        if (volume is not { InWorld: true }) return points;
        var (min, max) = volume.Bounds;
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f * 0.6f;
        points.Add(centre);
        foreach (var (x, y, z) in new[] { (0, 1, 0), (0, -1, 0), (1, 0, 0), (-1, 0, 0), (0, 0, 1), (0, 0, -1), (1, 1, 1), (-1, 1, -1), (1, -1, -1), (-1, -1, 1) })
            points.Add(centre + new Vector3(x * half.X, y * half.Y, z * half.Z));
        return points;
    }
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;

namespace Veshka.Game.Autoplay;

/// <summary>
/// Walks the player along a navigation path: plans from the feet to a goal, steers toward the next
/// corner, plans again now and then (the body drifts, doors swing, gates open), and looks a few
/// metres ahead along the path for a closed door that would stop the body. The mesh runs on through
/// the house's doors, so a path may lead through one that is shut.
/// </summary>
public sealed class BotPathFollower
{
    /// <summary>A corner counts as passed within this horizontal distance.</summary>
    const float CornerReached = 1f;
    /// <summary>How far from its line the body may drift before the path is planned again.</summary>
    const float ReplanSeconds = 1f;
    /// <summary>How far ahead along the path closed doors are looked for (2 m).</summary>
    public const float DoorLookAhead = 10f;
    /// <summary>The door test runs at the height of the chest, under every lintel.</summary>
    const float ChestHeight = 4f;
    /// <summary>The last metre is walked slower so the body stops near its spot.</summary>
    const float SlowDownDistance = 4f;

    readonly NavigationSystem navigation;
    readonly PhysicsWorld physics;
    readonly NavPath path = new();
    int next;
    double plannedAt = double.NegativeInfinity;

    /// <summary>Each door's opening on the plan, from its hinge to its leaf's free end when shut.</summary>
    readonly Dictionary<Door, (Vector3 hinge, Vector3 end)> doorways = [];

    public BotPathFollower(NavigationSystem navigation, PhysicsWorld physics, IEnumerable<Door> doors)
    {
        this.navigation = navigation;
        this.physics = physics;
        foreach (var door in doors)
            if (!door.isDoorOpened && LeafEnd(door) is { } end) doorways[door] = (door.Transform.Position, end);
    }

    /// <summary>The free end of a door's leaf as it stands now, at the height of its hinge.</summary>
    public static Vector3? LeafEnd(Door door)
    {
        if (door.GetComponent<BoxCollider>() is not { } box) return null;
        return door.Transform.TransformPoint(new Vector3(box.Center.X * 2f, 0f, 0f));
    }

    /// <summary>
    /// The door's opening on the plan, when known: its middle at the height of the hinge, and the
    /// horizontal normal of its wall that points to <paramref name="side"/>'s side.
    /// </summary>
    public (Vector3 middle, Vector3 normal)? Doorway(Door door, Vector3 side)
    {
        if (!doorways.TryGetValue(door, out var way)) return null;
        var along = way.end - way.hinge;
        along.Y = 0f;
        if (along.LengthSquared() < 1e-4f) return null;
        var normal = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
        var middle = (way.hinge + way.end) / 2f;
        if (Vector3.Dot(side - middle, normal) < 0f) normal = -normal;
        return (middle, normal);
    }

    /// <summary>
    /// Where the path ahead comes from when it goes through the door's opening: the start of the
    /// stretch that crosses it, on the near side of the wall. Null when it does not go through.
    /// </summary>
    public Vector3? ApproachTo(Door door, Vector3 feet)
    {
        if (!doorways.TryGetValue(door, out var way)) return null;
        var corners = path.Corners;
        var from = feet;
        float along = 0f;
        for (int i = Math.Min(next, corners.Length - 1); i < corners.Length && along < DoorLookAhead * 2f; i++)
        {
            if (OnStorey(from, corners[i], way.hinge) && Crosses(from, corners[i], way.hinge, way.end)) return from;
            along += Vector3.Distance(from, corners[i]);
            from = corners[i];
        }
        return null;
    }

    /// <summary>How many shut doors a path goes through.</summary>
    public int ClosedDoorsOn(NavPath other)
    {
        int count = 0;
        var corners = other.Corners;
        foreach (var (door, way) in doorways)
        {
            if (door.isDoorOpened) continue;
            for (int i = 1; i < corners.Length; i++)
            {
                if (!OnStorey(corners[i - 1], corners[i], way.hinge) || !Crosses(corners[i - 1], corners[i], way.hinge, way.end)) continue;
                count++;
                break;
            }
        }
        return count;
    }

    /// <summary>Whether a stretch of path runs on the storey of a point (doors stand above each other).</summary>
    static bool OnStorey(Vector3 a, Vector3 b, Vector3 point) => MathF.Abs(a.Y - point.Y) < StoreyGap || MathF.Abs(b.Y - point.Y) < StoreyGap;

    const float StoreyGap = 6f;

    /// <summary>Whether two segments cross on the plan (heights left out).</summary>
    public static bool Crosses(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        static float Side(Vector3 p, Vector3 q, Vector3 r) => (q.X - p.X) * (r.Z - p.Z) - (q.Z - p.Z) * (r.X - p.X);
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        return ((d1 > 0f) != (d2 > 0f)) && ((d3 > 0f) != (d4 > 0f));
    }

    public Vector3 Goal { get; private set; }
    public NavPath Path => path;

    /// <summary>The length of the path still ahead, from the feet.</summary>
    public float Remaining { get; private set; } = float.PositiveInfinity;

    /// <summary>Plans a path from the feet to the goal; false when there is no complete one.</summary>
    public bool Plan(Vector3 feet, Vector3 goal, double now)
    {
        Goal = goal;
        plannedAt = now;
        next = 1;
        bool ok = navigation.CalculatePath(feet, goal, path) && path.Status == NavPathStatus.Complete;
        Remaining = ok ? path.Length : float.PositiveInfinity;
        return ok;
    }

    /// <summary>
    /// The stick direction toward the next corner (shorter than 1 near the end), or null once the feet
    /// are within <paramref name="tolerance"/> of the goal.
    /// </summary>
    public Vector3? Steer(Vector3 feet, float tolerance, double now)
    {
        if (now - plannedAt > ReplanSeconds) Plan(feet, Goal, now);
        if (Flat(Goal - feet).Length() <= tolerance && MathF.Abs(Goal.Y - feet.Y) < 3f) return null;
        var corners = path.Corners;
        if (corners.Length < 2) return Direction(Goal - feet, Flat(Goal - feet).Length());
        while (next < corners.Length - 1 && Flat(corners[next] - feet).Length() < CornerReached) next++;
        next = Math.Min(next, corners.Length - 1);
        Remaining = Flat(corners[next] - feet).Length();
        for (int i = next + 1; i < corners.Length; i++) Remaining += Vector3.Distance(corners[i - 1], corners[i]);
        return Direction(corners[next] - feet, Remaining);
    }

    /// <summary>
    /// The first door, shut or open, whose leaf stands on the path within <see cref="DoorLookAhead"/>
    /// of the feet, and how far along the path it is.
    /// </summary>
    public (Door door, float distance)? DoorAhead(Vector3 feet)
    {
        var corners = path.Corners;
        if (corners.Length < 2) return null;
        var from = feet;
        float along = 0f;
        for (int i = Math.Min(next, corners.Length - 1); i < corners.Length && along < DoorLookAhead; i++)
        {
            var to = corners[i];
            var span = to - from;
            float length = span.Length();
            float left = DoorLookAhead - along;
            if (length > left) to = from + span * (left / length);
            if (DoorBetween(from, to, out float at) is { } door) return (door, along + at);
            along += MathF.Min(length, left);
            from = to;
        }
        return null;
    }

    Door? DoorBetween(Vector3 a, Vector3 b, out float distance)
    {
        var lift = Vector3.UnitY * ChestHeight;
        distance = 0f;
        if (!physics.Linecast(a + lift, b + lift, out var hit)) return null;
        distance = hit.Distance;
        return IsWayThrough(hit.Object) ? hit.Object.GetComponent<Door>() : null;
    }

    /// <summary>A door the player opens to walk through: the house's own, and the two locked ones once their locks are open.</summary>
    public static bool IsWayThrough(SceneObject leaf) => leaf.Tag is GameNames.Tags.Door or "ElectricDoor" or "CodeDoor";


    static Vector3 Direction(Vector3 toward, float remaining)
    {
        var flat = Flat(toward);
        if (flat.LengthSquared() < 1e-8f) return Vector3.Zero;
        return Vector3.Normalize(flat) * MathF.Min(1f, 0.35f + remaining / SlowDownDistance);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

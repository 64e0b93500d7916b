using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;

namespace Veshka.Game.Autoplay;

/// <summary>
/// Weighs places against the ghosts in play: how much sooner the player gets somewhere than the
/// nearest ghost would (both walking the mesh, each at its own speed), whether the way there passes
/// close by a ghost, and where to run when no wardrobe can be reached first.
/// </summary>
public sealed class ThreatMap
{
    /// <summary>A way that passes this near a ghost is not taken (2 m: well outside its reach).</summary>
    public const float KeepAway = 10f;
    /// <summary>A wardrobe is only worth it with this many seconds in hand to get in and shut it.</summary>
    public const float HideLeadSeconds = 4f;
    /// <summary>A way through a shut door costs this much more: it must be opened on the run.</summary>
    public const float ClosedDoorCost = 30f;
    static readonly float[] FleeRings = [20f, 35f];
    const int FleeDirections = 16;
    /// <summary>The shortest run worth making (3 m).</summary>
    const float LeastRun = 15f;
    /// <summary>A place out of every ghost's line of sight is worth this much more to run to.</summary>
    const float UnseenBonus = 30f;

    readonly NavigationSystem navigation;
    readonly PhysicsWorld physics;
    readonly BotPathFollower doors;
    readonly NavPath ours = new();
    readonly NavPath theirs = new();

    public ThreatMap(NavigationSystem navigation, PhysicsWorld physics, BotPathFollower doors)
    {
        this.navigation = navigation;
        this.physics = physics;
        this.doors = doors;
    }

    /// <summary>
    /// Seconds by which the player, walking at <paramref name="speed"/>, gets to the place before any
    /// of the ghosts; minus infinity when his way passes too near one or there is no way.
    /// </summary>
    public float Lead(Vector3 feet, float speed, Vector3 place, IReadOnlyList<GhostAi> ghosts) => Lead(feet, speed, place, ghosts, KeepAway);

    /// <param name="keepAway">How near a ghost the way may pass.</param>
    float Lead(Vector3 feet, float speed, Vector3 place, IReadOnlyList<GhostAi> ghosts, float keepAway)
    {
        if (!navigation.CalculatePath(feet, place, ours) || ours.Status != NavPathStatus.Complete) return float.NegativeInfinity;
        float mine = (ours.Length + doors.ClosedDoorsOn(ours) * ClosedDoorCost) / speed;
        float lead = float.PositiveInfinity;
        foreach (var ghost in ghosts)
        {
            var at = ghost.Transform.Position;
            if (Passes(ours, at, keepAway)) return float.NegativeInfinity;
            float theirsLength = navigation.CalculatePath(at, place, theirs) && theirs.Status == NavPathStatus.Complete
                ? theirs.Length : float.PositiveInfinity;
            lead = MathF.Min(lead, theirsLength / MathF.Max(ghost.chaseSpeed, 0.1f) - mine);
        }
        return lead;
    }

    /// <summary>The place nearby that gives the player the most time on the ghosts, out of their sight if it can.</summary>
    public Vector3? FleePoint(Vector3 feet, float speed, IReadOnlyList<GhostAi> ghosts)
    {
        var places = new List<Vector3>();
        foreach (float ring in FleeRings)
        {
            for (int i = 0; i < FleeDirections; i++)
            {
                float angle = i * MathF.Tau / FleeDirections;
                var wanted = feet + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * ring;
                if (navigation.FindNearest(wanted, ring / 3f, out var place)) places.Add(place);
            }
        }
        // The ghosts' own rounds pass through the middle of every room, stair and corridor: places
        // with a way on from them, where a corner of a room would be a dead end.
        foreach (var ghost in ghosts) places.AddRange(ghost.ActivePatrolPoints);

        // A ghost that already stands nearer than the keep-away (held up by a door or a table's corner)
        // would bar every way: then the way may pass no nearer than it stands now.
        float keepAway = MathF.Min(KeepAway, NearestOnStorey(feet, ghosts) * CloseKeepAwayShare);
        Vector3? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var place in places)
        {
            // Standing still is no escape: the place must take the player somewhere.
            if (Vector3.Distance(place, feet) < LeastRun) continue;
            float lead = Lead(feet, speed, place, ghosts, keepAway);
            if (float.IsNegativeInfinity(lead)) continue;
            float score = lead * speed + (SeenByNone(place, ghosts) ? UnseenBonus : 0f);
            if (score > bestScore)
            {
                bestScore = score;
                best = place;
            }
        }
        return best;
    }

    /// <summary>Of the distance to a ghost that stands closer than the keep-away, the share a way may come to it.</summary>
    const float CloseKeepAwayShare = 0.8f;

    static float NearestOnStorey(Vector3 feet, IReadOnlyList<GhostAi> ghosts)
    {
        float nearest = float.PositiveInfinity;
        foreach (var ghost in ghosts)
        {
            var at = ghost.Transform.Position;
            if (MathF.Abs(at.Y - feet.Y) <= StoreyGap) nearest = MathF.Min(nearest, Vector3.Distance(at, feet));
        }
        return nearest;
    }

    bool SeenByNone(Vector3 place, IReadOnlyList<GhostAi> ghosts)
    {
        var chest = place + Vector3.UnitY * 5f;
        foreach (var ghost in ghosts)
        {
            var eye = ghost.Transform.Position + Vector3.UnitY * ghost.eyeHeight;
            if (Vector3.Distance(eye, chest) < ghost.visionRange && !physics.Linecast(eye, chest)) return false;
        }
        return true;
    }

    /// <summary>Whether the path comes within the distance of the point on its storey.</summary>
    public static bool Passes(NavPath path, Vector3 point, float distance)
    {
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            if (MathF.Abs(point.Y - a.Y) > StoreyGap && MathF.Abs(point.Y - b.Y) > StoreyGap) continue;
            if (DistanceToSegment(point, a, b) < distance) return true;
        }
        return corners.Length == 1 && Vector3.Distance(corners[0], point) < distance;
    }

    /// <summary>Heights closer than this count as one storey (a storey is 15 units).</summary>
    const float StoreyGap = 6f;

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}

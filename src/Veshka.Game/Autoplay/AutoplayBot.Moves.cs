using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;

namespace Veshka.Game.Autoplay;

// The moves everything else is made of: walking a path, opening a door on it, standing still,
// aiming, pressing a key.
public sealed partial class AutoplayBot
{
    /// <summary>Moving less than this in <see cref="BlockedSeconds"/> while walking counts as blocked.</summary>
    const float BlockedDistance = 1f;
    const float BlockedSeconds = 1.5f;
    const float SidestepSeconds = 0.6f;
    /// <summary>A door is opened from where it cannot swing into the body (its leaf is 1.1 m wide).</summary>
    const float DoorUseDistance = 9f;
    /// <summary>A door's leaf takes this long to swing open.</summary>
    const float DoorSwingSeconds = 0.9f;
    /// <summary>
    /// After opening a door to go through it the bot waits only while the door's collision is lifted:
    /// by then the leaf has swung clear of its doorway.
    /// </summary>
    const float DoorPassSeconds = 0.4f;
    const float DoorSeconds = 4f;

    bool walked;
    bool aimed;
    int sidestep = 1;

    /// <summary>
    /// Walks along the mesh to the goal, dealing with the doors on the way; sets <see cref="walked"/>
    /// on arrival. A short walk up to a door (<paramref name="upToDoor"/>) leaves doors alone.
    /// </summary>
    IEnumerable<object?> WalkTo(Vector3 goal, float tolerance, bool upToDoor = false)
    {
        walked = false;
        if (!follower.Plan(Feet, goal, Now) && follower.Path.Status == NavPathStatus.Invalid && OffMeshReturn() is { } back)
        {
            // Off the mesh (just out of a wardrobe, pushed by a door): back onto it first.
            foreach (var _ in WalkStraight(back)) yield return null;
            follower.Plan(Feet, goal, Now);
        }
        if (follower.Path.Status != NavPathStatus.Complete)
        {
            why = "the navigation mesh has no way there";
            yield break;
        }
        float best = follower.Remaining;
        var anchor = Feet;
        double anchorTime = Now;
        int tries = 0;
        float bestAtDetour = best;
        while (true)
        {
            if (tries > MaxDetours)
            {
                why = "the way there stays blocked";
                yield break;
            }
            var direction = follower.Steer(Feet, tolerance, Now);
            if (direction is null)
            {
                walked = true;
                yield break;
            }
            if (!upToDoor && follower.DoorAhead(Feet) is var (door, at))
            {
                if (!door.isDoorOpened && (DoorToOpen(door) || follower.Doorway(door, Feet) is not null))
                {
                    foreach (var _ in PassDoor(door)) yield return null;
                    follower.Plan(Feet, goal, Now);
                    anchor = Feet;
                    anchorTime = Now;
                    continue;
                }
                // On the run there is no time to shut a leaf: the body brushes past it.
                if (door.isDoorOpened && at < LeafAvoidDistance && !hiding)
                {
                    // An open leaf the mesh runs through: shut it (when the way leads through its
                    // doorway, the next pass opens it again from in front); round it if it will not shut.
                    tries = CountDetour(tries, ref bestAtDetour);
                    foreach (var _ in UseDoor(door)) yield return null;
                    if (door.isDoorOpened) foreach (var _ in RoundLeaf(door)) yield return null;
                    follower.Plan(Feet, goal, Now);
                    anchor = Feet;
                    anchorTime = Now;
                    continue;
                }
            }
            if (follower.Remaining < best - 1f)
            {
                best = follower.Remaining;
                MarkProgress();
            }
            if (Vector3.Distance(anchor, Feet) > BlockedDistance)
            {
                anchor = Feet;
                anchorTime = Now;
            }
            else if (Now - anchorTime > BlockedSeconds)
            {
                // Something the mesh does not know stands in the way: an open leaf is shut, anything
                // else is stepped round; then plan again.
                tries = CountDetour(tries, ref bestAtDetour);
                if (OpenLeafAhead(direction.Value) is { } leaf) foreach (var _ in Toggle(leaf)) yield return null;
                else foreach (var _ in Sidestep(direction.Value)) yield return null;
                follower.Plan(Feet, goal, Now);
                anchor = Feet;
                anchorTime = Now;
                continue;
            }
            controls.Walk(direction.Value);
            controls.Look(LookAhead(direction.Value));
            yield return null;
        }
    }

    /// <summary>How near an open leaf on the path may come before the bot walks round it.</summary>
    const float LeafAvoidDistance = 6f;
    /// <summary>How far clear of a leaf's free end the way round it keeps (the body's radius and a margin).</summary>
    const float LeafClearance = 2.75f;
    const float WaypointSeconds = 2.5f;

    /// <summary>
    /// Walks round the free end of an open door's leaf: to a point past its end on the body's own
    /// side, then across the leaf's line beyond its end to the other side. Neither stretch crosses the leaf.
    /// </summary>
    IEnumerable<object?> RoundLeaf(Door door)
    {
        var leaf = door.Transform;
        var box = door.GetComponent<BoxCollider>();
        float width = box is null ? 0f : box.Center.X * 2f;
        var hinge = leaf.Position;
        var end = leaf.TransformPoint(new Vector3(width, 0f, 0f));
        var along = end - hinge;
        along.Y = 0f;
        if (along.LengthSquared() < 1e-4f) yield break;
        along = Vector3.Normalize(along);
        var normal = new Vector3(along.Z, 0f, -along.X);
        var here = Feet - hinge;
        if (Vector3.Dot(here, normal) < 0f) normal = -normal;
        var beyond = end + along * LeafClearance;
        beyond.Y = Feet.Y;
        Log.Info($"autoplay: round the open {door.Object.Name}");
        foreach (var _ in WalkStraight(beyond + normal * LeafClearance)) yield return null;
        foreach (var _ in WalkStraight(beyond - normal * LeafClearance)) yield return null;
    }

    /// <summary>Walks straight at a nearby point, for a few seconds at most.</summary>
    IEnumerable<object?> WalkStraight(Vector3 point)
    {
        double until = Now + WaypointSeconds;
        while (Now < until)
        {
            var off = point - Feet;
            off.Y = 0f;
            if (off.Length() < SpotTolerance) yield break;
            controls.Walk(Vector3.Normalize(off) * MathF.Min(1f, 0.4f + off.Length() / 4f));
            controls.Look(LookAhead(off));
            yield return null;
        }
    }

    /// <summary>Detours in a row that bring the goal no nearer before a walk is given up.</summary>
    const int MaxDetours = 4;

    /// <summary>Counts a detour, starting the count again when the walk has got on since the last one.</summary>
    int CountDetour(int detours, ref float bestAtDetour)
    {
        if (follower.Remaining < bestAtDetour - BlockedDistance)
        {
            bestAtDetour = follower.Remaining;
            return 1;
        }
        return detours + 1;
    }

    /// <summary>The open door or drawer (a wardrobe's door) right in front of the body, if that is what stops it.</summary>
    SceneObject? OpenLeafAhead(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-6f) return null;
        if (!Runtime.Physics.Raycast(Feet + Vector3.UnitY * 4f, Vector3.Normalize(flat), out var hit, BlockedLookDistance)) return null;
        bool open = hit.Object.GetComponent<Door>() is { isDoorOpened: true } || hit.Object.GetComponent<Drawer>() is { isDrawerOpened: true };
        return open ? hit.Object : null;
    }

    const float BlockedLookDistance = 5f;

    /// <summary>How far from the mesh the body may have strayed and still find its way back.</summary>
    const float MeshReturnRadius = 10f;

    Vector3? OffMeshReturn() => Runtime.Navigation.FindNearest(Feet, MeshReturnRadius, out var back) ? back : null;

    /// <summary>A point at eye height straight along the way.</summary>
    Vector3 LookAhead(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-6f) flat = player.Transform.Forward;
        return controls.Eye + Vector3.Normalize(flat) * 10f;
    }

    IEnumerable<object?> Sidestep(Vector3 direction)
    {
        var side = Vector3.Cross(Vector3.UnitY, new Vector3(direction.X, 0f, direction.Z));
        if (side.LengthSquared() < 1e-6f) side = player.Transform.Right;
        side = Vector3.Normalize(side) * sidestep;
        sidestep = -sidestep;
        double until = Now + SidestepSeconds;
        while (Now < until)
        {
            controls.Walk(side - Vector3.Normalize(direction) * 0.5f);
            yield return null;
        }
    }

    /// <summary>
    /// Opens a shut door on the way, from near enough to reach it and far enough that its leaf misses
    /// the body, walking on along the path until the look ray can meet it; or shuts an open one from
    /// where the bot stands.
    /// </summary>
    IEnumerable<object?> UseDoor(Door door, float settleSeconds = DoorSwingSeconds)
    {
        bool wasOpen = door.isDoorOpened;
        Log.Info($"autoplay: {(wasOpen ? "shutting" : "opening")} {door.Object.Name}");
        double until = Now + DoorSeconds;
        var point = door.Transform.Position;
        // An open leaf in the way is shut from where the bot stands; a shut door is walked up to.
        if (wasOpen) until = Now + AimSeconds;
        while (door.isDoorOpened == wasOpen && Now < until)
        {
            bool seen = DoorInView(door, out point);
            if (!seen || Vector3.Distance(controls.Eye, point) > DoorUseDistance)
            {
                if (!wasOpen && follower.Steer(Feet, 0f, Now) is { } toward) controls.Walk(toward);
            }
            else if (StandSpotFinder.Belongs(interact.HitObject, door.Object) && controls.AimError < 2f)
            {
                controls.Press(Key.E);
                yield return null;
                yield return null;
                continue;
            }
            controls.Look(point);
            yield return null;
        }
        double swung = Now + settleSeconds;
        while (Now < swung)
        {
            controls.Look(point);
            yield return null;
        }
    }

    /// <summary>How far in front of a doorway's middle the bot stands to open its door, and goes past it.</summary>
    const float DoorwayFront = 2.5f;
    const float DoorwayBeyond = 3.5f;

    /// <summary>
    /// Goes through a shut door: opens it from just in front of its doorway (a leaf that swings toward
    /// the body passes it while the door's collision is lifted), then walks straight through.
    /// </summary>
    IEnumerable<object?> PassDoor(Door door)
    {
        var approach = follower.ApproachTo(door, Feet) ?? Feet;
        if (follower.Doorway(door, approach) is not var (middle, normal))
        {
            foreach (var _ in UseDoor(door)) yield return null;
            yield break;
        }
        var front = middle + normal * DoorwayFront;
        if (Runtime.Navigation.FindNearest(front, DoorwayFront, out var floor)) front = floor;
        foreach (var _ in WalkTo(front, SpotTolerance, upToDoor: true)) yield return null;
        foreach (var _ in UseDoor(door, DoorPassSeconds)) yield return null;
        if (!door.isDoorOpened) yield break;
        var beyond = middle - normal * DoorwayBeyond;
        beyond.Y = Feet.Y;
        foreach (var _ in WalkStraight(beyond)) yield return null;
    }

    /// <summary>Whether the look ray from the eye can meet the door, and at which point of it.</summary>
    bool DoorInView(Door door, out Vector3 point)
    {
        var points = StandSpotFinder.AimPoints(door.Object);
        point = points.Count > 0 ? points[0] : door.Transform.Position;
        foreach (var p in points)
        {
            if (!finder.Meets(controls.Eye, p, door.Object)) continue;
            point = p;
            return true;
        }
        return false;
    }

    /// <summary>A door is dealt with once the eye can meet it, or once the body is about to walk into it.</summary>
    bool DoorToOpen(Door door) => DoorInView(door, out _) || Vector3.Distance(Feet, door.Transform.Position) < DoorNearDistance;

    const float DoorNearDistance = 4f;

    /// <summary>Waits, looking at the point, until the body has come to rest.</summary>
    IEnumerable<object?> StandStill(Vector3 lookAt)
    {
        double until = Now + 1.0;
        while (Now < until && player.Velocity with { Y = 0f } is var v && v.Length() > StandingSpeed)
        {
            controls.Look(lookAt);
            yield return null;
        }
    }

    /// <summary>Turns the view until the look ray rests on the target; sets <see cref="aimed"/>.</summary>
    IEnumerable<object?> AimAt(SceneObject target, Vector3 preferred)
    {
        aimed = false;
        var eye = controls.Eye;
        var points = new List<Vector3> { preferred };
        points.AddRange(StandSpotFinder.AimPoints(target));
        foreach (var point in points)
        {
            if (!finder.Meets(eye, point, target)) continue;
            double until = Now + AimSeconds;
            while (Now < until)
            {
                controls.Look(point);
                yield return null;
                if (StandSpotFinder.Belongs(interact.HitObject, target) && controls.AimError < BotControls.SettledDegrees * 4f)
                {
                    aimed = true;
                    yield break;
                }
            }
        }
    }

    /// <summary>Presses E with the view held still, and gives the press time to land.</summary>
    IEnumerable<object?> PressE()
    {
        if (interact.msg?.Text is { Length: > 0 } text) lastMessage = text;
        controls.Press(Key.E);
        for (int i = 0; i < PressFrames; i++)
        {
            yield return null;
            if (interact.msg?.Text is { Length: > 0 } after) lastMessage = after;
        }
    }
}

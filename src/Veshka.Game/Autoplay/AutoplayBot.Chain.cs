using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;

namespace Veshka.Game.Autoplay;

// Playing the chain: plan, go to the next target, use it, check that it took.
public sealed partial class AutoplayBot
{
    /// <summary>How many of the best stand spots are tried before a visit counts as failed.</summary>
    const int SpotsPerVisit = 3;
    /// <summary>
    /// Pause after a failed visit, longer after each failure at the same step: a passing ghost or a
    /// swinging door gets out of the way, a machine's locker finishes opening.
    /// </summary>
    const float RetryPauseSeconds = 1f;

    bool visitDone;

    IEnumerator<object?> PlayChain() => PlayChainSteps().GetEnumerator();

    /// <summary>
    /// Follows one plan action by action, as a player sticks to a plan once made; plans again when it
    /// runs out, when an action fails, or when its next action can no longer be done (after a capture
    /// or an escape from a ghost the behaviour starts over, with a fresh plan).
    /// </summary>
    IEnumerable<object?> PlayChainSteps()
    {
        if (chain.Count == 0) ComposeChain();
        List<BotAction> actions = [];
        int next = 0;
        while (true)
        {
            while (next < actions.Count && Done(actions[next])) next++;
            if (next >= actions.Count || !CanStart(actions[next]))
            {
                actions = PlanActions();
                next = 0;
                if (actions.Count > 0) Log.Info($"autoplay: plan: {string.Join(", ", actions)}");
            }
            if (actions.Count == 0)
            {
                // Every step is done: the escape's scene is on its way.
                yield return null;
                continue;
            }
            var action = actions[next];
            if (doing != action) MarkProgress();
            doing = action;
            if (action.Kind == BotActionKind.Use && action.Step.Station == EscapeChains.ShootStation)
            {
                foreach (var _ in Shoot(action)) yield return null;
            }
            else if (FindTarget(action.TargetTag) is not { } target)
            {
                GiveUp(action, $"nothing in the house is tagged {action.TargetTag}");
                yield break;
            }
            else
            {
                Log.Info($"autoplay: {action} ({target.Name})");
                foreach (var _ in Visit(target, action)) yield return null;
            }
            if (visitDone)
            {
                failures.Remove(action.Step);
                MarkProgress();
                next++;
                continue;
            }
            failures[action.Step] = failures.GetValueOrDefault(action.Step) + 1;
            Log.Info($"autoplay: {action} failed at {Feet:0.0}: {why}");
            if (failures[action.Step] >= session!.Limits.TriesPerStep)
            {
                GiveUp(action, why);
                yield break;
            }
            actions = [];
            double resume = Now + RetryPauseSeconds * failures[action.Step];
            while (Now < resume) yield return null;
        }
    }

    /// <summary>Fires the gun in the hand with its shoot key, wherever the bot stands; sets <see cref="visitDone"/>.</summary>
    IEnumerable<object?> Shoot(BotAction action)
    {
        Log.Info($"autoplay: {action}");
        controls.Press(Key.G);
        for (int i = 0; i < PressFrames; i++) yield return null;
        visitDone = Done(action);
        if (!visitDone) why = interact.msg?.Text is { Length: > 0 } text ? $"the gun did not fire: {text}" : "the gun did not fire";
    }

    /// <summary>Whether an action of the plan can be done now: a use once its needs are met and its item is in the hand, a fetch once its lock is open.</summary>
    bool CanStart(BotAction action)
    {
        var step = action.Step;
        if (action.Kind == BotActionKind.Fetch) return step.ItemNeeds.All(IsDone);
        return step.Needs.All(IsDone) && (step.Item is null || CarriedTag() == step.Item);
    }

    /// <summary>Goes to where the target can be used, aims at it and presses E; sets <see cref="visitDone"/>.</summary>
    IEnumerable<object?> Visit(SceneObject target, BotAction action)
    {
        visitDone = false;
        if (!Runtime.Navigation.FindNearest(Feet, Runtime.Navigation.Mesh?.SnapRadius ?? 0f, out _) && OffMeshReturn() is { } back)
            foreach (var _ in WalkStraight(back)) yield return null;
        var spots = finder.Find(target, Feet);
        if (spots.Count == 0 && finder.Blocker(target) is { } blocker)
        {
            // Shut away (an item dropped in a wardrobe, say): open what is in front of it first.
            Log.Info($"autoplay: {target.Name} is behind {blocker.Name}; opening it");
            foreach (var _ in Toggle(blocker)) yield return null;
            spots = finder.Find(target, Feet);
        }
        if (spots.Count == 0)
        {
            why = $"no floor within reach of {target.Name} at {target.Transform.Position:0.0} that the look ray can meet it from";
            yield break;
        }
        foreach (var spot in spots.Take(SpotsPerVisit))
        {
            foreach (var _ in WalkTo(spot.Feet, SpotTolerance)) yield return null;
            if (!walked) continue;
            foreach (var _ in StandStill(spot.AimPoint)) yield return null;
            foreach (var _ in AimAt(target, spot.AimPoint)) yield return null;
            if (!aimed)
            {
                why = $"the look ray does not rest on {target.Name} from where the bot stands";
                continue;
            }
            int presses = action.Kind == BotActionKind.Use ? action.Step.Presses : 1;
            for (int i = 0; i < presses && !Done(action); i++)
                foreach (var _ in PressE()) yield return null;
            if (Done(action))
            {
                visitDone = true;
                yield break;
            }
            why = $"using {target.Name} changed nothing";
        }
    }

    /// <summary>Goes to where a door or drawer can be used and uses it once.</summary>
    IEnumerable<object?> Toggle(SceneObject openable)
    {
        var spots = finder.Find(openable, Feet);
        foreach (var spot in spots.Take(SpotsPerVisit))
        {
            foreach (var _ in WalkTo(spot.Feet, SpotTolerance)) yield return null;
            if (!walked) continue;
            foreach (var _ in StandStill(spot.AimPoint)) yield return null;
            foreach (var _ in AimAt(openable, spot.AimPoint)) yield return null;
            if (!aimed) continue;
            foreach (var _ in PressE()) yield return null;
            foreach (var _ in Wait(DoorSwingSeconds, null)) yield return null;
            yield break;
        }
    }

    /// <summary>The nearest active object with the tag that is not in the hand; else the active object of that name.</summary>
    SceneObject? FindTarget(string tag)
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        var candidates = Runtime.FindAllWithTag(tag);
        if (candidates.Count == 0 && Named(tag) is { } named) candidates.Add(named);
        foreach (var candidate in candidates)
        {
            if (candidate.Transform.IsChildOf(player.Transform)) continue;
            float d = System.Numerics.Vector3.DistanceSquared(candidate.Transform.Position, Feet);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        return best;
    }

    readonly Dictionary<string, SceneObject> byName = [];

    /// <summary>The active object of that name (one lamp of six), looked up once.</summary>
    SceneObject? Named(string name)
    {
        if (byName.TryGetValue(name, out var known) && !known.IsDestroyed) return known.ActiveInHierarchy ? known : null;
        foreach (var o in Runtime.Graph.Objects)
        {
            if (o.Name != name || o.IsDestroyed) continue;
            byName[name] = o;
            return o.ActiveInHierarchy ? o : null;
        }
        return null;
    }

    /// <summary>Where each of the planner's places meets the mesh, found once per plan.</summary>
    readonly Dictionary<string, Vector3?> placeFloors = [];
    /// <summary>Walks measured between two points of the mesh, with how many locked ways stood open then.</summary>
    readonly Dictionary<(Vector3, Vector3, int), float> walks = [];
    int openWays;

    List<BotAction> PlanActions()
    {
        placeFloors.Clear();
        openWays = Runtime.Graph.FindComponents<LockedPassage>().Count(p => p.isUnlocked);
        return ChainPlanner.Plan(chain, IsDone, CarriedTag(), Distance);
    }

    /// <summary>
    /// Walking distance between two of the planner's places (here, an item's tag, a station's tag or
    /// name). Walks between things that have not moved are measured once while the same ways are open.
    /// </summary>
    float Distance(string from, string to)
    {
        if (FloorOf(from) is not { } a || FloorOf(to) is not { } b) return float.PositiveInfinity;
        var key = (Snap(a), Snap(b), openWays);
        if (!walks.TryGetValue(key, out float d)) walks[key] = d = finder.WalkBetween(a, b);
        return d + CaptureDetourAt(b);
    }

    Vector3? FloorOf(string place)
    {
        if (place is ChainPlanner.Here or EscapeChains.ShootStation) return Feet;
        if (placeFloors.TryGetValue(place, out var known)) return known;
        Vector3? floor = FindTarget(place) is { } target && finder.FloorNear(target, out var near) ? near : null;
        placeFloors[place] = floor;
        return floor;
    }

    static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X * 2f) / 2f, MathF.Round(p.Y * 2f) / 2f, MathF.Round(p.Z * 2f) / 2f);

    /// <summary>How far from a place its floor may be for pricing a plan (the look ray's reach).</summary>
    float StandReach => interact.rayCastSize;
}

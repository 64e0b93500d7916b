using Veshka.Engine;

namespace Veshka.Game;

// Playing the chain: plan, go to the next target, use it, check that it took.
public sealed partial class AutoplayBot
{
    /// <summary>How many of the best stand spots are tried before a visit counts as failed.</summary>
    const int SpotsPerVisit = 3;
    /// <summary>Pause after a failed visit, so a passing ghost or a swinging door can get out of the way.</summary>
    const float RetryPauseSeconds = 1f;

    bool visitDone;

    IEnumerator<object?> PlayChain() => PlayChainSteps().GetEnumerator();

    IEnumerable<object?> PlayChainSteps()
    {
        while (true)
        {
            var actions = ChainPlanner.Plan(chain, IsDone, CarriedTag(), Distance);
            if (actions.Count == 0)
            {
                // Every step is done: the escape's scene is on its way.
                yield return null;
                continue;
            }
            var action = actions[0];
            if (doing != action) MarkProgress();
            doing = action;
            var target = FindTarget(action.TargetTag);
            if (target is null)
            {
                GiveUp(action, $"nothing in the house is tagged {action.TargetTag}");
                yield break;
            }
            Log.Info(actions.Count > 1 ? $"autoplay: {action} ({target.Name}); then {string.Join(", ", actions.Skip(1))}" : $"autoplay: {action} ({target.Name})");
            foreach (var _ in Visit(target, action)) yield return null;
            if (visitDone)
            {
                failures.Remove(action.Step);
                MarkProgress();
                continue;
            }
            failures[action.Step] = failures.GetValueOrDefault(action.Step) + 1;
            Log.Info($"autoplay: {action} failed: {why}");
            if (failures[action.Step] >= session!.Limits.TriesPerStep)
            {
                GiveUp(action, why);
                yield break;
            }
            double resume = Now + RetryPauseSeconds;
            while (Now < resume) yield return null;
        }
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
            why = $"no floor within reach of {target.Name} that the look ray can meet it from";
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

    /// <summary>The nearest active object with the tag that is not in the hand.</summary>
    SceneObject? FindTarget(string tag)
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var candidate in Runtime.FindAllWithTag(tag))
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

    /// <summary>Walking distance between two of the planner's places (here, an item's tag, a station's tag).</summary>
    float Distance(string from, string to)
    {
        var target = FindTarget(to);
        if (target is null) return float.PositiveInfinity;
        if (from == ChainPlanner.Here) return finder.WalkTo(Feet, target);
        var origin = FindTarget(from);
        if (origin is null) return float.PositiveInfinity;
        return Runtime.Navigation.FindNearest(origin.Transform.Position, StandReach, out var start)
            ? finder.WalkTo(start, target)
            : float.PositiveInfinity;
    }

    /// <summary>How far from a place its floor may be for pricing a plan (the look ray's reach).</summary>
    float StandReach => interact.rayCastSize;
}

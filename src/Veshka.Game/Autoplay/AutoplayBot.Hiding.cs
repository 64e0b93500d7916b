using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;

namespace Veshka.Game.Autoplay;

// Getting away from a ghost: into a wardrobe it cannot reach first, door shut, out again once the
// house is quiet; when no wardrobe can be reached first, away to wherever gains the most time.
public sealed partial class AutoplayBot
{
    /// <summary>The house must stay quiet this long before the bot comes out or goes back to the chain.</summary>
    const float QuietSeconds = 4f;
    /// <summary>Away from a ghost the player outwalks, he goes back to the chain this soon.</summary>
    const float OutwalkedQuietSeconds = 1f;
    /// <summary>Longest stay in a wardrobe; a ghost that keeps searching nearby is waited out no longer.</summary>
    const float LongestHideSeconds = 60f;
    /// <summary>Longest wait for a ghost to come by after waking from a capture.</summary>
    const float LongestPassWaitSeconds = 90f;
    const float StepInSeconds = 3f;
    /// <summary>A wardrobe's door takes this long to swing.</summary>
    const float WardrobeDoorSeconds = 0.6f;
    /// <summary>How often a run for a wardrobe or away is weighed again.</summary>
    const float RethinkSeconds = 0.5f;
    /// <summary>
    /// How long a run away goes before the next is chosen: longer than a walk may stand blocked, so a
    /// body held up by something the mesh does not know gets its step round it.
    /// </summary>
    const float FleeRethinkSeconds = BlockedSeconds + 0.5f;

    IEnumerator<object?> Hide() => EvadeSteps().GetEnumerator();

    IEnumerable<object?> EvadeSteps()
    {
        double quietSince = double.NaN;
        while (true)
        {
            if (!ghosts.AllClear(Feet, player.speed)) quietSince = double.NaN;
            else if (double.IsNaN(quietSince)) quietSince = Now;
            else if (Now - quietSince > (ghosts.Outwalked(player.speed) ? OutwalkedQuietSeconds : QuietSeconds)) yield break;

            var hunters = ghosts.InPlayNow();
            if (hunters.Count == 0) yield break;
            if (SafeHideout(hunters) is { } hideout)
            {
                foreach (var _ in HideIn(hideout)) yield return null;
                if (hidden) yield break;
                // Given up (seen at the door, the way blocked): that wardrobe waits while the bot runs.
                shunned[hideout] = Now + ShunSeconds;
                yield return null;
                continue;
            }
            if (threats.FleePoint(Feet, player.speed, hunters) is not { } away)
            {
                yield return null;
                continue;
            }
            // A short run away, then everything is weighed again; at least a frame passes either way.
            using var run = WalkTo(away, SpotTolerance * 2f).GetEnumerator();
            double rethink = Now + FleeRethinkSeconds;
            while (Now < rethink && run.MoveNext()) yield return null;
            yield return null;
        }
    }

    bool hidden;

    /// <summary>Wardrobes that just failed the bot, and until when they are not tried again.</summary>
    readonly Dictionary<Hideout, double> shunned = [];
    const float ShunSeconds = 4f;

    /// <summary>The wardrobe the bot gets into soonest of those it reaches well ahead of every ghost.</summary>
    Hideout? SafeHideout(IReadOnlyList<GhostAi> hunters)
    {
        Hideout? best = null;
        float bestLength = float.PositiveInfinity;
        foreach (var hideout in hideouts)
        {
            if (shunned.TryGetValue(hideout, out var until) && Now < until) continue;
            if (threats.Lead(Feet, player.speed, hideout.Front, hunters) < ThreatMap.HideLeadSeconds) continue;
            if (!follower.Plan(Feet, hideout.Front, Now) || follower.Remaining >= bestLength) continue;
            bestLength = follower.Remaining;
            best = hideout;
        }
        return best;
    }

    /// <summary>
    /// Runs to the wardrobe (giving up when a ghost gets there first), goes in unseen, shuts the door
    /// and waits for quiet; sets <see cref="hidden"/> when it hid and waited.
    /// </summary>
    /// <param name="atLeastSeconds">How long to stay in even when the house is quiet.</param>
    /// <param name="untilPassed">Stay in, up to <see cref="LongestPassWaitSeconds"/>, until a ghost has come by and gone.</param>
    IEnumerable<object?> HideIn(Hideout hideout, float atLeastSeconds = 0f, bool untilPassed = false)
    {
        hidden = false;
        Log.Info($"autoplay: running to {hideout.Wardrobe.Object.Name}");
        using (var run = WalkTo(hideout.Front, 1.5f).GetEnumerator())
        {
            double rethink = Now + RethinkSeconds;
            while (run.MoveNext())
            {
                if (Now > rethink)
                {
                    rethink = Now + RethinkSeconds;
                    if (threats.Lead(Feet, player.speed, hideout.Front, ghosts.InPlayNow()) < 0f)
                    {
                        Log.Info($"autoplay: a ghost gets to {hideout.Wardrobe.Object.Name} first");
                        yield break;
                    }
                }
                yield return null;
            }
        }
        // Going in under a ghost's eyes gives the hiding place away.
        if (!walked || ghosts.Seen())
        {
            Log.Info(walked ? "autoplay: seen on the way in; not hiding there" : $"autoplay: cannot reach {hideout.Wardrobe.Object.Name}: {why}");
            yield break;
        }

        if (!hideout.Door.isDrawerOpened)
        {
            foreach (var _ in ToggleWardrobe(hideout)) yield return null;
            if (!hideout.Door.isDrawerOpened)
            {
                Log.Info($"autoplay: the door of {hideout.Wardrobe.Object.Name} does not open");
                yield break;
            }
        }
        foreach (var _ in Wait(WardrobeDoorSeconds, null)) yield return null;

        var inside = hideout.Inside(Feet.Y);
        double until = Now + StepInSeconds;
        while (!hideout.Contains(Feet) && Now < until)
        {
            controls.Walk(Vector3.Normalize(inside - Feet) * 0.6f);
            controls.Look(inside + Vector3.UnitY * finder.EyeHeight);
            yield return null;
        }
        // Far enough in that the closing door clears the body.
        foreach (var _ in Wait(0.4f, null, () => controls.Walk(Vector3.Normalize(inside - Feet) * 0.3f))) yield return null;
        foreach (var _ in ToggleWardrobe(hideout)) yield return null;

        double since = Now;
        double quietSince = double.NaN;
        bool passed = !untilPassed;
        float longest = MathF.Max(untilPassed ? LongestPassWaitSeconds : LongestHideSeconds, atLeastSeconds);
        while (Now - since < longest)
        {
            // A ghost that opens the door has found the bot: run.
            if (hideout.Door.isDrawerOpened) yield break;
            if (!passed && ghosts.OnStoreyNear(Feet, GhostWatch.PassingDistance)) passed = true;
            if (!ghosts.AllClear(Feet, player.speed) || ghosts.OnStoreyNear(Feet, GhostWatch.PassingDistance)) quietSince = double.NaN;
            else if (double.IsNaN(quietSince)) quietSince = Now;
            else if (Now - quietSince > QuietSeconds && Now - since >= atLeastSeconds && passed) break;
            yield return null;
        }
        Log.Info("autoplay: the house is quiet; coming out");
        if (!hideout.Door.isDrawerOpened) foreach (var _ in ToggleWardrobe(hideout)) yield return null;
        foreach (var _ in Wait(WardrobeDoorSeconds, null)) yield return null;
        foreach (var _ in WalkStraight(hideout.Front)) yield return null;
        // An open wardrobe door stands across the room, where the mesh says the way is free.
        if (Runtime.Navigation.FindNearest(hideout.ShutFrom, SpotTolerance * 3f, out var shutFrom))
        {
            foreach (var _ in WalkStraight(shutFrom)) yield return null;
            if (hideout.Door.isDrawerOpened) foreach (var _ in ToggleWardrobe(hideout)) yield return null;
        }
        hidden = true;
    }

    /// <summary>Aims at the wardrobe's door and toggles it.</summary>
    IEnumerable<object?> ToggleWardrobe(Hideout hideout)
    {
        bool wasOpen = hideout.Door.isDrawerOpened;
        var aims = StandSpotFinder.AimPoints(hideout.Handle);
        if (aims.Count == 0) yield break;
        foreach (var _ in AimAt(hideout.Handle, aims[0])) yield return null;
        if (!aimed) yield break;
        foreach (var _ in PressE()) yield return null;
        if (hideout.Door.isDrawerOpened == wasOpen) Log.Info($"autoplay: {hideout.Door.Object.Name} did not move");
    }

    IEnumerable<object?> Wait(float seconds, Vector3? lookAt, Action? each = null)
    {
        double until = Now + seconds;
        while (Now < until)
        {
            if (lookAt is { } point) controls.Look(point);
            each?.Invoke();
            yield return null;
        }
    }
}

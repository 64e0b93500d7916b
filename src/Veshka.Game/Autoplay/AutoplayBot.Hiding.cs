using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game;

// Hiding from a ghost: into the nearest wardrobe, door shut, out again once the house is quiet.
public sealed partial class AutoplayBot
{
    /// <summary>The house must stay quiet this long before the bot comes out.</summary>
    const float QuietSeconds = 4f;
    /// <summary>Longest stay in a wardrobe; a ghost that keeps searching nearby is waited out no longer.</summary>
    const float LongestHideSeconds = 60f;
    const float StepInSeconds = 3f;
    /// <summary>A wardrobe's door takes this long to swing.</summary>
    const float WardrobeDoorSeconds = 0.6f;

    IEnumerable<object?> HideSteps()
    {
        var hideout = NearestHideout();
        if (hideout is null) yield break;
        Log.Info($"autoplay: running to {hideout.Wardrobe.Object.Name}");
        foreach (var _ in WalkTo(hideout.Front, 1.5f)) yield return null;
        if (!walked) yield break;

        if (!hideout.Door.isDrawerOpened)
        {
            foreach (var _ in ToggleWardrobe(hideout)) yield return null;
            if (!hideout.Door.isDrawerOpened) yield break;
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
        while (Now - since < LongestHideSeconds)
        {
            if (!ghosts.AllClear(Feet)) quietSince = double.NaN;
            else if (double.IsNaN(quietSince)) quietSince = Now;
            else if (Now - quietSince > QuietSeconds) break;
            yield return null;
        }
        Log.Info("autoplay: the house is quiet; coming out");
        if (!hideout.Door.isDrawerOpened) foreach (var _ in ToggleWardrobe(hideout)) yield return null;
        foreach (var _ in Wait(WardrobeDoorSeconds, null)) yield return null;
        var front = hideout.Front;
        until = Now + StepInSeconds;
        while (hideout.Contains(Feet) && Now < until)
        {
            controls.Walk(Vector3.Normalize(front - Feet));
            yield return null;
        }
    }

    IEnumerator<object?> Hide() => HideSteps().GetEnumerator();

    Hideout? NearestHideout()
    {
        Hideout? best = null;
        float bestLength = float.PositiveInfinity;
        foreach (var hideout in hideouts)
        {
            if (!follower.Plan(Feet, hideout.Front, Now)) continue;
            if (follower.Remaining < bestLength)
            {
                bestLength = follower.Remaining;
                best = hideout;
            }
        }
        return best;
    }

    /// <summary>Aims at the wardrobe's door and toggles it.</summary>
    IEnumerable<object?> ToggleWardrobe(Hideout hideout)
    {
        bool wasOpen = hideout.Door.isDrawerOpened;
        foreach (var _ in AimAt(hideout.Door.Object, StandSpotFinder.AimPoints(hideout.Door.Object)[0])) yield return null;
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

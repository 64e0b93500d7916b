using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.Meta;

namespace Veshka.Game.Autoplay;

// Remembering captures, as a careful player does: where and how long after waking a ghost caught the
// player. After a capture the bot first waits in a wardrobe (longer after each capture), so the
// ghosts' rounds no longer meet it at the same moment, and it prices its plans as longer through the
// places where it was caught.
public sealed partial class AutoplayBot
{
    /// <summary>How near a place must lie to a capture for its walk to count as through it (3 m).</summary>
    const float CaptureRadius = 15f;
    /// <summary>The longer walk a plan is priced at for each place near a capture.</summary>
    const float CaptureDetour = 60f;
    const float FirstWaitSeconds = 15f;
    const float WaitPerCapture = 10f;
    const float LongestWaitSeconds = 45f;
    const float WakeSettleSeconds = 1f;

    readonly List<(Vector3 at, double afterWaking)> caughtAt = [];
    bool wasActing;
    bool wasAlive = true;
    bool waitPending;
    double awakeSince;
    Vector3 lastFeet;

    /// <summary>Captures so far; revives so far.</summary>
    int Captures => caughtAt.Count;
    int Revives => controller?.revives.Count ?? 0;

    void Remember(bool acting)
    {
        bool alive = player.isPlayerAlive;
        if (alive && acting) lastFeet = Feet;
        if (!alive && wasAlive && CaughtByGhost())
        {
            caughtAt.Add((lastFeet, Now - awakeSince));
            Log.Info($"autoplay: caught at {lastFeet:0.0}, {Now - awakeSince:0.0} s after waking");
            waitPending = true;
        }
        wasAlive = alive;
        if (acting && !wasActing) awakeSince = Now;
        wasActing = acting;
    }

    bool CaughtByGhost() =>
        controller?.enemy?.GetComponent<GhostAi>() is { VK: true } || controller?.redCreature?.GetComponent<GhostAi>() is { RC: true };

    /// <summary>
    /// After a capture, before the chain: the wait in a wardrobe; null when there is none to make. A
    /// wait cut short (the wake-up, a ghost to run from) is made again from the start.
    /// </summary>
    IEnumerator<object?>? AfterCapture() => waitPending ? WaitOut().GetEnumerator() : null;

    IEnumerable<object?> WaitOut()
    {
        var (at, after) = caughtAt[^1];
        float seconds = MathF.Min(LongestWaitSeconds, FirstWaitSeconds + WaitPerCapture * (Captures - 1));
        double until = Now + seconds;
        Log.Info($"autoplay: waiting {seconds:0} s before setting out (caught {after:0.0} s after waking at {at:0.0})");
        // The view settles after waking before a wardrobe's door can be aimed at.
        foreach (var _ in Wait(WakeSettleSeconds, null)) yield return null;
        // The nearest wardrobes away from the capture; when none takes the bot in, it waits where it stands.
        var near = hideouts.Where(h => Vector3.Distance(h.Front, at) >= CaptureRadius)
            .Select(h => (h, walk: finder.WalkBetween(Feet, h.Front))).Where(c => float.IsFinite(c.walk)).OrderBy(c => c.walk).Take(2).ToList();
        hidden = false;
        foreach (var (hideout, _) in near)
        {
            Log.Info($"autoplay: waiting in {hideout.Wardrobe.Object.Name}");
            foreach (var _ in HideIn(hideout, (float)(until - Now), untilPassed: true)) yield return null;
            if (hidden) break;
        }
        if (Now < until) foreach (var _ in Wait((float)(until - Now), null)) yield return null;
        waitPending = false;
    }

    /// <summary>The walk to a place as the plan prices it: longer when the place lies where the bot was caught.</summary>
    float CaptureDetourAt(Vector3 place)
    {
        float extra = 0f;
        foreach (var (at, _) in caughtAt)
            if (Vector3.Distance(at, place) < CaptureRadius) extra += CaptureDetour;
        return extra;
    }

    /// <summary>The revive offer after a capture: accepted (watching the advertisement) when the run says so, else turned down.</summary>
    void AnswerReviveOffer()
    {
        if (Single<ReviveOffer>()?.revivePanel is not { ActiveInHierarchy: true }) return;
        Runtime.Ui.Click(session!.AcceptsRevive ? ReviveAcceptButton : ReviveDeclineButton);
    }

    const string ReviveAcceptButton = "OnReviveButtonPress";
    const string ReviveDeclineButton = "OnNoThanksReviveButtonPress";
}

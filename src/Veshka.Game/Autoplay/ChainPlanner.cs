namespace Veshka.Game;

/// <summary>
/// Orders what is left of an escape's chain into the shortest walk: every order of fetches and uses
/// that the chain allows is tried (one item in the hand at a time, a step only once its needs are
/// met), priced by the walking distance between the places. The chains are a handful of steps, so
/// the search is small.
/// </summary>
public static class ChainPlanner
{
    /// <summary>The place name of where the player stands now; the others are item and station tags.</summary>
    public const string Here = "";

    /// <param name="steps">The escape's chain.</param>
    /// <param name="isDone">Whether a flag is set already.</param>
    /// <param name="carried">The tag of the item in the hand, or null.</param>
    /// <param name="distance">Walking distance between two places (infinite when there is no way).</param>
    /// <returns>The actions in order; empty when every step is done or nothing can be done.</returns>
    public static List<BotAction> Plan(IReadOnlyList<ChainStep> steps, Func<string, bool> isDone, string? carried, Func<string, string, float> distance)
    {
        var done = new HashSet<string>(steps.Select(s => s.Flag).Where(isDone));
        foreach (var s in steps)
            foreach (var need in s.Needs)
                if (isDone(need)) done.Add(need);
        var search = new Search(steps, distance);
        search.Run(Here, carried, done, 0f);
        return search.Best ?? [];
    }

    sealed class Search(IReadOnlyList<ChainStep> steps, Func<string, string, float> distance)
    {
        readonly List<BotAction> trail = [];
        float bestCost = float.PositiveInfinity;

        public List<BotAction>? Best { get; private set; }

        public void Run(string at, string? hand, HashSet<string> done, float cost)
        {
            if (Best is not null && cost >= bestCost) return;
            if (steps.All(s => done.Contains(s.Flag)))
            {
                if (trail.Count == 0) return;
                bestCost = cost;
                Best = [.. trail];
                return;
            }
            // A fetch is only worth making straight after a use or at the start; two in a row would drop the first.
            bool lastWasFetch = trail.Count > 0 && trail[^1].Kind == BotActionKind.Fetch;
            foreach (var s in steps)
            {
                if (done.Contains(s.Flag)) continue;
                // An item may be fetched ahead of its step; the step itself waits for its needs.
                if ((s.Item is null || s.Item == hand) && s.Needs.All(done.Contains))
                {
                    done.Add(s.Flag);
                    Try(new BotAction(BotActionKind.Use, s), at, s.Station, s.Places ? null : hand, done, cost);
                    done.Remove(s.Flag);
                }
                else if (s.Item is not null && s.Item != hand && !lastWasFetch)
                {
                    Try(new BotAction(BotActionKind.Fetch, s), at, s.Item, s.Item, done, cost);
                }
            }
        }

        void Try(BotAction action, string from, string to, string? hand, HashSet<string> done, float cost)
        {
            trail.Add(action);
            Run(to, hand, done, cost + distance(from, to));
            trail.RemoveAt(trail.Count - 1);
        }
    }
}

namespace Veshka.Game.Autoplay;

/// <summary>
/// Orders what is left of an escape's chain into a short walk: the orders of fetches and uses that
/// the chain allows (one item in the hand at a time, a step only once its needs are met, an item only
/// once the lock it lies behind is open) are searched nearest first, priced by the walking distance
/// between the places, and the cheapest found within a fixed budget of tries is kept. Each distance
/// is asked for once per plan.
/// </summary>
public static class ChainPlanner
{
    /// <summary>The place name of where the player stands now; the others are item and station tags.</summary>
    public const string Here = "";

    /// <summary>Partial orders tried before the best found so far is taken: enough for the longest chains, small enough for every action.</summary>
    public const int SearchBudget = 20000;

    /// <summary>
    /// What a leg with no way known yet is priced at (a room behind a lock the plan opens first, an item
    /// in the hand): dearer than any walk through the house, yet finite, so plans still compare.
    /// </summary>
    public const float UnknownWalk = 1000f;

    /// <param name="steps">The escape's chain.</param>
    /// <param name="isDone">Whether a flag is set already.</param>
    /// <param name="carried">The tag of the item in the hand, or null.</param>
    /// <param name="distance">Walking distance between two places (infinite when there is no way).</param>
    /// <returns>The actions in order; empty when every step is done or nothing can be done.</returns>
    public static List<BotAction> Plan(IReadOnlyList<ChainStep> steps, Func<string, bool> isDone, string? carried, Func<string, string, float> distance)
    {
        var done = new HashSet<string>(steps.Select(s => s.Flag).Where(isDone));
        foreach (var s in steps)
            foreach (var need in s.Needs.Concat(s.ItemNeeds))
                if (isDone(need)) done.Add(need);
        var known = new Dictionary<(string, string), float>();
        float Measured(string from, string to)
        {
            if (from == to) return 0f;
            if (!known.TryGetValue((from, to), out float d))
            {
                d = distance(from, to);
                known[(from, to)] = d = float.IsFinite(d) ? d : UnknownWalk;
            }
            return d;
        }
        var search = new Search(steps, Measured);
        // What the hand holds lies wherever it is put down: here, until a fetch drops it at the next item.
        var moved = new Dictionary<string, string>();
        if (carried is not null) moved[carried] = Here;
        search.Run(Here, carried, done, moved, 0f);
        return search.Best ?? [];
    }

    sealed class Search(IReadOnlyList<ChainStep> steps, Func<string, string, float> distance)
    {
        readonly List<BotAction> trail = [];
        float bestCost = float.PositiveInfinity;
        int budget = SearchBudget;

        public List<BotAction>? Best { get; private set; }

        public void Run(string at, string? hand, HashSet<string> done, Dictionary<string, string> moved, float cost)
        {
            if (Best is not null && (cost >= bestCost || budget <= 0)) return;
            budget--;
            if (steps.All(s => done.Contains(s.Flag)))
            {
                if (trail.Count == 0) return;
                bestCost = cost;
                Best = [.. trail];
                return;
            }
            // A fetch is only worth making straight after a use or at the start; two in a row would drop the first.
            bool lastWasFetch = trail.Count > 0 && trail[^1].Kind == BotActionKind.Fetch;
            var moves = new List<(BotAction action, string to, string? hand, float step)>();
            var fetched = new HashSet<string>();
            foreach (var s in steps)
            {
                if (done.Contains(s.Flag)) continue;
                // An item may be fetched ahead of its step; the step itself waits for its needs.
                if ((s.Item is null || s.Item == hand) && s.Needs.All(done.Contains))
                    moves.Add((new BotAction(BotActionKind.Use, s), s.Place, s.Places ? null : hand, distance(at, s.Place)));
                else if (s.Item is { } item && item != hand && !lastWasFetch && s.ItemNeeds.All(done.Contains) && fetched.Add(item))
                    moves.Add((new BotAction(BotActionKind.Fetch, s), moved.GetValueOrDefault(item, item), item, distance(at, moved.GetValueOrDefault(item, item))));
            }
            foreach (var (action, to, next, step) in moves.OrderBy(m => m.step))
            {
                trail.Add(action);
                bool use = action.Kind == BotActionKind.Use;
                if (use) done.Add(action.Step.Flag);
                // Fetching with something in the hand drops it where the fetched item lay.
                string? dropped = !use && hand is not null ? hand : null;
                string? before = dropped is not null && moved.TryGetValue(dropped, out var was) ? was : null;
                if (dropped is not null) moved[dropped] = to;
                Run(to, next, done, moved, cost + step);
                if (dropped is not null)
                {
                    if (before is null) moved.Remove(dropped);
                    else moved[dropped] = before;
                }
                if (use) done.Remove(action.Step.Flag);
                trail.RemoveAt(trail.Count - 1);
            }
        }
    }
}

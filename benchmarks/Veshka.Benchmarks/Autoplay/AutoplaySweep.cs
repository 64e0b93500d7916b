/*
 * Plays each combination of difficulty, escape and six presets with seeds 1 to n through
 * AutoplayProcess.RunAsync, and reports the outcomes as Markdown tables. Run expands the
 * combinations into jobs, starts a task per job behind a semaphore, and blocks until all have
 * ended. Tasks share the results dictionary under a lock; the tables are read from it only after
 * the wait, so printing takes none. Progress goes to standard error, which keeps it out of
 * redirected tables.
 */
using System.Diagnostics;
using System.Globalization;
using Veshka.Tests.Support;

namespace Veshka.Benchmarks.Autoplay;

/// <summary>
/// The autoplay bot against the ghosts: every preset, difficulty and escape, a few seeds each, each
/// run headless in a process of its own, several at a time. Prints one row per cell (escape rate,
/// days used, game seconds of the escapes) and a summary per difficulty.
/// Usage: autoplay [seeds] [parallel runs] [difficulties, comma-separated] [escapes, comma-separated]
/// </summary>
public static class AutoplaySweep
{
    /// <summary>
    /// Applies to one run, not the sweep: RunAsync gets it only once the job holds a slot, so
    /// queueing time does not count.
    /// </summary>
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(10);

    public static int Run(string[] args)
    {
        // args[0] is the command word "autoplay", so the options start at index 1.
        int seeds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        int parallel = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Math.Max(1, Environment.ProcessorCount - 1);
        string[] difficulties = args.Length > 3 ? args[3].Split(',') : ["easy", "normal", "hard"];
        string[] escapes = args.Length > 4 ? args[4].Split(',') : ["door", "car"];
        const int Presets = 6;

        // The order here is the row order of the first table. By default 3 difficulties × 2
        // escapes × 6 presets give 36 cells, and 3 seeds make 108 runs.
        var cells = (from d in difficulties from e in escapes from p in Enumerable.Range(0, Presets) select (d, e, p)).ToList();
        var jobs = (from c in cells from s in Enumerable.Range(1, seeds) select (c.d, c.e, c.p, seed: s)).ToList();
        var results = new Dictionary<(string, string, int), List<AutoplayProcess.Outcome>>();
        foreach (var c in cells) results[c] = [];
        var clock = Stopwatch.StartNew();
        using var gate = new SemaphoreSlim(parallel);
        // ToArray runs the lazy query and so starts the tasks; the semaphore alone limits how many
        // play at once.
        var tasks = jobs.Select(async job =>
        {
            await gate.WaitAsync();
            try
            {
                var outcome = await AutoplayProcess.RunAsync(job.e, job.p, job.d, job.seed, Timeout);
                lock (results)
                {
                    results[(job.d, job.e, job.p)].Add(outcome);
                    Console.Error.WriteLine($"[{clock.Elapsed:mm\\:ss}] {job.d} {job.e} preset {job.p} seed {job.seed}: {outcome.Line}");
                }
            }
            finally
            {
                // Released even when a run throws, or the jobs still queued would wait forever and
                // WaitAll with them.
                gate.Release();
            }
        }).ToArray();
        Task.WaitAll(tasks);

        Console.WriteLine($"autoplay sweep: {jobs.Count} runs, {seeds} seeds a cell, {clock.Elapsed.TotalSeconds:0} s wall");
        Console.WriteLine();
        Console.WriteLine("| difficulty | escape | preset | escaped | caught | stuck | days (mean) | game s of escapes (mean) |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var (d, e, p) in cells)
        {
            var runs = results[(d, e, p)];
            Console.WriteLine($"| {d} | {e} | {p} | {Count(runs, "escaped")}/{runs.Count} | {Count(runs, "caught")} | {Count(runs, "stuck")} | {Mean(runs.Select(r => (double)r.Days))} | {Mean(runs.Where(r => r.Result == "escaped").Select(r => r.GameSeconds))} |");
        }
        Console.WriteLine();
        Console.WriteLine("| difficulty | escape | escape rate | days (mean) | game s of escapes (mean) |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var d in difficulties)
            foreach (var e in escapes)
            {
                // Pools the presets, so 9 escapes in 6 × 3 runs print as 50%. Days average over
                // all runs, game seconds over escapes only.
                var runs = cells.Where(c => c.d == d && c.e == e).SelectMany(c => results[c]).ToList();
                Console.WriteLine($"| {d} | {e} | {100.0 * Count(runs, "escaped") / Math.Max(1, runs.Count):0}% ({Count(runs, "escaped")}/{runs.Count}) | {Mean(runs.Select(r => (double)r.Days))} | {Mean(runs.Where(r => r.Result == "escaped").Select(r => r.GameSeconds))} |");
            }
        // Wider than the "stuck" column, which counts that exact word: any other result lands here
        // too.
        var stuck = results.Values.SelectMany(r => r).Where(r => r.Result is not ("escaped" or "caught")).ToList();
        if (stuck.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine("Not escaped and not caught:");
            foreach (var r in stuck) Console.WriteLine("  " + (r.Line.Length > 0 ? r.Line : "(no result line) exit " + r.ExitCode));
        }
        return 0;
    }

    static int Count(List<AutoplayProcess.Outcome> runs, string result) => runs.Count(r => r.Result == result);

    static string Mean(IEnumerable<double> values)
    {
        var list = values.ToList();
        // Average throws on an empty list, as when no run of a cell escaped, hence the dash.
        return list.Count == 0 ? "–" : list.Average().ToString("0.0", CultureInfo.InvariantCulture);
    }
}

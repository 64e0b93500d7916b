using System.Diagnostics;
using System.Globalization;
using Veshka.Tests.Support;

namespace Veshka.Benchmarks.Autoplay;

/// <summary>
/// The autoplay bot against the ghosts: every preset, difficulty and escape, several seeds each, each
/// run headless in a process of its own, a few at a time (the --difficulty option brings the Red
/// Creature on extreme, as the menu does). Prints one row per cell, then per difficulty and escape
/// escaped/caught/stuck with the escape rate and its 95 % interval, mean days and game seconds, then
/// the door and car pooled per difficulty, and the wall time per run.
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
        int seeds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 8;
        // The machine is shared: a few runs at a time by default.
        int parallel = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        string[] difficulties = args.Length > 3 ? args[3].Split(',') : ["practice", "easy", "normal", "hard", "extreme"];
        string[] escapes = args.Length > 4 ? args[4].Split(',') : ["door", "car"];
        const int Presets = 6;

        var cells = (from d in difficulties from e in escapes from p in Enumerable.Range(0, Presets) select (d, e, p)).ToList();
        var jobs = (from c in cells from s in Enumerable.Range(1, seeds) select (c.d, c.e, c.p, seed: s)).ToList();
        var results = new Dictionary<(string, string, int), List<AutoplayProcess.Outcome>>();
        var walls = new List<double>();
        foreach (var c in cells) results[c] = [];
        var clock = Stopwatch.StartNew();
        using var gate = new SemaphoreSlim(parallel);
        var tasks = jobs.Select(async job =>
        {
            await gate.WaitAsync();
            try
            {
                var watch = Stopwatch.StartNew();
                var outcome = await AutoplayProcess.RunAsync(job.e, job.p, job.d, job.seed, Timeout);
                lock (results)
                {
                    results[(job.d, job.e, job.p)].Add(outcome);
                    walls.Add(watch.Elapsed.TotalSeconds);
                    Console.Error.WriteLine($"[{clock.Elapsed:mm\\:ss}] {job.d} {job.e} preset {job.p} seed {job.seed}: {outcome.Line}");
                }
            }
            finally
            {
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
        Console.WriteLine("| difficulty | escape | escaped | caught | stuck | escape rate (95 % interval) | days (mean) | game s (mean) |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var d in difficulties)
        {
            foreach (var e in escapes) Summary(d, e, cells.Where(c => c.d == d && c.e == e).SelectMany(c => results[c]).ToList());
            if (escapes.Length > 1) Summary(d, "pooled", cells.Where(c => c.d == d).SelectMany(c => results[c]).ToList());
        }
        var never = cells.Where(c => c.d is "easy" or "normal" && Count(results[c], "escaped") == 0).ToList();
        if (never.Count > 0) Console.WriteLine($"\nNever escaped on easy or normal: {string.Join(", ", never.Select(c => $"{c.d} {c.e} preset {c.p}"))}");
        Console.WriteLine($"\nwall s per run: mean {walls.Average():0.0}, max {walls.Max():0.0}");
        var stuck = results.Values.SelectMany(r => r).Where(r => r.Result is not ("escaped" or "caught")).ToList();
        if (stuck.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine("Not escaped and not caught:");
            foreach (var r in stuck) Console.WriteLine("  " + (r.Line.Length > 0 ? r.Line : "(no result line) exit " + r.ExitCode));
        }
        return 0;
    }

    static void Summary(string difficulty, string escape, List<AutoplayProcess.Outcome> runs)
    {
        int n = runs.Count, k = Count(runs, "escaped");
        var (low, high) = Wilson(k, n);
        Console.WriteLine($"| {difficulty} | {escape} | {k} | {Count(runs, "caught")} | {Count(runs, "stuck")} | "
            + $"{100.0 * k / Math.Max(1, n):0} % ({100 * low:0}–{100 * high:0} %) | {Mean(runs.Select(r => (double)r.Days))} | {Mean(runs.Select(r => r.GameSeconds))} |");
    }

    /// <summary>The Wilson score interval of a rate at 95 %: sound for small counts and for 0 or n of n.</summary>
    static (double low, double high) Wilson(int k, int n)
    {
        if (n == 0) return (0, 1);
        const double Z = 1.96;
        double p = (double)k / n, z2 = Z * Z;
        double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        double half = Z * Math.Sqrt(p * (1 - p) / n + z2 / (4.0 * n * n)) / (1 + z2 / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    static int Count(List<AutoplayProcess.Outcome> runs, string result) => runs.Count(r => r.Result == result);

    static string Mean(IEnumerable<double> values)
    {
        var list = values.ToList();
        // Average throws on an empty list, as when no run of a cell escaped, hence the dash.
        return list.Count == 0 ? "–" : list.Average().ToString("0.0", CultureInfo.InvariantCulture);
    }
}

using System.Diagnostics;
using System.Globalization;
using Veshka.Engine;

namespace Veshka.Benchmarks.Startup;

/// <summary>
/// How long a game from its release folder takes to draw its first menu frame: each executable is run
/// to that frame and straight out (--scene MainMenu --quit-after 0.001 --verbose), the runs of two
/// builds alternating so both meet the same load, and the game's own "First frame drawn" line read.
///
///   startup RUNS EXECUTABLE [EXECUTABLE]
///
/// Needs a display (DISPLAY). Prints each build's median and fastest run, and the load average.
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        if (args.Length < 3 || !int.TryParse(args[1], out int runs) || runs < 1)
        {
            Console.Error.WriteLine("usage: startup RUNS EXECUTABLE [EXECUTABLE]");
            return 2;
        }
        var executables = args[2..];
        var times = executables.Select(_ => new List<double>()).ToArray();
        var data = Directory.CreateTempSubdirectory("veshka-startup-").FullName;
        try
        {
            Console.WriteLine($"load before: {LoadAverage()}");
            for (int run = 0; run < runs; run++)
                for (int e = 0; e < executables.Length; e++)
                    if (FirstFrameMs(executables[e], data) is { } ms) times[e].Add(ms);
            Console.WriteLine($"load after:  {LoadAverage()}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        for (int e = 0; e < executables.Length; e++)
        {
            var t = times[e].Order().ToList();
            if (t.Count == 0)
            {
                Console.WriteLine($"{executables[e]}: no first frame seen");
                continue;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{executables[e]}: runs={t.Count} median_ms={t[t.Count / 2]:0} fastest_ms={t[0]:0} all={string.Join(' ', t.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))}"));
        }
        return 0;
    }

    static double? FirstFrameMs(string executable, string data)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--scene", "MainMenu", "--quit-after", "0.001", "--verbose", "--data-dir", data }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = stderr.Result;
        const string Marker = "[debug] " + FrameLoop.FirstFramePrefix;
        foreach (var line in output.Split('\n'))
        {
            int at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at < 0) continue;
            var rest = line[(at + Marker.Length)..];
            if (double.TryParse(rest[..rest.IndexOf(' ')], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) return ms;
        }
        return null;
    }

    static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}

using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Veshka.Tests.Support;

/// <summary>
/// Runs the real executable headless with the autoplay bot in a process of its own (the game's
/// single-instance slots allow one game per process, so parallel runs need processes), in a fresh
/// data directory, and reads back its result line.
/// </summary>
public static class AutoplayProcess
{
    public const string ResultPrefix = "autoplay: result=";

    /// <summary>The result line's fields, and everything the run printed.</summary>
    public sealed record Outcome(int ExitCode, IReadOnlyDictionary<string, string> Fields, string Line, string Output)
    {
        public string Result => Fields.GetValueOrDefault("result", "none");
        public int Days => int.Parse(Fields.GetValueOrDefault("days", "0"), CultureInfo.InvariantCulture);
        public double GameSeconds => double.Parse(Fields.GetValueOrDefault("game_s", "0"), CultureInfo.InvariantCulture);

        /// <summary>The end of the output, for a failure message.</summary>
        public string Tail => Output.Length <= 4000 ? Output : Output[^4000..];
    }

    /// <param name="executable">The game's entry assembly (veshka.dll), next to the caller's own by default.</param>
    public static async Task<Outcome> RunAsync(string escape, int preset, string difficulty, int seed, TimeSpan timeout, string? executable = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("veshka-autoplay-").FullName;
        try
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[]
            {
                executable ?? Path.Combine(AppContext.BaseDirectory, "veshka.dll"), "--headless", "--autoplay", escape,
                "--preset", preset.ToString(CultureInfo.InvariantCulture), "--difficulty", difficulty,
                "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir,
            }) start.ArgumentList.Add(arg);
            using var process = new Process { StartInfo = start };
            var output = new StringBuilder();
            process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            using var cancel = new CancellationTokenSource(timeout);
            try
            {
                await process.WaitForExitAsync(cancel.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
            string text;
            lock (output) text = output.ToString();
            var line = text.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith(ResultPrefix, StringComparison.Ordinal)) ?? "";
            return new Outcome(process.HasExited ? process.ExitCode : -1, Parse(line), line, text);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The key=value fields of a result line; the reason runs to the end of the line.</summary>
    public static Dictionary<string, string> Parse(string line)
    {
        var fields = new Dictionary<string, string>();
        if (!line.StartsWith("autoplay: ", StringComparison.Ordinal)) return fields;
        var body = line["autoplay: ".Length..];
        int reason = body.IndexOf(" reason=", StringComparison.Ordinal);
        if (reason >= 0)
        {
            fields["reason"] = body[(reason + " reason=".Length)..];
            body = body[..reason];
        }
        foreach (var pair in body.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0) fields[pair[..eq]] = pair[(eq + 1)..];
        }
        return fields;
    }

    /// <summary>The dotnet host that runs the tests (the SDK names it), else the one on the path.</summary>
    /// <summary>The dotnet host that runs the tests, to run the game's own assembly with.</summary>
    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}

using System.Diagnostics;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

/// <summary>A test that plays the game through a real sound server: skipped without a display or a PulseAudio server.</summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No display: window tests run under xvfb-run -a.";
        else if (Environment.GetEnvironmentVariable(SoundServer.RequiredVariable) != "1" && SoundServer.Unreachable is { } why)
            Skip = $"No sound server: {why}. Start PulseAudio (as .ci/run does) to run it.";
    }
}

/// <summary>
/// The real game in its window plays into a null sink of a real PulseAudio server while parec records
/// the sink: a door opening and the player's footsteps stand out above the house's ambience.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class SoundServerTests
{
    static readonly TimeSpan GameLimit = TimeSpan.FromSeconds(120);
    const float Window = 0.05f;

    /// <summary>Into the house on practice, beside a door: a stretch of ambience alone, the door opening, a walk through it.</summary>
    static readonly string[] Script =
    [
        .. ScriptedRun.PracticeFromMenu,
        "teleport-to Door 3",
        "aim Door",
        "frames 2",
        "expect-active playerInteractButton true",
        "log mark ambience",
        "wait 2",
        "log mark door",
        "press E",
        "wait 2",
        "log mark steps",
        "hold W 2",
        "wait 0.3",
        "log mark end",
        "quit",
    ];

    [SoundServerFact]
    public void A_door_and_footsteps_are_heard_above_the_ambience_through_the_sound_server()
    {
        Assert.True(SoundServer.Unreachable is null, SoundServer.Unreachable);
        var dir = Directory.CreateTempSubdirectory("veshka-sound-").FullName;
        try
        {
            var script = Path.Combine(dir, "script.txt");
            File.WriteAllLines(script, Script);
            using var sink = new SoundServer.NullSink("veshka_test_" + Environment.ProcessId);
            using var recorder = new SoundServer.Recorder(sink.Monitor);
            var (status, marks, output) = RunGame(sink.Name, script, Path.Combine(dir, "data"), recorder);
            var recording = recorder.Stop();
            Assert.True(status == 0, $"the game ended with {status}:\n{Tail(output)}");
            foreach (var mark in new[] { "ambience", "door", "steps", "end" })
                Assert.True(marks.ContainsKey(mark), $"no mark '{mark}':\n{Tail(output)}");

            // The recording lags what the game has done by the server's latency, so each moment's sound lies
            // after its mark; a mark read late would pull the door into the ambience, so that stops well before.
            const int Rate = SoundServer.Recorder.Rate;
            var ambience = Loudness(recording, marks["ambience"] + Rate / 4, marks["ambience"] + 3 * Rate / 2);
            var door = Loudness(recording, marks["door"], marks["steps"]);
            var steps = Loudness(recording, marks["steps"], marks["end"]);
            string heard = $"ambience RMS median {ambience.Median:0.000} max {ambience.Max:0.000}, door max {door.Max:0.000}, steps max {steps.Max:0.000} (peak {steps.Peak:0.00})";
            Assert.True(ambience.Median > 0.005f, "the ambience is not heard: " + heard);
            Assert.True(door.Max > 2f * ambience.Max, "the door is not heard above the ambience: " + heard);
            Assert.True(steps.Max > 2f * ambience.Max, "the footsteps are not heard above the ambience: " + heard);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Runs the game in its window until it quits; every "log mark" line is placed in the recording as it arrives.</summary>
    static (int Status, Dictionary<string, long> Marks, string Output) RunGame(string sink, string script, string data, SoundServer.Recorder recorder)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "veshka.dll"), "--script", script, "--quit-after", "90", "--data-dir", data, "--seed", "5" })
            start.ArgumentList.Add(a);
        start.Environment["PULSE_SINK"] = sink;
        var marks = new Dictionary<string, long>();
        var output = new System.Text.StringBuilder();
        using var game = new Process { StartInfo = start };
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            const string Mark = "script: mark ";
            int at = e.Data.IndexOf(Mark, StringComparison.Ordinal);
            lock (output)
            {
                if (at >= 0) marks[e.Data[(at + Mark.Length)..].Trim()] = recorder.SampleCount;
                output.AppendLine(e.Data);
            }
        };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        if (!game.WaitForExit(GameLimit))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            lock (output) Assert.Fail($"the game still ran after {GameLimit.TotalSeconds} s:\n{Tail(output.ToString())}");
        }
        game.WaitForExit();
        lock (output) return (game.ExitCode, new Dictionary<string, long>(marks), output.ToString());
    }

    readonly record struct Level(float Median, float Max, float Peak);

    /// <summary>The RMS of every 50 ms between two sample positions: its median and its largest, and the peak sample.</summary>
    static Level Loudness(float[] s, long from, long to)
    {
        int window = (int)(Window * SoundServer.Recorder.Rate);
        to = Math.Min(to, s.Length);
        var levels = new List<float>();
        float peak = 0;
        for (long i = from; i + window <= to; i += window)
        {
            double sum = 0;
            for (long j = i; j < i + window; j++)
            {
                sum += s[j] * (double)s[j];
                peak = MathF.Max(peak, MathF.Abs(s[j]));
            }
            levels.Add((float)Math.Sqrt(sum / window));
        }
        Assert.True(levels.Count > 0, $"nothing recorded between samples {from} and {to} (of {s.Length})");
        levels.Sort();
        return new Level(levels[levels.Count / 2], levels[^1], peak);
    }

    static string Tail(string text) => text[^Math.Min(text.Length, 3000)..];

    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}

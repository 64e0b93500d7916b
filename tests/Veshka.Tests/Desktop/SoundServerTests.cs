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
/// the sink: a door opening and the player's footsteps stand out above the house's ambience, a
/// looping clip runs on through its seam without a gap, and a door between the player and a sound
/// holds it back until it opens.
/// </summary>
[Collection(SharedDisplayCollection.Name)]
[Trait("Kind", "Behaviour")]
public sealed class SoundServerTests
{
    static readonly TimeSpan GameLimit = TimeSpan.FromSeconds(120);
    const float Window = 0.05f;

    /// <summary>
    /// Into the house on practice, beside a door: a stretch of ambience alone, the door opening, a walk
    /// through it; then a stretch by the boiler.
    /// </summary>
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
        // Beside the boiler, whose 4 s hum loop comes round twice.
        "teleport 12 -14 18",
        "wait 0.5",
        "log mark hum",
        "wait 9",
        "log mark hum-end",
        // Out in the corridor, the boiler room's door between: the hum muffled, then through the open door.
        "teleport 33.5 -14 22",
        "aim Door",
        "frames 2",
        "expect-active playerInteractButton true",
        "log mark shut",
        "wait 2",
        "press E",
        "wait 1.5",
        "log mark open",
        "wait 2",
        "log mark open-end",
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
            foreach (var mark in new[] { "ambience", "door", "steps", "end", "hum", "hum-end", "shut", "open", "open-end" })
                Assert.True(marks.ContainsKey(mark), $"no mark '{mark}':\n{Tail(output)}");

            // The recording lags what the game has done by the server's latency, so each moment's sound lies
            // after its mark; a mark read late would pull the door into the ambience, so that stops well before.
            const int Rate = SoundServer.Recorder.Rate;
            var ambience = Loudness(recording, marks["ambience"] + Rate / 4, marks["ambience"] + 3 * Rate / 2);
            var door = Loudness(recording, marks["door"], marks["steps"]);
            var steps = Loudness(recording, marks["steps"], marks["end"]);
            string heard = $"ambience RMS median {ambience.Median:0.000} max {ambience.Max:0.000}, door max {door.Max:0.000}, steps max {steps.Max:0.000} (peak {steps.Peak:0.00})";
            // The wind alone: the boiler two storeys down comes only up the stairs now, not through the floors.
            Assert.True(ambience.Median > 0.002f, "the ambience is not heard: " + heard);
            Assert.True(door.Max > 2f * ambience.Max, "the door is not heard above the ambience: " + heard);
            Assert.True(steps.Max > 2f * ambience.Max, "the footsteps are not heard above the ambience: " + heard);

            // The hum is 50 Hz and 100 Hz in whole cycles of its 4 s loop: played seamlessly its 50 Hz keeps one
            // phase for ever; a loop that falls silent at its seam, even for a few milliseconds, shifts it there,
            // once every 4 s. A machine too busy to feed the device can shift it too, but not to that beat.
            var hum = Phases(recording, marks["hum"], marks["hum-end"], 50f);
            Assert.True(hum.Amplitude > 0.02f, $"the boiler's 50 Hz is too faint to follow (amplitude {hum.Amplitude:0.000})");
            var jumps = hum.Jumps;
            var seams = jumps.SelectMany(a => jumps.Where(b => Math.Abs(b.At - a.At - 4f) <= 0.15f), (a, b) => $"{a.Step:0.00} rad at {a.At:0.0} s and {b.Step:0.00} at {b.At:0.0} s").ToList();
            Assert.True(seams.Count == 0, $"the boiler hum's phase jumps at its loop's beat, {string.Join("; ", seams)}: its loop has a gap");

            // Behind the shut door the hum is held back by about 12 dB; through the open doorway it is not.
            var shut = Phases(recording, marks["shut"] + Rate / 2, marks["shut"] + 2 * Rate, 50f).Amplitude;
            var open = Phases(recording, marks["open"], marks["open-end"], 50f).Amplitude;
            Assert.True(open > 2.5f * shut, $"the hum's 50 Hz behind the shut door {shut:0.0000}, through the open door {open:0.0000}");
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

    /// <summary>A step in phase larger than this, from one 100 ms block to the next, is a jump (seen: at most 0.2 rad while it plays on).</summary>
    const double JumpRadians = 0.8;

    /// <summary>
    /// The phase of one frequency in each 100 ms between two sample positions: every jump from one block to the
    /// next (radians, wrapped) with when it came (seconds in), and the frequency's mean amplitude.
    /// </summary>
    static (List<(float Step, float At)> Jumps, float Amplitude) Phases(float[] s, long from, long to, float hz)
    {
        int block = SoundServer.Recorder.Rate / 10;
        to = Math.Min(to, s.Length);
        double amplitude = 0, previous = double.NaN;
        var jumps = new List<(float Step, float At)>();
        int blocks = 0;
        for (long start = from; start + block <= to; start += block, blocks++)
        {
            double i = 0, q = 0;
            for (long n = start; n < start + block; n++)
            {
                double angle = 2 * Math.PI * hz * n / SoundServer.Recorder.Rate;
                i += s[n] * Math.Cos(angle);
                q += s[n] * Math.Sin(angle);
            }
            amplitude += 2 * Math.Sqrt(i * i + q * q) / block;
            double phase = Math.Atan2(q, i);
            if (!double.IsNaN(previous))
            {
                double d = Math.Abs(Math.IEEERemainder(phase - previous, 2 * Math.PI));
                if (d > JumpRadians) jumps.Add(((float)d, (start - from) / (float)SoundServer.Recorder.Rate));
            }
            previous = phase;
        }
        Assert.True(blocks > 1, $"nothing recorded between samples {from} and {to} (of {s.Length})");
        return (jumps, (float)(amplitude / blocks));
    }

    static string Tail(string text) => text[^Math.Min(text.Length, 3000)..];

    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}

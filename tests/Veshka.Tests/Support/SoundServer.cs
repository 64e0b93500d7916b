using System.Diagnostics;
using System.Globalization;

namespace Veshka.Tests.Support;

/// <summary>
/// The PulseAudio server of the machine, reached with its command-line clients (pactl, parec): a sink of
/// the test's own that plays nowhere, and a recording of what is played into it.
/// </summary>
public static class SoundServer
{
    /// <summary>Set where the server must be there (CI starts one), so the test fails instead of skipping.</summary>
    public const string RequiredVariable = "VESHKA_SOUND_SERVER";
    static readonly TimeSpan ClientLimit = TimeSpan.FromSeconds(5);

    /// <summary>Why the server cannot be used here, or null when it can.</summary>
    public static string? Unreachable => Probe.Value;

    static readonly Lazy<string?> Probe = new(() =>
    {
        try
        {
            var (status, output) = Client("pactl", "info");
            return status == 0 ? null : "no PulseAudio server answers (pactl info: " + output.Trim() + ")";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "pactl is not installed (Debian: pulseaudio-utils)";
        }
    });

    /// <summary>Runs a client to its end within a few seconds; one that hangs is killed and fails.</summary>
    public static (int Status, string Output) Client(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(ClientLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"{file} {string.Join(' ', args)} still running after {ClientLimit.TotalSeconds} s");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>A null sink loaded for one test and unloaded after it; its monitor hears what plays into it.</summary>
    public sealed class NullSink : IDisposable
    {
        readonly string module;

        public NullSink(string name)
        {
            Name = name;
            var (status, output) = Client("pactl", "load-module", "module-null-sink", "sink_name=" + name);
            Assert.True(status == 0 && int.TryParse(output.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out _), "the null sink did not load: " + output);
            module = output.Trim();
        }

        public string Name { get; }
        public string Monitor => Name + ".monitor";

        public void Dispose() => Client("pactl", "unload-module", module);
    }

    /// <summary>
    /// parec recording a source as 16-bit mono samples, kept in memory; <see cref="SampleCount"/> says how far
    /// it has got, so moments seen elsewhere can be placed in the recording.
    /// </summary>
    public sealed class Recorder : IDisposable
    {
        public const int Rate = 22050;
        readonly Process process;
        readonly MemoryStream bytes = new();
        readonly Task reading;
        bool stopped;

        public Recorder(string source)
        {
            var start = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-d", source, "--format=s16le", "--rate=" + Rate, "--channels=1", "--latency-msec=20" }) start.ArgumentList.Add(a);
            process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            reading = Task.Run(async () =>
            {
                var buffer = new byte[8192];
                var stream = process.StandardOutput.BaseStream;
                int n;
                while ((n = await stream.ReadAsync(buffer)) > 0)
                    lock (bytes) bytes.Write(buffer, 0, n);
            });
        }

        public long SampleCount
        {
            get { lock (bytes) return bytes.Length / 2; }
        }

        /// <summary>Stops the recorder and returns everything it recorded, in -1..1.</summary>
        public float[] Stop()
        {
            Dispose();
            byte[] raw;
            lock (bytes) raw = bytes.ToArray();
            var samples = new float[raw.Length / 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(raw, 2 * i) / 32768f;
            return samples;
        }

        public void Dispose()
        {
            if (stopped) return;
            stopped = true;
            if (!process.HasExited)
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
            }
            process.WaitForExit(5000);
            reading.Wait(TimeSpan.FromSeconds(5));
            process.Dispose();
        }
    }
}

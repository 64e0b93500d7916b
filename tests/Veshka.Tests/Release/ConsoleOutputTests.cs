using Veshka.Tests.Support;

namespace Veshka.Tests.Release;

/// <summary>What a player sees on the console: the game's own lines, warnings and errors; the rules' tracing only when asked for.</summary>
[Collection(SharedDisplayCollection.Name)]
[Trait("Kind", "Contract")]
public sealed class ConsoleOutputTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("veshka-console-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    const string DebugLine = "[debug] Loading banner ad.";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rules_debug_lines_go_to_the_log_file_and_to_the_console_only_with_verbose(bool verbose)
    {
        string[] args = ["--headless", "--scene", "VeshkaHouse", "--quit-after", "1", "--seed", "2", "--data-dir", dir];
        var run = GameProcess.Run(verbose ? [.. args, "--verbose"] : args, TimeSpan.FromSeconds(90));

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("[info] Scene 'VeshkaHouse' loaded.", run.OutputLines);
        Assert.Equal(verbose, run.OutputLines.Contains(DebugLine));
        Assert.Contains(File.ReadAllLines(Path.Combine(dir, "engine.log")), l => l.EndsWith(" " + DebugLine, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_sound_device_the_console_has_one_warning_and_none_of_the_sound_librarys_noise()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // No sound server to reach: the sound library falls back to probing ALSA's devices.
        var run = GameProcess.Run(["--quit-after", "1", "--data-dir", dir], TimeSpan.FromSeconds(90),
            new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-server") });

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(run.ErrorLines, l => l.StartsWith("ALSA", StringComparison.Ordinal));
        Assert.All(run.ErrorLines, l => Assert.Matches(@"^\[(warning|error)\] ", l));
        Assert.All(run.OutputLines, l => Assert.Matches(@"^\[info\] ", l));
        Assert.True(run.ErrorLines.Count(l => l.Contains("sound", StringComparison.Ordinal)) <= 1, run.Errors);
    }
}

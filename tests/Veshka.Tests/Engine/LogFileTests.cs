using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Game.Players;

namespace Veshka.Tests.Engine;

/// <summary>The engine log and the analytics log on disk: bounded by rotation, and clean of control characters.</summary>
[Trait("Kind", "Robustness")]
public sealed class LogFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("veshka-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    const string EngineSink = "engine";
    const string AnalyticsSink = "analytics";

    /// <summary>Writes numbered lines through one of the two logs; returns the folder its files are in and its file name.</summary>
    (string folder, string name) WriteLines(string sink, int count, long maxBytes, int padding = 40)
    {
        var pad = new string('x', padding);
        if (sink == EngineSink)
        {
            using var log = new Log(dir, echoToConsole: false, maxBytes);
            for (int i = 0; i < count; i++) log.Info($"line {i:D6} {pad}");
            return (dir, "engine.log");
        }
        var analytics = new LocalAnalytics(SettingsFiles.DataFolder(dir), new Log(null, echoToConsole: false), maxBytes);
        for (int i = 0; i < count; i++) analytics.LogEvent($"line {i:D6} {pad}");
        return (SettingsFiles.DataFolder(dir), "analytics.log");
    }

    static int Number(string line) => int.Parse(line[(line.IndexOf("line ", StringComparison.Ordinal) + 5)..][..6]);

    [Theory]
    [InlineData(EngineSink)]
    [InlineData(AnalyticsSink)]
    public void A_full_log_moves_aside_as_the_one_previous_file_and_no_line_is_split(string sink)
    {
        var (folder, name) = WriteLines(sink, 300, maxBytes: 2000);

        Assert.Equal([name, name + ".1"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        var current = File.ReadAllLines(Path.Combine(folder, name));
        var previous = File.ReadAllLines(Path.Combine(folder, name + ".1"));
        Assert.InRange(new FileInfo(Path.Combine(folder, name)).Length, 1, 2000);
        Assert.InRange(new FileInfo(Path.Combine(folder, name + ".1")).Length, 1900, 2000);
        // The newest line is last in the current file, and the previous file ends where it begins.
        Assert.Equal(299, Number(current[^1]));
        Assert.Equal(Number(current[0]) - 1, Number(previous[^1]));
        Assert.Equal(Enumerable.Range(Number(previous[0]), previous.Length + current.Length), previous.Concat(current).Select(Number));
    }

    [Theory]
    [InlineData(EngineSink)]
    [InlineData(AnalyticsSink)]
    public void Ten_megabytes_of_lines_leave_two_files_below_four_megabytes_each(string sink)
    {
        var (folder, name) = WriteLines(sink, 100, RotatingLogFile.DefaultMaxBytes, padding: 100_000);

        Assert.Equal([name, name + ".1"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(Path.Combine(folder, name + ".1")).Length, 3 * 1024 * 1024, 4 * 1024 * 1024);
        Assert.InRange(new FileInfo(Path.Combine(folder, name)).Length, 1, 4 * 1024 * 1024);
    }

    [Fact]
    public void A_run_appends_to_the_log_it_finds_and_rotates_counting_what_was_there()
    {
        File.WriteAllText(Path.Combine(dir, "engine.log"), new string('o', 1500) + "\n");
        using (var log = new Log(dir, echoToConsole: false, maxFileBytes: 2000))
        {
            log.Info("first of this run");
            log.Info(new string('n', 600));
        }

        Assert.StartsWith(new string('o', 1500), File.ReadAllText(Path.Combine(dir, "engine.log.1")));
        Assert.Contains("first of this run", File.ReadAllText(Path.Combine(dir, "engine.log.1")));
        Assert.Contains(new string('n', 600), File.ReadAllText(Path.Combine(dir, "engine.log")));
    }

    [Fact]
    public void A_line_longer_than_a_whole_file_is_cut_to_fit()
    {
        using (var log = new Log(dir, echoToConsole: false, maxFileBytes: 3000))
            log.Info("big " + new string('é', 5000));

        Assert.InRange(new FileInfo(Path.Combine(dir, "engine.log")).Length, 1, 3000);
        Assert.EndsWith("…", File.ReadAllLines(Path.Combine(dir, "engine.log"))[^1]);
    }

    public static TheoryData<string, string> Messages => new()
    {
        { "class 'Save\u202EataD' ignored", "class 'Save\\u202EataD' ignored" },
        { "red \u001b[31mtext\u001b[0m", "red \\u001B[31mtext\\u001B[0m" },
        { "nul\0 bell\a back\b del\u007f", "nul\\u0000 bell\\u0007 back\\u0008 del\\u007F" },
        { "isolate \u2066x\u2069 mark \u200F \u061C", "isolate \\u2066x\\u2069 mark \\u200F \\u061C" },
        { "a\rb tab\tc line\u2028sep", "a\\u000Db tab\\u0009c line\\u2028sep" },
        { "two\nlines", "two\n  lines" },
        { "crlf\r\n[error] forged", "crlf\n  [error] forged" },
        { "plain ünïcödé and ✓ stay", "plain ünïcödé and ✓ stay" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Control_and_bidirectional_characters_never_reach_the_log_file(string message, string written)
    {
        using (var log = new Log(dir, echoToConsole: false))
        {
            log.Warning(message);
            Assert.Equal(written, log.Recent.Single().Message);
        }

        var text = File.ReadAllText(Path.Combine(dir, "engine.log"));
        Assert.EndsWith(" [warning] " + written + "\n", text);
    }

    [Fact]
    public void A_class_name_from_a_settings_file_reaches_the_log_cleaned_and_cut()
    {
        var name = "Sa\u202Eve\u001bX\u0007" + new string('D', 200);
        var bytes = Veshka.Engine.Settings.NrbfRecordCodec.Encode(
            new Veshka.Engine.Settings.RecordSchema<SaveCamMouseLookData>(name, "Lib").Single("sensitivitySlider", d => d.sensitivitySlider, (d, v) => d.sensitivitySlider = v),
            new SaveCamMouseLookData());
        Directory.CreateDirectory(SettingsFiles.DataFolder(dir));
        File.WriteAllBytes(SettingsFiles.LookSettingsPath(dir), bytes);
        using var log = new Log(dir, echoToConsole: false);

        Assert.False(SettingsFiles.TryLoadLookSettings(dir, out _, log.Warning));

        var line = File.ReadAllLines(Path.Combine(dir, "engine.log")).Single();
        Assert.Contains("holds class 'Sa\\u202Eve\\u001BX\\u0007" + new string('D', 64 - 8) + "…', expected 'SaveCamMouseLookData'", line);
        Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\u202E');
    }
}

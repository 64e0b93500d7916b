using Veshka.Tests.Support;

namespace Veshka.Tests.Release;

/// <summary>The real entry point: arguments, script loading and exit statuses.</summary>
[Trait("Kind", "Contract")]
public class ExecutableTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "veshka-exe-tests", Guid.NewGuid().ToString("N"));

    public ExecutableTests() => Directory.CreateDirectory(dir);

    // The splash's analytics check runs off the frame loop and may still create its file after a run
    // that quits at once; try again briefly rather than fail on the clean-up.
    public void Dispose()
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(dir, true);
                return;
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(50);
            }
        }
    }

    private int Main(params string[] args) => Program.Main([.. args, "--data-dir", dir]);

    private readonly StringWriter errors = new();

    /// <summary>Runs the executable with its error output kept, for what it says.</summary>
    private int Execute(params string[] args) => Program.Execute([.. args, "--data-dir", dir], TextWriter.Null, errors);

    private string[] ErrorLines => errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // What a user sees for a mistake: its own line first, nothing from inside the program.
    private void AssertOneClearLine(string first)
    {
        var lines = ErrorLines;
        Assert.Equal(first, lines[0]);
        Assert.DoesNotContain(lines, l => l.Contains("Exception") || l.TrimStart().StartsWith("at "));
        Assert.True(lines.Length == 1 || (lines.Length == 2 && lines[1] == "Try --help."), errors.ToString());
    }

    [Fact]
    public void A_headless_run_quits_after_its_time_with_status_zero()
    {
        Assert.Equal(0, Main("--headless", "--quit-after", "0.5", "--seed", "3"));
        Assert.True(File.Exists(Path.Combine(dir, "engine.log")));
    }

    [Fact]
    public void A_failing_script_expectation_exits_1()
    {
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "frames 2\nexpect-scene NoSuchScene\nquit\n");
        Assert.Equal(1, Main("--headless", "--script", script, "--quit-after", "5"));
        Assert.Contains("script line 2: expect-scene NoSuchScene", File.ReadAllText(Path.Combine(dir, "engine.log")));
    }

    [Theory]
    [InlineData("--quality", "3")]
    [InlineData("--platform", "ios")]
    [InlineData("--ads", "maybe")]
    [InlineData("--bench", "-1")]
    [InlineData("--no-such-option")]
    [InlineData("--scene", "NoSuchScene", "--headless")]
    [InlineData("--script", "missing-file.txt", "--headless")]
    [InlineData("--autoplay", "window", "--headless")]
    [InlineData("--autoplay", "door", "--platform", "android", "--headless")]
    [InlineData("--autoplay-revive", "--headless")]
    [InlineData("--preset", "6", "--headless")]
    [InlineData("--preset", "-1", "--headless")]
    [InlineData("--difficulty", "nightmare", "--headless")]
    public void Bad_arguments_exit_2(params string[] args)
    {
        Assert.Equal(2, Main(args));
    }

    [Theory]
    [InlineData("--quality must be a whole number from 0 to 2, not 'abc'.", "--quality", "abc")]
    [InlineData("--quality must be a whole number from 0 to 2, not '-1'.", "--quality", "-1")]
    [InlineData("--quality must be a whole number from 0 to 2, not '1.5'.", "--quality", "1.5")]
    [InlineData("--bench must be a number of seconds more than 0 and at most 86400, not 'abc'.", "--bench", "abc")]
    [InlineData("--bench must be a number of seconds more than 0 and at most 86400, not 'NaN'.", "--bench", "NaN")]
    [InlineData("--bench must be a number of seconds more than 0 and at most 86400, not 'Infinity'.", "--bench", "Infinity")]
    [InlineData("--bench must be a number of seconds more than 0 and at most 86400, not '0'.", "--bench", "0")]
    [InlineData("--bench must be a number of seconds more than 0 and at most 86400, not '1e9'.", "--bench", "1e9")]
    [InlineData("--quit-after must be a number of seconds from 0 to 86400, not 'abc'.", "--quit-after", "abc")]
    [InlineData("--quit-after must be a number of seconds from 0 to 86400, not 'NaN'.", "--quit-after", "NaN")]
    [InlineData("--quit-after must be a number of seconds from 0 to 86400, not 'Infinity'.", "--quit-after", "Infinity")]
    [InlineData("--quit-after must be a number of seconds from 0 to 86400, not '-Infinity'.", "--quit-after", "-Infinity")]
    [InlineData("--quit-after must be a number of seconds from 0 to 86400, not '-1'.", "--quit-after", "-1")]
    [InlineData("--quit-after must be a number of seconds from 0 to 86400, not '1e38'.", "--quit-after", "1e38")]
    [InlineData("--seed must be a whole number from -2147483648 to 2147483647, not 'abc'.", "--seed", "abc")]
    [InlineData("--seed must be a whole number from -2147483648 to 2147483647, not '99999999999'.", "--seed", "99999999999")]
    [InlineData("Argument 'ios' not recognized. Must be one of: 'desktop' 'android' 'editor'", "--platform", "ios")]
    [InlineData("Unrecognized command or argument '--no-such-option'.", "--no-such-option")]
    // Not a file of more arguments: "@" would have the parser read whatever the path is, the zero device included.
    [InlineData("Unrecognized command or argument '@/dev/zero'.", "@/dev/zero")]
    [InlineData("Unknown scene 'NoSuchScene'. Scenes: Splash, Startup, MainMenu, VeshkaHouse, GameOver, DoorEscape, CarEscape, EnemyLab", "--scene", "NoSuchScene", "--headless")]
    public void A_bad_option_exits_2_with_one_clear_line_before_anything_runs(string message, params string[] args)
    {
        // Values such as NaN used to be taken and run without end.
        Assert.Equal(2, Deadline.Within(30, "the command", () => Execute(args)));
        AssertOneClearLine(message);
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_a_bad_argument()
    {
        var file = Path.Combine(dir, "plain-file");
        File.WriteAllText(file, "");

        Assert.Equal(2, Program.Execute(["--headless", "--data-dir", file], TextWriter.Null, errors));

        AssertOneClearLine($"--data-dir must name a folder, not the file '{file}'.");
    }

    public static TheoryData<string, string> BadScripts => new()
    {
        { "press 999\n", "script line 1: press 999: unknown key '999'" },
        { "frames 2\npress -1\n", "script line 2: press -1: unknown key '-1'" },
        { "press Count\n", "script line 1: press Count: unknown key 'Count'" },
        { "mouse a b\n", "script line 1: mouse a b: 'a' is not a number of pixels from -100000 to 100000" },
        { "teleport a b c\n", "script line 1: teleport a b c: 'a' is not a coordinate from -100000 to 100000" },
        { "expect-active X maybe\n", "script line 1: expect-active X maybe: 'maybe' is not true or false" },
        { "wait Infinity\n", "script line 1: wait Infinity: 'Infinity' is not a number of seconds from 0 to 86400" },
        { "# comment\n\nwait 1e38\n", "script line 3: wait 1e38: '1e38' is not a number of seconds from 0 to 86400" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_script_line_that_would_fail_when_run_is_refused_at_load_with_status_2(string script, string message)
    {
        var path = Path.Combine(dir, "s.txt");
        File.WriteAllText(path, script + "quit\n");

        Assert.Equal(2, Deadline.Within(30, "the command", () => Execute("--headless", "--script", path, "--quit-after", "5")));

        AssertOneClearLine(message);
        // Nothing ran: the game's log was never opened.
        Assert.False(File.Exists(Path.Combine(dir, "engine.log")));
    }

    [Fact]
    public void A_binary_script_prints_one_line_not_an_echo_of_itself()
    {
        var path = Path.Combine(dir, "s.bin");
        var bytes = new byte[900 * 1024];
        new Random(5).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);

        Assert.Equal(2, Execute("--headless", "--script", path));

        Assert.Single(ErrorLines);
        Assert.StartsWith($"Script file '{path}' ", ErrorLines[0]);
    }

    [Fact]
    public void A_script_of_many_bad_lines_reports_twenty_and_stops()
    {
        var path = Path.Combine(dir, "s.txt");
        File.WriteAllText(path, string.Concat(Enumerable.Repeat("press 999\n", 100_000)));

        Assert.Equal(2, Execute("--headless", "--script", path));

        Assert.Equal(21, ErrorLines.Length);
        Assert.Equal("script stopped at line 21: more than 20 errors", ErrorLines[^1]);
    }

    [Theory]
    [InlineData(SpecialFiles.Pipe, "a named pipe")]
    [InlineData(SpecialFiles.Device, "a device")]
    [InlineData(SpecialFiles.Folder, "a folder")]
    public void A_script_that_is_not_a_regular_file_exits_2_at_once(string kind, string named)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(dir, "script");
        SpecialFiles.Make(kind, path);

        int status = SpecialFiles.WithinSeconds(20, path, () => Execute("--headless", "--script", path, "--quit-after", "5"));

        Assert.Equal(2, status);
        AssertOneClearLine($"Script file '{path}' is {named}, not a regular file.");
    }

    [Theory]
    [InlineData("")]
    [InlineData("shots/")]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_run_with_status_4(string name)
    {
        var target = Path.Combine(dir, name);
        Directory.CreateDirectory(Path.Combine(dir, "shots"));

        Assert.Equal(4, Execute("--headless", "--quit-after", "5", "--screenshot", target));

        AssertOneClearLine($"Cannot write the screenshot to '{target}': it is a folder, not a file.");
    }

    [Theory]
    [InlineData("--plan", SpecialFiles.Pipe, "a named pipe")]
    [InlineData("--plan", SpecialFiles.Link, "a symbolic link")]
    [InlineData("--screenshot", SpecialFiles.Pipe, "a named pipe")]
    [InlineData("--screenshot", SpecialFiles.Link, "a symbolic link")]
    [InlineData("--screenshot", SpecialFiles.Device, "a symbolic link")]
    public void An_output_named_on_the_command_line_that_is_not_a_regular_file_exits_4_at_once(string option, string kind, string named)
    {
        if (OperatingSystem.IsWindows()) return;
        var target = Path.Combine(dir, "out.png");
        SpecialFiles.Make(kind, target);

        int status = SpecialFiles.WritesWithinSeconds(30, target, () => Execute("--headless", "--quit-after", "5", option, target));

        Assert.Equal(4, status);
        string what = option == "--plan" ? "plan" : "screenshot";
        AssertOneClearLine($"Cannot write the {what} to '{target}': it is {named}, not a regular file.");
        if (kind == SpecialFiles.Link) Assert.Equal(SpecialFiles.LinkTargetText, File.ReadAllText(target + SpecialFiles.LinkTargetSuffix));
    }

    [Fact]
    public void A_run_with_pipes_at_every_file_it_writes_goes_on_and_quits_normally()
    {
        if (OperatingSystem.IsWindows()) return;
        string[] written = ["engine.log", "Veshka/analytics.log", "Veshka/dat.dat.tmp", "Veshka/dat2.dat.tmp", "Veshka/options.json.tmp"];
        foreach (var name in written) SpecialFiles.Make(SpecialFiles.Pipe, Path.Combine(dir, name));

        int status = SpecialFiles.WritesWithinSeconds(60, Path.Combine(dir, "engine.log"), () => Execute("--headless", "--quit-after", "1", "--seed", "3"));

        Assert.Equal(0, status);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("file/inside")]
    [InlineData("/proc/veshka")]
    public void A_data_folder_that_is_empty_under_a_file_or_cannot_be_made_exits_2_with_one_line(string given)
    {
        if (OperatingSystem.IsWindows() && given.StartsWith('/')) return;
        File.WriteAllText(Path.Combine(dir, "file"), "");
        string path = given.StartsWith("file") ? Path.Combine(dir, given) : given;

        Assert.Equal(2, Program.Execute(["--headless", "--quit-after", "1", "--data-dir", path], TextWriter.Null, errors));

        var line = ErrorLines[0];
        Assert.StartsWith("--data-dir", line);
        Assert.Contains(path.Trim().Length == 0 ? "an empty text" : given.StartsWith("file") ? $"'{Path.Combine(dir, "file")}' above it is a file" : path, line);
        AssertOneClearLine(line);
    }
}

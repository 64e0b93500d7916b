using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

[Trait("Kind", "Contract")]
public class ScriptTests
{
    private static int RunScript(TestRuntime t, string script)
    {
        var commands = ScriptCommand.Parse(script, out var errors);
        Assert.Empty(errors);
        new ScriptRunner(commands).Attach(t.Runtime);
        return HeadlessHost.Run(t.Runtime, new HostOptions { QuitAfterSeconds = 30 }, TextWriter.Null);
    }

    private static TestRuntime Scene()
    {
        var t = new TestRuntime(rethrow: false);
        t.Load(rt =>
        {
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            var msg = rt.CreateObject("msg", canvas.Transform).AddComponent<UiText>();
            var panel = rt.CreateObject("pausePanel", canvas.Transform);
            panel.SetActive(false);
            var resume = rt.CreateObject("Pause", canvas.Transform).AddComponent<UiButton>();
            resume.Clicked += () => { panel.SetActive(true); msg.Text = "Paused now"; rt.Time.TimeScale = 0; };
        });
        return t;
    }

    [Fact]
    public void A_passing_script_runs_to_quit_with_status_zero_and_waits_in_unscaled_time()
    {
        using var t = Scene();
        int status = RunScript(t, """
            # pause, then wait while paused
            expect-active pausePanel false
            click Pause
            expect-active pausePanel true
            expect-text msg Paused now
            wait 1.5
            press Escape
            quit
            """);
        Assert.Equal(0, status);
        Assert.InRange(t.Runtime.Time.UnscaledTime, 1.5f, 1.7f);
        Assert.Equal(0f, t.Runtime.Time.Time, 1);
    }

    [Theory]
    [InlineData("expect-active pausePanel true", "'pausePanel' is inactive")]
    [InlineData("expect-text msg hello", "the text is \"\"")]
    [InlineData("expect-scene MainMenu", "the scene is 'Test'")]
    [InlineData("click Nothing", "no active, interactable button or check box named 'Nothing'")]
    [InlineData("expect-on msg true", "no check box named 'msg'")]
    public void A_failing_expectation_exits_1_naming_the_line(string line, string reason)
    {
        using var t = Scene();
        int status = RunScript(t, "log start\n" + line + "\nquit\n");
        Assert.Equal(1, status);
        Assert.Contains($"script line 2: {line}: {reason}", t.Runtime.Log.Recent.Select(l => l.Message));
    }

    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("press NoSuchKey", "unknown key 'NoSuchKey'")]
    [InlineData("wait soon", "'soon' is not a number of seconds from 0 to 86400")]
    [InlineData("teleport 1 2", "needs 3 argument(s)")]
    // Lines that used to load and then fail, or never end, when run.
    [InlineData("press 999", "unknown key '999'")]
    [InlineData("press -1", "unknown key '-1'")]
    [InlineData("press Count", "unknown key 'Count'")]
    [InlineData("press None", "unknown key 'None'")]
    [InlineData("press escape", "unknown key 'escape'")]
    [InlineData("hold 7 1", "unknown key '7'")]
    [InlineData("mouse a b", "'a' is not a number of pixels from -100000 to 100000")]
    [InlineData("mouse 1 NaN", "'NaN' is not a number of pixels from -100000 to 100000")]
    [InlineData("teleport a b c", "'a' is not a coordinate from -100000 to 100000")]
    [InlineData("teleport 0 Infinity 0", "'Infinity' is not a coordinate from -100000 to 100000")]
    [InlineData("teleport 0 0 1e30", "'1e30' is not a coordinate from -100000 to 100000")]
    [InlineData("teleport-to Door -3", "'-3' is not a distance from 0 to 100000")]
    [InlineData("teleport-to Door far", "'far' is not a distance from 0 to 100000")]
    [InlineData("expect-active X maybe", "'maybe' is not true or false")]
    [InlineData("expect-on X True", "'True' is not true or false")]
    [InlineData("wait Infinity", "'Infinity' is not a number of seconds from 0 to 86400")]
    [InlineData("wait NaN", "'NaN' is not a number of seconds from 0 to 86400")]
    [InlineData("wait 1e38", "'1e38' is not a number of seconds from 0 to 86400")]
    [InlineData("wait 86401", "'86401' is not a number of seconds from 0 to 86400")]
    [InlineData("wait -1", "'-1' is not a number of seconds from 0 to 86400")]
    [InlineData("hold W 1e38", "'1e38' is not a number of seconds from 0 to 86400")]
    [InlineData("frames 0", "'0' is not a number of frames from 1 to 5184000")]
    [InlineData("frames 5184001", "'5184001' is not a number of frames from 1 to 5184000")]
    [InlineData("frames 99999999999", "'99999999999' is not a number of frames from 1 to 5184000")]
    [InlineData("frames 1.5", "'1.5' is not a number of frames from 1 to 5184000")]
    [InlineData("frames -2", "'-2' is not a number of frames from 1 to 5184000")]
    [InlineData("quit now", "takes no arguments")]
    [InlineData("press E F", "takes only 1 argument(s)")]
    [InlineData("expect-active Red Creature true", "takes only 2 argument(s)")]
    [InlineData("expect-text", "needs 1 argument(s)")]
    public void Malformed_lines_are_reported_before_the_run(string line, string error)
    {
        ScriptCommand.Parse(line, out var errors);
        Assert.Equal(new[] { $"line 1: {line}: {error}" }, errors);
    }

    [Theory]
    [InlineData("wait 0")]
    [InlineData("wait 86400")]
    [InlineData("hold LeftShift 0.25")]
    [InlineData("frames 5184000")]
    [InlineData("mouse -100000 2.5e3")]
    [InlineData("teleport -100000 0 100000")]
    [InlineData("teleport-to Door 0")]
    [InlineData("expect-on easyCheckbox false")]
    [InlineData("expect-text msg")]
    [InlineData("expect-text msg Start Car")]
    [InlineData("log")]
    [InlineData("quit")]
    public void Lines_at_the_edges_of_their_ranges_load(string line)
    {
        var commands = ScriptCommand.Parse(line, out var errors);
        Assert.Empty(errors);
        Assert.Single(commands);
    }

    [Fact]
    public void The_parse_stops_after_twenty_errors_and_says_where()
    {
        var script = string.Join("\n", Enumerable.Range(0, 1000).Select(i => i % 2 == 0 ? "frames 1" : "jump " + i));

        ScriptCommand.Parse(script, out var errors);

        Assert.Equal(21, errors.Count);
        Assert.Equal("line 2: jump 1: unknown command", errors[0]);
        Assert.Equal("line 40: jump 39: unknown command", errors[19]);
        Assert.Equal("stopped at line 42: more than 20 errors", errors[20]);
    }

    [Fact]
    public void A_line_in_an_error_is_cut_and_shows_its_control_characters_escaped()
    {
        ScriptCommand.Parse("jump \u202E\u001b[2J" + new string('x', 5000), out var errors);

        Assert.Equal($"line 1: jump \\u202E\\u001B[2J{new string('x', 80 - 10)}…: unknown command", errors.Single());
    }
}

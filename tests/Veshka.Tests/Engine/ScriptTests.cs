using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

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
        Assert.Equal(ScriptRunner.ExpectationFailed, status);
        Assert.Contains($"script line 2: {line}: {reason}", t.Runtime.Log.Recent.Select(l => l.Message));
    }

    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("press NoSuchKey", "unknown key 'NoSuchKey'")]
    [InlineData("wait soon", "not a number of seconds")]
    [InlineData("teleport 1 2", "needs 3 argument(s)")]
    public void Malformed_lines_are_reported_before_the_run(string line, string error)
    {
        ScriptCommand.Parse(line, out var errors);
        Assert.Equal(new[] { $"line 1: {line}: {error}" }, errors);
    }
}

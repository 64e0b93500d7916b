/*
 * Runs the program's own entry method in-process and checks the exit status: 0 for a normal end, 1
 * for a failed script expectation, 2 for bad arguments. Each test instance gets a fresh data
 * folder, which the helper passes to every run, so log files can be read back from it and the
 * folder deleted afterwards.
 */
namespace Veshka.Tests.Engine;

/// <summary>The real entry point: arguments, script loading and exit statuses.</summary>
public class ExecutableTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "veshka-exe-tests", Guid.NewGuid().ToString("N"));

    public ExecutableTests() => Directory.CreateDirectory(dir);

    // The splash's analytics check runs off the frame loop and may still create its file after a run
    // that quits at once; try again briefly rather than fail on the clean-up.
    public void Dispose()
    {
        // The loop has no bound of its own; the exception filter ends it. Attempts 0 to 19 sleep
        // 50 ms each, about a second in all, and the next IOException escapes and fails the test.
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

    /// <summary>
    /// The data folder goes after the caller's arguments, so the bad-argument cases keep their own
    /// options first.
    /// </summary>
    private int Main(params string[] args) => Program.Main([.. args, "--data-dir", dir]);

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
        // The expectation sits on the script's second line, which is the number the log message
        // must give.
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
    [InlineData("--preset", "6", "--headless")]
    [InlineData("--preset", "-1", "--headless")]
    [InlineData("--difficulty", "nightmare", "--headless")]
    public void Bad_arguments_exit_2(params string[] args)
    {
        Assert.Equal(2, Main(args));
    }
}

using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.PlatformServices;

[Trait("Kind", "Contract")]
public sealed class AnalyticsTests
{
    [Fact]
    public void Events_go_with_their_time_to_the_analytics_log_and_the_engine_log()
    {
        using var t = new TestRuntime();
        Analytics.LogEvent(t.Runtime, "game_started");
        Analytics.LogEvent(t.Runtime, "Pressed Become Invisible Button, Ad Started");

        var lines = File.ReadAllLines(Path.Combine(SettingsFiles.DataFolder(t.DataDirectory), LocalAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z game_started$", lines[0]);
        Assert.EndsWith(" Pressed Become Invisible Button, Ad Started", lines[1]);
        Assert.True(t.Runtime.Log.Contains("Analytics event: game_started"));
    }

    [Fact]
    public void The_start_up_check_keeps_the_backend_when_the_log_can_be_written()
    {
        using var t = new TestRuntime();
        AnalyticsStartupCheck init = null!;
        t.Load(rt => init = rt.CreateObject("InitFirebase").AddComponent<AnalyticsStartupCheck>());

        t.Step();

        Assert.NotNull(init.AnalyticsApp);
        Assert.Equal(0, t.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_failed_check_is_logged_as_an_error_and_events_still_reach_the_engine_log()
    {
        using var t = new TestRuntime();
        // A file where the data folder should be: nothing can be written there.
        Directory.CreateDirectory(t.DataDirectory);
        File.WriteAllText(SettingsFiles.DataFolder(t.DataDirectory), "");
        AnalyticsStartupCheck init = null!;
        t.Load(rt => init = rt.CreateObject("InitFirebase").AddComponent<AnalyticsStartupCheck>());

        t.Step();

        Assert.Null(init.AnalyticsApp);
        Assert.True(t.Runtime.Log.Contains("Could not resolve all analytics dependencies: " + AnalyticsStatus.LogFileNotWritable));
        Analytics.LogEvent(t.Runtime, "died");
        Analytics.LogEvent(t.Runtime, "fell_down_died");
        Assert.True(t.Runtime.Log.Contains("Analytics event: fell_down_died"));
        Assert.Equal(1, t.Runtime.Log.WarningCount);
    }

    sealed class ThreadRecordingAnalytics : IAnalytics
    {
        public readonly List<int> CheckThreads = [];
        public void LogEvent(string eventName) { }

        public AnalyticsStatus CheckDependencies()
        {
            CheckThreads.Add(Environment.CurrentManagedThreadId);
            return AnalyticsStatus.Available;
        }
    }

    [Fact]
    public void The_start_up_check_runs_once_on_the_main_thread_within_the_first_frame()
    {
        using var t = new TestRuntime(services: false);
        var sink = new ThreadRecordingAnalytics();
        t.Runtime.Services.Register<IAnalytics>(sink);
        AnalyticsStartupCheck init = null!;
        t.Load(rt => init = rt.CreateObject("InitFirebase").AddComponent<AnalyticsStartupCheck>());

        t.Step();
        Assert.Same(sink, init.AnalyticsApp);
        t.Step(10);
        Assert.Equal([Environment.CurrentManagedThreadId], sink.CheckThreads);
    }
}

using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Meta.Ads;

[Trait("Kind", "Behaviour")]
public sealed class ConnectivityGateTests
{
    static SceneObject Panel(TestRuntime t) => t.Runtime.Graph.FindIncludingInactive("noInternetPanel")!;

    [Fact]
    public void Offline_launch_on_android_holds_the_game_until_online_then_initialises_and_requests()
    {
        using var t = GameFixture.Start("Splash", Platform.Android, offline: true);
        t.Run(2f);

        var gate = t.Runtime.Graph.FindComponent<AdStartupGate>()!;
        Assert.True(Panel(t).ActiveSelf);
        Assert.False(gate.isAdmobInitialized);
        Assert.Equal(0f, t.Runtime.Time.TimeScale);
        Assert.Equal("Splash", t.Runtime.Scenes.ActiveSceneName);
        Assert.False(t.Network.IsInitialized);
        // Only the scene start's requests: one banner.
        Assert.Equal(1, t.LogCount("Loading banner ad."));

        t.Runtime.App.InternetReachable = true;
        t.Run(0.5f);

        Assert.False(Panel(t).ActiveSelf);
        Assert.True(gate.isAdmobInitialized);
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
        Assert.True(t.Network.IsInitialized);
        Assert.Equal(2, t.LogCount("Loading banner ad."));

        // Once through, losing the connection again does not bring the gate back.
        t.Runtime.App.InternetReachable = false;
        t.Step(5);
        Assert.False(Panel(t).ActiveSelf);
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Online_launch_on_android_requests_every_format_twice()
    {
        using var t = GameFixture.Start("Splash", Platform.Android);
        t.Run(0.5f);

        Assert.Equal(2, t.LogCount("Loading banner ad."));
        Assert.Equal(2, t.Runtime.Log.Recent.Count(l => l.Message.StartsWith("Interstitial ad loaded with response : ")));
        Assert.Equal(2, t.Runtime.Log.Recent.Count(l => l.Message.StartsWith("Rewarded ad loaded with response : ")));
    }

    [Fact]
    public void Off_android_the_gate_never_holds_the_game_but_the_scene_start_still_requests()
    {
        using var t = GameFixture.Start("Splash", Platform.Desktop, offline: true);
        t.Run(0.5f);

        Assert.False(Panel(t).ActiveSelf);
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
        Assert.False(t.Network.IsInitialized);
        Assert.Equal(1, t.LogCount("Loading banner ad."));
    }

    [Fact]
    public void F9_toggles_the_connection_of_the_emulated_phone_only()
    {
        using var phone = GameFixture.Start("Splash", Platform.Android);
        phone.Runtime.Input.Virtual.Press(Key.F9);
        phone.Step(2);
        Assert.False(phone.Runtime.App.InternetReachable);
        phone.Runtime.Input.Virtual.Press(Key.F9);
        phone.Step();
        Assert.True(phone.Runtime.App.InternetReachable);

        using var desktop = GameFixture.Start("Splash", Platform.Desktop);
        desktop.Runtime.Input.Virtual.Press(Key.F9);
        desktop.Step();
        Assert.True(desktop.Runtime.App.InternetReachable);
    }

    [Theory]
    [InlineData(Platform.Android, true)]
    [InlineData(Platform.Desktop, false)]
    public void Losing_the_connection_in_play_shows_the_panel_and_hides_the_joystick_without_pausing(Platform platform, bool reacts)
    {
        using var t = new TestRuntime(platform);
        SceneObject panel = null!, joystick = null!;
        t.Load(rt =>
        {
            panel = rt.CreateObject("noInternetPanel");
            joystick = rt.CreateObject("joyStick");
            panel.SetActive(false);
            var checker = rt.CreateObject("InternetChecker").AddComponent<InternetChecker>();
            checker.noInternetPanel = panel;
            checker.joyStick = joystick;
        });
        t.Step();

        t.Runtime.App.InternetReachable = false;
        t.Step();
        Assert.Equal(reacts, panel.ActiveSelf);
        Assert.Equal(!reacts, joystick.ActiveSelf);
        Assert.Equal(1f, t.Runtime.Time.TimeScale);

        t.Runtime.App.InternetReachable = true;
        t.Step();
        Assert.False(panel.ActiveSelf);
        Assert.True(joystick.ActiveSelf);
    }
}

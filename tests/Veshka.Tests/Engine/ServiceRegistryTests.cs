using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

/// <summary>The runtime's platform services: filled once at start, loud about what is missing, null services for the two the game needs.</summary>
[Trait("Kind", "Contract")]
public sealed class ServiceRegistryTests
{
    interface IWeather;

    sealed class Weather : IWeather;

    sealed class TickedService : IRuntimeService
    {
        public int Attached;
        public readonly List<float> Ticks = [];
        public GameRuntime? Runtime;

        public void Attach(GameRuntime runtime)
        {
            Attached++;
            Runtime = runtime;
        }

        public void Tick(float unscaledDeltaTime) => Ticks.Add(unscaledDeltaTime);
    }

    [Fact]
    public void A_registered_service_is_the_one_handed_out()
    {
        using var t = new TestRuntime(services: false);
        var weather = new Weather();
        t.Runtime.Services.Register<IWeather>(weather);

        Assert.Same(weather, t.Runtime.Services.Get<IWeather>());
        Assert.True(t.Runtime.Services.IsRegistered<IWeather>());
    }

    [Fact]
    public void A_service_registered_twice_is_refused_and_the_first_kept()
    {
        using var t = new TestRuntime(services: false);
        var first = new Weather();
        t.Runtime.Services.Register<IWeather>(first);

        var e = Assert.Throws<InvalidOperationException>(() => t.Runtime.Services.Register<IWeather>(new Weather()));
        Assert.Contains("IWeather", e.Message);
        Assert.Contains("already registered", e.Message);
        Assert.Same(first, t.Runtime.Services.Get<IWeather>());
    }

    [Fact]
    public void The_ad_network_cannot_be_registered_twice_even_over_the_game_set_up()
    {
        using var t = new TestRuntime();
        var first = t.Runtime.Services.AdNetwork;
        Assert.Throws<InvalidOperationException>(() => Veshka.Content.GameSetup.RegisterServices(t.Runtime, new LocalAdNetwork(AdNetworkAnswer.Fail)));
        Assert.Same(first, t.Runtime.Services.AdNetwork);
    }

    [Fact]
    public void Nothing_is_registered_after_the_first_frame()
    {
        using var t = new TestRuntime(services: false);
        t.Step();

        Assert.True(t.Runtime.Services.IsSealed);
        var e = Assert.Throws<InvalidOperationException>(() => t.Runtime.Services.Register<IAdNetwork>(new LocalAdNetwork(AdNetworkAnswer.Ok)));
        Assert.Contains("after the first frame", e.Message);
        Assert.Same(NullAdNetwork.Instance, t.Runtime.Services.AdNetwork);
    }

    [Fact]
    public void Asking_for_a_service_nobody_registered_fails_naming_it()
    {
        using var t = new TestRuntime(services: false);

        var e = Assert.Throws<InvalidOperationException>(() => t.Runtime.Services.Get<IWeather>());
        Assert.Contains("No IWeather service is registered", e.Message);
        Assert.False(t.Runtime.Services.IsRegistered<IWeather>());
    }

    [Fact]
    public void An_unfilled_runtime_has_the_null_ad_network_and_the_null_analytics()
    {
        using var t = new TestRuntime(services: false);

        Assert.Same(NullAdNetwork.Instance, t.Runtime.Services.AdNetwork);
        Assert.IsType<NullAnalytics>(t.Runtime.Services.Analytics);
        Assert.False(t.Runtime.Services.IsRegistered<IAdNetwork>());
        t.Runtime.Services.Analytics.LogEvent("game_started");
        Assert.True(t.Runtime.Log.Contains("Analytics event: game_started"));
        Assert.False(Directory.Exists(Veshka.Game.Meta.SettingsFiles.DataFolder(t.DataDirectory)));
    }

    [Fact]
    public void The_null_ad_network_never_answers_a_load()
    {
        var network = NullAdNetwork.Instance;
        var answers = 0;
        network.Initialize(() => answers++);
        network.LoadRewarded("unit", new AdRequest(), (_, _) => answers++);
        network.LoadInterstitial("unit", new AdRequest(), (_, _) => answers++);
        var banner = network.CreateBanner("unit");
        banner.Load(new AdRequest());
        banner.Show();

        Assert.Equal(0, answers);
        Assert.False(network.IsInitialized);
        Assert.False(banner.IsLoaded);
    }

    [Fact]
    public void A_runtime_service_is_attached_once_and_ticked_with_real_time_every_frame_even_while_play_is_held()
    {
        using var t = new TestRuntime(services: false);
        var service = new TickedService();
        t.Runtime.Services.Register(service);
        Assert.Equal(1, service.Attached);
        Assert.Same(t.Runtime, service.Runtime);

        t.Runtime.Time.TimeScale = 0f;
        t.Step(2);
        t.Runtime.App.HoldPlay(this);
        t.Step(3);

        Assert.Equal(5, service.Ticks.Count);
        Assert.All(service.Ticks, dt => Assert.Equal(1f / 60f, dt, 5));
        Assert.Equal(1, service.Attached);
    }

    sealed class HeldFile : IDisposable
    {
        public int Disposed;
        public void Dispose() => Disposed++;
    }

    [Fact]
    public void Disposing_the_runtime_frees_its_services_and_physics_world_once()
    {
        using var t = new TestRuntime(services: false);
        var file = new HeldFile();
        t.Runtime.Services.Register(file);

        t.Runtime.Dispose();
        t.Runtime.Dispose();

        Assert.Equal(1, file.Disposed);
        Assert.True(t.Runtime.Physics.IsDisposed);
    }
}

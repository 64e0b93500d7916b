/*
 * Checks that play can be held and released by any number of holders, and that component updates
 * and game time follow. The constructor gives each test a fresh runtime with a Counter, whose
 * update count shows whether frames reach components. Tests take that count as a baseline, hold or
 * release through the app services, step frames and compare. The last test drives the same hold
 * through an ad network in a runtime of its own.
 */
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

/// <summary>Holding play behind a full-screen card, a capability of the app services.</summary>
[Trait("Kind", "Contract")]
public sealed class PlayHoldTests : IDisposable
{
    readonly TestRuntime t = new(services: false);
    readonly Counter counter;

    sealed class Counter : Component
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    public PlayHoldTests()
    {
        // A readonly field cannot be assigned inside a lambda, so the component leaves the Load
        // callback through a local.
        Counter made = null!;
        t.Load(rt => made = rt.CreateObject("Counter").AddComponent<Counter>());
        counter = made;
        t.Step();
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_hold_stops_updates_and_game_time_from_the_next_frame_and_its_release_resumes_them()
    {
        var card = new object();
        int updates = counter.Updates;
        float time = t.Runtime.Time.Time;

        t.Runtime.App.HoldPlay(card);
        Assert.True(t.Runtime.App.PlayHeld);
        t.Step(30);
        Assert.Equal(updates, counter.Updates);
        // Exact equality is meant: game time must not advance at all, while the unscaled clock
        // checked next keeps running.
        Assert.Equal(time, t.Runtime.Time.Time);
        Assert.True(t.Runtime.Time.UnscaledTime > 0.5f);

        t.Runtime.App.ReleasePlay(card);
        Assert.False(t.Runtime.App.PlayHeld);
        t.Step(2);
        Assert.Equal(updates + 2, counter.Updates);
        Assert.True(t.Runtime.Time.Time > time);
    }

    [Fact]
    public void Play_goes_on_only_once_every_holder_has_released_it()
    {
        object first = new(), second = new();
        t.Runtime.App.HoldPlay(first);
        t.Runtime.App.HoldPlay(second);
        // The first holder holds twice but releases once below. Play still resumes after the
        // second holder's release, so holds are kept per holder and not counted per call.
        t.Runtime.App.HoldPlay(first);

        t.Runtime.App.ReleasePlay(first);
        int updates = counter.Updates;
        t.Step(3);
        Assert.True(t.Runtime.App.PlayHeld);
        Assert.Equal(updates, counter.Updates);

        t.Runtime.App.ReleasePlay(second);
        t.Step();
        Assert.Equal(updates + 1, counter.Updates);
    }

    [Fact]
    public void Releasing_what_was_never_held_changes_nothing()
    {
        t.Runtime.App.ReleasePlay(new object());
        int updates = counter.Updates;
        t.Step();

        Assert.False(t.Runtime.App.PlayHeld);
        Assert.Equal(updates + 1, counter.Updates);
    }

    [Fact]
    public void The_local_ad_network_holds_play_while_its_card_is_up_and_releases_it_when_closed()
    {
        using var game = new TestRuntime(services: false);
        var network = new LocalAdNetwork(AdNetworkAnswer.Ok, 0.1f);
        Veshka.Content.GameSetup.RegisterServices(game.Runtime, network);
        IFullScreenAd? ad = null;
        network.LoadInterstitial("unit", new AdRequest(), (loaded, _) => ad = loaded);
        // The ad arrives through the load callback, so time has to run before Show can be called
        // on it.
        game.Run(0.2f);

        ad!.Show();
        Assert.True(game.Runtime.App.PlayHeld);
        game.Run(3f + 0.1f);
        network.CloseShowing();
        Assert.False(game.Runtime.App.PlayHeld);
    }
}

using System.Numerics;
using Veshka.Content.Rigs.Ghosts;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>
/// Rules of the ghosts the other ghost tests leave open: which ghost a shot banishes, the patrol's
/// order, the search after a noise, and a door the ghost goes through twice in a row.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class GhostRuleTests
{
    private static readonly Vector3 FarAway = new(95f, 0f, 95f);

    [Theory]
    [InlineData("Veshka")]
    [InlineData("Red Creature")]
    public void A_shot_banishes_the_ghost_it_hits_and_only_that_one(string hitName)
    {
        using var t = new TestRuntime();
        GhostSetup.Ghosts ghosts = null!;
        SceneObject shot = null!;
        var veshkaStart = new Vector3(20f, 0f, 20f);
        t.Load(rt => (ghosts, shot) = GhostFixture.ShotField(rt, veshkaStart, new Vector3(60f, 0f, 20f), new Vector3(60f, 0f, 80f)));
        t.Run(2f);
        var (hit, other) = hitName == "Veshka" ? (ghosts.Veshka, ghosts.RedCreature) : (ghosts.RedCreature, ghosts.Veshka);
        Assert.Equal(hitName, hit.Name);
        // It was on its way to a noise the player made.
        hit.ReportNoise(new Vector3(90f, 0f, 10f));

        // Fired straight down into the ghost's chest, where nothing else stands.
        var chest = hit.Transform.Position + new Vector3(0f, 6f, 0f);
        shot.Transform.Position = chest + new Vector3(0f, 20f, 0f);
        shot.SetActive(true);
        shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -Gun.ShotSpeed, 0f);
        t.Step(18);
        var otherWhere = other.Transform.Position;

        Assert.False(hit.Object.ActiveSelf, "the ghost hit vanishes");
        Assert.True(other.Object.ActiveSelf, "the other ghost goes on");
        Assert.True(other.Enabled);
        Assert.NotEqual(veshkaStart, otherWhere);

        t.Run(10.2f);
        Assert.True(hit.Object.ActiveSelf, "the ghost hit is back 10 s later");
        Assert.True(hit.Enabled);
        Assert.Equal("Patrol", hit.currentState.ToString());
        Assert.False(hit.hasNoisePosition, "the noise is forgotten");
        var heading = hit.Agent!.Destination;
        Assert.True(hit.ActivePatrolPoints.Any(p => Flat(p - heading).Length() < 1f), $"back on its patrol, not on the way to the noise (heading for {heading})");
        t.Run(1f);
        Assert.True(Vector3.Distance(hit.Transform.Position, veshkaStart) > 2f, "walking from the starting place");
    }

    [Fact]
    public void A_ghost_released_after_its_capture_runs_after_the_player_it_sees()
    {
        var ghostAt = new Vector3(50f, 0f, 50f);
        using var f = new GhostFixture(ghostAt, ghostAt + new Vector3(0f, 0f, 1f), [new(20f, 0f, 80f), new(80f, 0f, 80f)]);
        f.Step();
        Assert.Equal("Attack", f.Ghost.currentState.ToString());
        Assert.False(f.Ghost.Enabled);
        Assert.False(f.Player.isPlayerAlive);

        // The revive: the ghost on a starting point, released, and the player in its sight.
        var start = new Vector3(60f, 0f, 60f);
        f.Ghost.PutAt(start);
        f.PlacePlayerInView(8f, 0f);
        f.Player.isPlayerAlive = true;
        f.Ghost.Enabled = true;
        f.Test.Run(0.5f);

        Assert.Equal("Chase", f.Ghost.currentState.ToString());
        Assert.False(f.Agent.IsStopped);
        Assert.Equal(f.Ghost.chaseSpeed, f.Agent.Speed);
        Assert.True(Vector3.Distance(f.GhostPosition, start) > 1f, "after the player");
    }

    [Fact]
    public void Without_shuffling_the_patrol_keeps_the_waypoints_in_their_order()
    {
        var many = Enumerable.Range(0, 6).Select(i => new Vector3(10f + 12f * i, 0f, 30f + (i % 2) * 20f)).ToArray();
        using var f = new GhostFixture(many[0], FarAway, many, configure: g => g.randomizePatrolOrder = false);
        f.Step();

        Assert.Equal(many, f.Ghost.ActivePatrolPoints);
    }

    [Fact]
    public void After_waiting_at_a_noise_the_ghost_searches_around_it_at_patrol_speed()
    {
        var ghostAt = new Vector3(50f, 0f, 50f);
        using var f = new GhostFixture(ghostAt, FarAway, [new(20f, 0f, 80f), new(80f, 0f, 80f)], configure: g => g.memoryDuration = 30f);
        f.Step();
        var noise = ghostAt + new Vector3(-6f, 0f, 4f);
        f.Ghost.ReportNoise(noise);
        Assert.Equal(f.Ghost.heardNoiseSpeed, f.Agent.Speed);

        Assert.True(f.StepUntil(() => f.Ghost.currentState == State.Search, 5f));
        Assert.Equal(f.Ghost.patrolSpeed, f.Agent.Speed);
        Assert.False(f.Agent.IsStopped);

        // Three seconds of looking round on the spot, then on foot around the place of the noise.
        f.Test.Run(3.2f);
        var lookedRoundAt = f.GhostPosition;
        // Each spot of the walk is within 1.5 of the noise and walked to before the next is chosen.
        var spots = new List<Vector3>();
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            f.Step();
            var spot = f.Agent.Destination;
            if (spots.Count == 0 || spots[^1] != spot) spots.Add(spot);
        }
        Assert.Equal("Search", f.Ghost.currentState.ToString());
        Assert.True(Vector3.Distance(lookedRoundAt, f.GhostPosition) > 0.3f, "walking on to search");
        Assert.InRange(Vector3.Distance(f.GhostPosition, f.Ghost.lastKnownPosition), 0f, 1.5f + 2f);
        Assert.All(spots, spot => Assert.InRange(Flat(spot - f.Ghost.lastKnownPosition).Length(), 0f, 1.5f + 0.01f));
        Assert.InRange(spots.Count, 3, 30);
    }

    /// <summary>
    /// A waypoint pause still running when a noise is heard ends by sending the ghost to the next
    /// waypoint; it waits there, and its search then sets off for the noise, not round that waypoint.
    /// </summary>
    [Fact]
    public void A_search_after_a_noise_walk_led_off_by_a_waypoint_pause_goes_to_the_noise()
    {
        var ghostAt = new Vector3(50f, 0f, 50f);
        var noise = new Vector3(80f, 0f, 50f);
        using var f = new GhostFixture(ghostAt, FarAway, [ghostAt, new(50f, 0f, 60f)], configure: g => g.randomizePatrolOrder = false);
        f.Step(12); // at its first waypoint, pausing
        Assert.True(f.Ghost.isWaiting);
        f.Ghost.ReportNoise(noise);

        Assert.True(f.StepUntil(() => f.Ghost.currentState == State.Search, 8f));
        Assert.True(Flat(f.GhostPosition - new Vector3(50f, 0f, 60f)).Length() < 1f, "the pause sent it to the next waypoint");
        Assert.True(Flat(f.Agent.Destination - noise).Length() < 1f, $"searching at {f.Agent.Destination}, not at the noise");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private sealed class Doorway : IDisposable
    {
        private static readonly Vector3 Away = new(10f, 0f, 10f);

        public Doorway()
        {
            Test = new TestRuntime();
            Test.Load(rt =>
            {
                GhostFixture.StaticBox(rt, "Floor", new Vector3(0f, -1f, 0f), new Vector3(60f, 0f, 60f));
                var player = rt.CreateObject("Player");
                player.Tag = "Player";
                player.Transform.Position = new Vector3(55f, 1f, 55f);
                player.AddComponent<Veshka.Game.Players.Player>();

                Ghost = rt.CreateObject("Veshka");
                Ghost.Transform.Position = Away;
                Ghost.AddComponent<Rigidbody>().IsKinematic = true;
                var helper = rt.CreateObject("EnemyHelper", Ghost.Transform);
                var box = helper.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Center = new Vector3(0f, 5f, 3f);
                box.Size = new Vector3(2.6f, 9f, 3f);
                helper.AddComponent<EnemyHelper>();

                First = MakeDoor(rt, "first door", 15f);
                Second = MakeDoor(rt, "second door", 40f);
            });
            Test.Step();
        }

        private static Door MakeDoor(GameRuntime rt, string name, float x)
        {
            var door = rt.CreateObject(name);
            door.Tag = "Door";
            door.Transform.Position = new Vector3(x, 5f, 30.5f);
            door.AddComponent<Animator>();
            door.AddComponent<BoxCollider>().Size = new Vector3(5f, 10f, 0.3f);
            return door.AddComponent<Door>();
        }

        public TestRuntime Test { get; }
        public SceneObject Ghost { get; private set; } = null!;
        public Door First { get; private set; } = null!;
        public Door Second { get; private set; } = null!;

        /// <summary>The ghost steps into the doorway and back out of reach: a tenth of a second.</summary>
        public void Pass(Door door)
        {
            Ghost.Transform.Position = new Vector3(door.Transform.Position.X, 0f, 27f);
            Test.Step(3);
            Ghost.Transform.Position = Away;
            Test.Step(3);
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void A_ghost_back_in_the_same_doorway_within_two_seconds_leaves_the_door_as_it_is()
    {
        using var s = new Doorway();
        // Some way into the game, so that a touch's time is measured from it, not from the start.
        s.Test.Run(5f);
        s.Pass(s.First);
        Assert.True(s.First.isDoorOpened);

        // Another door is another touch, however soon.
        s.Test.Run(0.5f);
        s.Pass(s.Second);
        Assert.True(s.Second.isDoorOpened);

        s.Test.Run(0.8f);
        s.Pass(s.First);
        Assert.True(s.First.isDoorOpened, "the same touch 1.5 s later");

        s.Test.Run(1.0f);
        s.Pass(s.First);
        Assert.False(s.First.isDoorOpened, "a new touch 2.6 s after the first");
    }
}

using System.Numerics;
using Veshka.Game.Ghosts;

namespace Veshka.Tests.Game.Ghosts;

[Trait("Kind", "Behaviour")]
public class GhostHearingTests
{
    private static readonly Vector3 GhostAt = new(50f, 0f, 50f);
    private static readonly Vector3 FarAway = new(95f, 0f, 95f);
    private static readonly Vector3[] Loop = { new(20f, 0f, 80f), new(80f, 0f, 80f) };
    private const string WaitedLine = "[Veshka] HeardNoise: waited 2s at noise, entering Search.";

    [Fact]
    public void Noise_just_off_the_mesh_is_placed_on_it()
    {
        using var f = new GhostFixture(GhostAt, FarAway, Loop);
        f.Step();
        float edge = f.Runtime.Navigation.Mesh!.AgentRadius;
        var noise = new Vector3(edge - 1f, 0f, 50f);

        f.Ghost.ReportNoise(noise);

        Assert.Equal(State.HeardNoise, f.Ghost.currentState);
        Assert.Equal(noise, f.Ghost.lastNoisePosition);
        Assert.True(f.Ghost.hasNoisePosition);
        Assert.InRange(Vector3.Distance(f.Ghost.lastKnownPosition, noise), 0.5f, 2f);
        Assert.Equal(7f, f.Agent.Speed);
        Assert.Contains(f.Runtime.Log.Recent, line => line.Level == Veshka.Engine.LogLevel.Debug && line.Message.StartsWith("[Veshka] ReportNoise: Heard noise — heading to <") && line.Message.EndsWith("(sampled)."));
    }

    [Fact]
    public void Noise_far_from_the_mesh_is_followed_to_its_raw_position_with_a_warning()
    {
        using var f = new GhostFixture(GhostAt, FarAway, Loop);
        f.Step();
        var noise = new Vector3(f.Runtime.Navigation.Mesh!.AgentRadius - 10f, 0f, 50f);

        f.Ghost.ReportNoise(noise);

        Assert.Equal(noise, f.Ghost.lastKnownPosition);
        Assert.Equal(State.HeardNoise, f.Ghost.currentState);
        Assert.True(f.Runtime.Log.Contains($"[Veshka] ReportNoise: couldn't sample NavMesh near noise. Trying raw position <{noise.X.ToString(System.Globalization.CultureInfo.InvariantCulture)}, 0, 50>."));
    }

    [Fact]
    public void Heard_noise_is_faced_waited_at_searched_and_given_up_once_memory_runs_out()
    {
        using var f = new GhostFixture(GhostAt, FarAway, Loop);
        f.Step();
        var noise = GhostAt + new Vector3(-6f, 0f, 4f);
        float reported = f.Now;
        f.Ghost.ReportNoise(noise);

        Assert.True(f.StepUntil(() => f.Agent.RemainingDistance <= f.Ghost.waypointReachedDistance, 2f));
        float arrived = f.Now;
        f.Step(2);
        var facing = Vector3.Normalize(new Vector3(noise.X - f.GhostPosition.X, 0f, noise.Z - f.GhostPosition.Z));
        if (!float.IsNaN(facing.X)) Assert.True(Vector3.Dot(f.Ghost.Transform.Forward, facing) > 0.99f);

        Assert.True(f.StepUntil(() => f.Ghost.currentState == State.Search, 3f));
        Assert.InRange(f.Now - arrived, 2f - 0.05f, 2f + 0.1f);
        Assert.True(f.Runtime.Log.Contains(WaitedLine));

        // Three seconds of turning on the spot at the search turn speed.
        f.Step();
        float yaw = f.Ghost.Transform.EulerAngles.Y;
        f.Step(30);
        float turned = Veshka.Engine.Rotations.Wrap180(f.Ghost.Transform.EulerAngles.Y - yaw);
        Assert.InRange(turned, 60f - 3f, 60f + 3f); // half a second at 120° a second

        Assert.True(f.StepUntil(() => f.Ghost.currentState == State.Patrol, 6f));
        Assert.InRange(f.Now - reported, 7f, 7f + 0.1f); // the memory of a noise
        Assert.False(f.Ghost.hasNoisePosition);
        Assert.Equal(2f, f.Agent.Speed);
    }

    [Fact]
    public void Second_noise_replaces_the_first_and_cancels_its_wait()
    {
        using var f = new GhostFixture(GhostAt, FarAway, Loop);
        f.Step();
        f.Ghost.ReportNoise(GhostAt + new Vector3(1f, 0f, 0f));
        f.Test.Run(0.5f);
        Assert.Equal(State.HeardNoise, f.Ghost.currentState);

        var second = new Vector3(50f, 0f, 10f);
        f.Ghost.ReportNoise(second);
        float secondAt = f.Now;
        Assert.Equal(secondAt, f.Ghost.LastSeenTime);
        Assert.Equal(second, f.Ghost.lastKnownPosition);

        // The first wait would have ended 2 s after it began; cancelled, it never sends the ghost searching.
        f.Test.Run(2f);
        Assert.Equal(0, f.Runtime.Log.Count(WaitedLine));
        Assert.Equal(State.HeardNoise, f.Ghost.currentState);
        Assert.True(f.GhostPosition.Z < GhostAt.Z - 10f, "walking to the second noise");
    }

    /// <summary>
    /// A capture, and the memory reset of a new day or a revive, end a wait at a noise: left running, it
    /// would turn the ghost to searching two seconds later, walking off (during the capture view, or from
    /// its new start) toward the cleared last known place.
    /// </summary>
    [Theory]
    [InlineData("capture")]
    [InlineData("memory reset")]
    public void A_wait_at_a_noise_ends_with_a_capture_or_a_memory_reset(string end)
    {
        using var f = new GhostFixture(GhostAt, FarAway, Loop);
        f.Player.VK = f.Ghost.Object;
        f.Step();
        f.Ghost.ReportNoise(GhostAt + new Vector3(-6f, 0f, 4f));
        Assert.True(f.StepUntil(() => f.Agent.RemainingDistance <= f.Ghost.waypointReachedDistance, 2f));
        f.Step(30); // half a second into the wait
        Assert.Equal(State.HeardNoise, f.Ghost.currentState);

        if (end == "capture")
        {
            f.PlayerObject.Transform.Position = f.GhostPosition + new Vector3(1f, 0f, 0f);
            f.Step();
            Assert.False(f.Player.isPlayerAlive);
            Assert.Equal(State.Attack, f.Ghost.currentState);
        }
        else f.Ghost.ClearMemory();
        var at = f.GhostPosition;

        f.Test.Run(3f);
        Assert.Equal(0, f.Runtime.Log.Count(WaitedLine));
        Assert.Equal(end == "capture" ? State.Attack : State.Patrol, f.Ghost.currentState);
        if (end == "capture") Assert.True(Vector3.Distance(at, f.GhostPosition) < 0.1f, "the ghost stands still while it holds the player");
    }

    [Fact]
    public void Noise_reaches_a_disabled_ghost()
    {
        using var f = new GhostFixture(GhostAt, FarAway, Loop);
        f.Step();
        f.Ghost.Enabled = false;
        f.Ghost.ReportNoise(new Vector3(30f, 0f, 30f));
        Assert.Equal(State.HeardNoise, f.Ghost.currentState);
    }
}

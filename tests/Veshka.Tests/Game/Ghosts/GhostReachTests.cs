using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>
/// How far and at what the ghost looks: the test of a starting place ("could it see him from here")
/// ends at its vision range and at walls, and the sight ray goes to the player's chest, not his knees.
/// </summary>
[Trait("Kind", "Behaviour")]
public sealed class GhostReachTests
{
    private static readonly Vector3 GhostAt = new(50f, 0f, 30f);
    private static readonly Vector3 FarAway = new(95f, 0f, 5f);

    [Theory]
    // distance from the eyes to his chest, degrees off the ghost's forward, a wall between, could see him
    [InlineData(11.9f, 0f, false, true)]
    [InlineData(12.1f, 0f, false, false)]
    [InlineData(11.9f, 180f, false, true)]
    [InlineData(12.1f, 180f, false, false)]
    [InlineData(6f, 0f, true, false)]
    public void A_starting_place_sees_the_player_within_range_all_around_unless_a_wall_stands_between(float distance, float degrees, bool wall, bool could)
    {
        using var f = new GhostFixture(GhostAt, FarAway, extra: rt =>
        {
            if (wall) GhostFixture.StaticBox(rt, "Wall", new Vector3(40f, 0f, 32f), new Vector3(60f, 12f, 33f)).AddComponent<BoxCollider>();
        });
        f.Step();
        f.Ghost.Enabled = false;
        f.PlacePlayerInView(distance, degrees);
        f.Step(2);
        Assert.Equal(could, f.Ghost.CouldSeePlayerFrom(GhostAt));
    }

    [Theory]
    // a bar across the line of sight, halfway, from this height to that; how tall the player is made; seen or not
    [InlineData(0f, 1.2f, 1f, true)]
    [InlineData(1.5f, 2.2f, 1f, false)]
    // Twice as tall, his chest is 2.9 up: a bar at the eyes' height, halfway, is under the line to it.
    [InlineData(1.3f, 1.8f, 2f, true)]
    public void The_sight_ray_aims_at_the_players_chest(float barFrom, float barTo, float scale, bool seen)
    {
        // He stands on the floor 8 ahead; his chest is 1.9 up, the ghost's eyes 1.6.
        var standing = GhostAt + new Vector3(0f, 0f, 8f);
        using var f = new GhostFixture(GhostAt, FarAway, extra: rt =>
            GhostFixture.StaticBox(rt, "Bar", new Vector3(45f, barFrom, 33.8f), new Vector3(55f, barTo, 34.2f)).AddComponent<BoxCollider>());
        f.Step();
        f.PlayerObject.Transform.Position = standing;
        f.PlayerObject.Transform.LocalScale = new Vector3(1f, scale, 1f);
        f.Step(2);
        Assert.Equal(seen, f.Ghost.playerInSight);
        Assert.Equal(seen, f.Ghost.CouldSeePlayerFrom(GhostAt));
    }
}

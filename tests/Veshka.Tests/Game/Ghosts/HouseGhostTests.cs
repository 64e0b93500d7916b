using System.Numerics;
using Veshka.Content;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>The ghosts and the hiding places as the house puts them together.</summary>
[Trait("Kind", "Behaviour")]
public class HouseGhostTests
{
    [Fact]
    public void Player_hidden_in_a_wardrobe_is_safe_until_a_ghost_comes_and_opens_it()
    {
        using var t = new TestRuntime(seed: 3, services: false);
        GameSetup.Configure(t.Runtime);
        t.Runtime.Scenes.LoadNow("VeshkaHouse");
        t.Run(6f);

        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        var check = t.Runtime.Graph.FindComponents<CheckIfPlayerIsHidden>().First(c => c.door!.Name == "Master wardrobe door");
        var volume = check.Transform;
        var drawer = check.door!.GetComponent<Drawer>()!;
        var floor = volume.Position - new Vector3(0f, volume.Position.Y - player.Transform.Position.Y, 0f);
        player.Transform.Position = floor;
        t.Run(1f);
        Assert.True(player.isPlayerHidden);
        Assert.True(check.hidingCupboardLight!.ActiveSelf);
        Assert.False(drawer.isDrawerOpened);

        // Veshka, across the bedroom, hears something from the wardrobe.
        var veshka = t.Runtime.Single<GameController>().enemy!.GetComponent<GhostAi>()!;
        veshka.Transform.Position = floor + volume.Forward * 14f;
        veshka.ReportNoise(floor);
        Assert.True(veshka.currentState == State.HeardNoise);

        bool caught = false;
        for (int frame = 0; frame < 60 * 5 && !caught; frame++)
        {
            t.Step();
            caught = !player.isPlayerAlive;
        }
        Assert.True(drawer.isDrawerOpened, "the ghost opened the wardrobe");
        Assert.True(caught);
        Assert.Equal(State.Attack, veshka.currentState);
    }
}

/// <summary>
/// The house's wardrobes as a player uses them, in a window's slow frames: walk in, turn round, shut
/// the door from deep inside, come out again.
/// </summary>
[Trait("Kind", "Behaviour")]
public class WardrobeTests
{
    /// <summary>A slow software-drawn window: the door's animation moves it in big steps.</summary>
    const float SlowFrame = 1f / 12f;

    [Theory]
    [InlineData("Master wardrobe door", -1.9f)]
    [InlineData("Master wardrobe door", 0f)]
    [InlineData("Master wardrobe door", 1.9f)]
    [InlineData("Guest wardrobe door", -1.9f)]
    [InlineData("Child's wardrobe door", 1.9f)]
    public void A_player_shuts_himself_in_from_deep_inside_and_comes_out_in_the_open(string doorName, float across)
    {
        using var t = HauntedHouse.Load("normal", seed: 2);
        t.Run(5.5f);
        var ghosts = t.Runtime.Graph.FindComponents<GhostAi>().ToList();
        foreach (var g in ghosts) g.Enabled = false;
        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        var interact = t.Runtime.Single<PlayerInteract>();
        var door = t.Runtime.Graph.FindIncludingInactive(doorName)!;
        var drawer = door.GetComponent<Drawer>()!;
        var cupboard = door.Transform.Parent!;
        var check = t.Runtime.Graph.FindComponents<CheckIfPlayerIsHidden>().First(c => c.door == door);
        var torch = t.Runtime.FindWithTag("PlayerLight")!;
        float outward = cupboard.EulerAngles.Y;

        drawer.OpenAndCloseDrawer();
        t.Run(1f);
        // In from the room, then to the back of the cupboard, turned round to face out.
        player.Teleport(cupboard.TransformPoint(new Vector3(across, 0f, 7f)), Rotations.FromEuler(0f, outward + 180f, 0f));
        Walk(t, 1.5f);
        player.Teleport(cupboard.TransformPoint(new Vector3(across, 0.3f, -0.7f)), Rotations.FromEuler(0f, outward, 0f));
        t.Step(2);
        Assert.True(t.Runtime.Graph.FindIncludingInactive("playerInteractButton")!.ActiveSelf, "no prompt from deep inside");

        Press(t, Key.E);
        Slow(t, 1.5f);
        Assert.False(drawer.isDrawerOpened);
        var inside = cupboard.InverseTransformPoint(player.Transform.Position);
        Assert.True(inside.Z < 1.05f && MathF.Abs(inside.X) < 2f, $"the door left the player at {inside} of the cupboard");
        Assert.True(player.isPlayerHidden);
        Assert.False(torch.ActiveSelf);
        Assert.True(check.hidingCupboardLight!.ActiveSelf);

        // Standing in the doorway, he shuts it again: taken in with it, not shoved out.
        Press(t, Key.E);
        Slow(t, 1.5f);
        player.Teleport(cupboard.TransformPoint(new Vector3(across, 0.3f, 2.2f)), player.Transform.Rotation);
        t.Step(2);
        Press(t, Key.E);
        Slow(t, 1.5f);
        inside = cupboard.InverseTransformPoint(player.Transform.Position);
        Assert.False(drawer.isDrawerOpened);
        Assert.True(inside.Z < 1.05f, $"shutting the door from the doorway left the player at {inside}");
        Assert.True(player.isPlayerHidden);

        // Out again: in the open he is neither hidden nor in the dark, and a ghost beside him takes him.
        Press(t, Key.E);
        Slow(t, 1f);
        Walk(t, 1.5f);
        Assert.True(cupboard.InverseTransformPoint(player.Transform.Position).Z > 4f);
        Assert.False(player.isPlayerHidden);
        Assert.True(torch.ActiveSelf);
        Assert.False(check.hidingCupboardLight.ActiveSelf);
        var veshka = ghosts.First(g => g.Name == "Veshka");
        veshka.Enabled = true;
        veshka.Transform.Position = player.Transform.Position + player.Transform.Forward * 3f;
        t.Step(2);
        Assert.False(player.isPlayerAlive);
    }

    /// <summary>A door shut on a player in its doorway takes him to the side he stands on, just clear of the door.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_player_in_the_doorway_when_the_door_shuts_is_taken_just_clear_of_it_on_his_side(float side)
    {
        using var t = HauntedHouse.Load("normal", seed: 2);
        t.Run(5.5f);
        HauntedHouse.HoldGhosts(t.Runtime);
        var player = t.Runtime.Single<Veshka.Game.Players.Player>();
        var doorway = t.Runtime.Graph.FindComponents<CupboardDoorway>().First(d => d.door!.Name == "Master wardrobe door");
        var drawer = doorway.door!;
        var opening = doorway.GetComponent<BoxCollider>()!;
        drawer.OpenAndCloseDrawer();
        Slow(t, 1.5f);

        // A step from the middle of the opening: out of the cupboard along the doorway's forward, or in.
        var at = doorway.Transform.TransformPoint(opening.Center + new Vector3(0f, 0f, side * opening.Size.Z / 4f));
        player.Teleport(new Vector3(at.X, player.Transform.Position.Y, at.Z), player.Transform.Rotation);
        t.Step(2);
        drawer.OpenAndCloseDrawer();
        Slow(t, 1.5f);

        Assert.False(drawer.isDrawerOpened);
        float radius = player.GetComponent<CapsuleCollider>()!.WorldSize.Radius;
        float z = doorway.Transform.InverseTransformPoint(player.Transform.Position).Z;
        float clear = side * (z - opening.Center.Z) - opening.Size.Z / 2f - radius;
        Assert.True(clear is >= 0f and < 0.2f, $"left at {z} of the doorway: {clear} clear of the door's place");
        Assert.Equal(side < 0f, player.isPlayerHidden);

        // Opened and shut again with him a little way off the doorway: he is left where he stands.
        drawer.OpenAndCloseDrawer();
        Slow(t, 1.5f);
        var near = doorway.Transform.TransformPoint(opening.Center + new Vector3(0f, 0f, side * (opening.Size.Z + radius + 0.3f)));
        player.Teleport(new Vector3(near.X, player.Transform.Position.Y, near.Z), player.Transform.Rotation);
        t.Step(2);
        var stood = player.Transform.Position;
        drawer.OpenAndCloseDrawer();
        Slow(t, 1.5f);
        Assert.True(Vector3.Distance(stood, player.Transform.Position) < 0.05f, $"moved from {stood} to {player.Transform.Position}");
    }

    static void Walk(TestRuntime t, float seconds)
    {
        t.Runtime.Input.Virtual.Hold(Key.W);
        Slow(t, seconds);
        t.Runtime.Input.Virtual.Release(Key.W);
        Slow(t, 0.3f);
    }

    static void Press(TestRuntime t, Key key)
    {
        t.Runtime.Input.Virtual.Press(key);
        t.Runtime.Frame(SlowFrame);
    }

    static void Slow(TestRuntime t, float seconds)
    {
        for (float s = 0f; s < seconds; s += SlowFrame) t.Runtime.Frame(SlowFrame);
    }
}

/// <summary>Where the ghosts' patrols take them: Veshka onto the ways the player takes on every trip, the Red Creature to ground of her own.</summary>
[Trait("Kind", "Behaviour")]
public class PatrolRouteTests
{
    [Fact]
    public void Veshka_walks_the_player_s_usual_ways_and_the_red_creature_keeps_off_them()
    {
        using var t = HauntedHouse.Load("normal", seed: 1);
        var ghosts = t.Runtime.Graph.FindComponents<GhostAi>().ToDictionary(g => g.Name);
        var veshka = ghosts["Veshka"];
        var red = ghosts["Red Creature"];
        int samples = 0, veshkaOn = 0, redOn = 0;
        // Three minutes of patrol, the player out of their sight.
        for (int frame = 0; frame < 3 * 60 * 60; frame++)
        {
            t.Runtime.Single<Veshka.Game.Players.Player>().playerIsInvisible = true;
            t.Step();
            if (frame % 10 != 0) continue;
            samples++;
            if (OnTheWayEveryTripTakes(veshka.Transform.Position)) veshkaOn++;
            if (OnTheWayEveryTripTakes(red.Transform.Position)) redOn++;
        }
        float veshkaShare = veshkaOn / (float)samples, redShare = redOn / (float)samples;
        Assert.True(veshkaShare > 0.5f, $"Veshka walks the usual ways {veshkaShare:P0} of the time");
        Assert.True(redShare < 0.1f, $"the Red Creature walks the usual ways {redShare:P0} of the time");
    }

    /// <summary>The landing, the entrance hall and the cellar corridor, with the stairs between them: the middle third of the house's three floors (the loft is no one's way through).</summary>
    static bool OnTheWayEveryTripTakes(Vector3 p) => p.X >= 30f && p.X <= 50f && p.Y < 25f;
}

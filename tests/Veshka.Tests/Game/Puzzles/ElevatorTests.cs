using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Players;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

[Trait("Kind", "Behaviour")]
public class ElevatorTests
{
    const float Top = 10f;
    // The deck is 0.6 thick and hangs under its object's origin; at the bottom its underside meets the floor.
    const float Bottom = 0.6f;

    sealed record Scene(SceneObject Deck, Animator Animator, PlayerInteract Interact);

    // A floor; a 4×0.6×4 kinematic deck that rides between y = 10 and y = 0.6 (its underside on the floor) in
    // `rideSeconds`, as the house's lift does; an elevator component; and an interaction controller.
    static Scene Build(TestRuntime t, float rideSeconds = 6f, Vector3? startAt = null)
    {
        Scene scene = null!;
        t.Load(rt =>
        {
            PropFixtures.Floor(rt);
            var deck = rt.CreateObject("elevator");
            var up = new Vector3(0, Top, 0);
            var down = new Vector3(0, Bottom, 0);
            deck.Transform.Position = startAt ?? up;
            var box = deck.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 0.6f, 4f);
            box.Center = new Vector3(0f, -0.3f, 0f);
            deck.AddComponent<Rigidbody>().IsKinematic = true;
            var animator = deck.AddComponent<Animator>();
            animator.AddState("ElevatorDown").Add(new PositionTrack(deck.Transform, [0f, rideSeconds], [up, down]));
            animator.AddState("ElevatorUp").Add(new PositionTrack(deck.Transform, [0f, rideSeconds], [down, up]));
            deck.AddComponent<Elevator>();
            var interact = rt.CreateObject("playerCamera").AddComponent<PlayerInteract>();
            scene = new Scene(deck, animator, interact);
        });
        t.Step();
        return scene;
    }

    static void Ride(Scene s, string state)
    {
        s.Animator.Play(state);
        s.Interact.isElevatorRunning = true;
    }

    [Theory]
    [InlineData("ElevatorDown", 6f)]
    [InlineData("ElevatorUp", 6f)]
    [InlineData("ElevatorDown", 2.5f)]
    [InlineData("ElevatorUp", 2.5f)]
    public void Either_ride_frees_the_button_when_it_ends_and_not_before(string state, float rideSeconds)
    {
        using var t = new TestRuntime();
        var s = Build(t, rideSeconds, startAt: state == "ElevatorUp" ? new Vector3(0, Bottom, 0) : null);
        Ride(s, state);
        t.Run(rideSeconds - 0.1f);
        Assert.True(s.Interact.isElevatorRunning);
        t.Run(0.2f);
        Assert.False(s.Interact.isElevatorRunning);
        Assert.Equal(state == "ElevatorUp" ? Top : Bottom, s.Deck.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_ride_down_waits_over_a_loose_box_instead_of_pushing_it_through_the_floor()
    {
        using var t = new TestRuntime();
        var s = Build(t);
        var box = PropFixtures.Body(t.Runtime, "Key", new Vector3(0.5f, 0.5f, -0.5f), Vector3.One);
        t.Step(30);
        Ride(s, "ElevatorDown");

        float lowest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            t.Step();
            lowest = MathF.Min(lowest, box.Transform.Position.Y);
        }
        Assert.True(lowest > 0.4f, $"the box went down to {lowest}");
        Assert.True(s.Interact.isElevatorRunning);
        Assert.True(s.Deck.GetComponent<Elevator>()!.IsWaiting);
        // Waiting just over it: the lift's clearance of 0.5 (and what it looks ahead) kept over the box's top, and not far more.
        float underside = s.Deck.Transform.Position.Y - 0.6f;
        Assert.InRange(underside - 1f, 0.5f, 1f);

        t.Runtime.Destroy(box.Object);
        t.Run(6f);
        Assert.Equal(Bottom, s.Deck.Transform.Position.Y, 3);
        Assert.False(s.Interact.isElevatorRunning);
    }

    [Theory]
    // a 1-unit box on the floor: its centre's x (the deck spans -2..2), and whether it is loose
    [InlineData(3.2f, false)]
    [InlineData(0.5f, true)]
    public void A_box_beside_the_deck_or_fixed_under_it_does_not_hold_the_ride(float x, bool kinematic)
    {
        using var t = new TestRuntime();
        var s = Build(t);
        PropFixtures.Body(t.Runtime, "Box", new Vector3(x, 0.5f, -0.5f), Vector3.One, kinematic);
        t.Step(30);
        Ride(s, "ElevatorDown");
        t.Run(6.2f);
        Assert.False(s.Deck.GetComponent<Elevator>()!.IsWaiting);
        Assert.False(s.Interact.isElevatorRunning);
        Assert.Equal(Bottom, s.Deck.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_player_under_the_deck_holds_the_ride_too()
    {
        using var t = new TestRuntime();
        var s = Build(t);
        var player = PropFixtures.Body(t.Runtime, "Player", new Vector3(0, 4f, 0), new Vector3(1.5f, 8f, 1.5f), tag: "Player");
        player.FreezeRotation = true;
        t.Step(30);
        Ride(s, "ElevatorDown");
        t.Run(8f);
        Assert.True(player.Transform.Position.Y > 3.9f, $"the player was pushed down to {player.Transform.Position}");
        Assert.True(s.Interact.isElevatorRunning);
    }

    [Fact]
    public void Bodies_riding_on_the_deck_go_down_and_up_with_it()
    {
        using var t = new TestRuntime();
        var s = Build(t);
        var crate = PropFixtures.Body(t.Runtime, "Crate", new Vector3(0, Top + 0.5f, 0), Vector3.One);
        t.Step(30);
        Ride(s, "ElevatorDown");
        t.Run(6.5f);
        Assert.False(s.Interact.isElevatorRunning);
        Assert.Equal(Bottom + 0.5f, crate.Transform.Position.Y, 1);

        Ride(s, "ElevatorUp");
        t.Run(6.5f);
        Assert.False(s.Interact.isElevatorRunning);
        Assert.Equal(Top + 0.5f, crate.Transform.Position.Y, 1);
    }
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Puzzles;

/// <summary>
/// The goods lift. Its deck is a kinematic box moved by the "ElevatorDown" and "ElevatorUp" states of the
/// animator on this object; the end of either ride calls <see cref="StopElevator"/>, which frees the button.
/// A kinematic deck pushes whatever it meets, and a body squeezed between the deck and the floor is pushed
/// through the floor; so while the deck goes down and a loose body or the player is under it, within what
/// the deck will sweep before it is looked at again, the ride waits. Bodies on the deck are carried as before.
/// </summary>
public sealed class Elevator : Component
{
    public const string UpState = "ElevatorUp";
    public const string DownState = "ElevatorDown";
    /// <summary>The ride states' speed parameter: 1 while the way is free, 0 while the deck waits.</summary>
    public const string RideSpeedParameter = "RideSpeed";

    /// <summary>Room kept under the deck beyond what it will sweep: 0.1 m.</summary>
    public const float Clearance = 0.5f;
    /// <summary>How far into the deck's own thickness the look reaches, for a body already pressed against it.</summary>
    const float IntoDeck = 0.1f;
    /// <summary>Frames of travel the look covers: a frame without a physics step hands its move on to the next.</summary>
    const float FramesAhead = 2f;

    /// <summary>The deck's box; defaults to the box volume on this object.</summary>
    public BoxCollider? deck;

    Animator? animator;
    readonly List<Collider> found = new();
    float lastDeckY;
    /// <summary>Fastest descent seen, in units per second: how far the deck goes in a frame once it moves.</summary>
    float descentSpeed;

    /// <summary>True while a body under the deck holds the ride.</summary>
    public bool IsWaiting { get; private set; }

    protected override void OnStart()
    {
        deck ??= GetComponent<BoxCollider>();
        animator = GetComponent<Animator>();
        if (animator is null) return;
        foreach (var name in new[] { DownState, UpState })
        {
            if (!animator.States.TryGetValue(name, out var state)) continue;
            state.SpeedParameter = RideSpeedParameter;
            state.At(state.Length, StopElevator);
        }
        animator.SetFloat(RideSpeedParameter, 1f);
        lastDeckY = DeckY;
    }

    float DeckY => (deck?.Transform ?? Transform).Position.Y;

    /// <summary>Ends a ride: the lift's button can be used again.</summary>
    public void StopElevator()
    {
        if (Single<PlayerInteract>() is { } interact) interact.isElevatorRunning = false;
    }

    // Runs before the animator moves the deck this frame, so a blocked ride does not take its step.
    protected override void OnUpdate()
    {
        if (animator is null) return;
        float y = DeckY;
        float dt = Time.DeltaTime;
        if (dt > 0f && lastDeckY > y) descentSpeed = MathF.Max(descentSpeed, (lastDeckY - y) / dt);
        lastDeckY = y;

        var state = animator.Current;
        bool descending = state is not null && state.Name == DownState && animator.StateTime < state.Length;
        IsWaiting = descending && SomethingUnder(descentSpeed * FramesAhead * MathF.Max(dt, Time.FixedDeltaTime) + Clearance);
        animator.SetFloat(RideSpeedParameter, IsWaiting ? 0f : 1f);
    }

    /// <summary>Whether a loose body or the player lies within <paramref name="reach"/> under the deck's underside.</summary>
    bool SomethingUnder(float reach)
    {
        if (deck is null) return false;
        var t = deck.Transform;
        var scale = t.LossyScale;
        var half = Vector3.Abs(deck.Size * scale) / 2f;
        float into = MathF.Min(IntoDeck, half.Y);
        // A slab under the deck's footprint, in the deck's own frame: from `reach` below its underside to a little inside it.
        var slabHalf = new Vector3(half.X, (reach + into) / 2f, half.Z);
        var slabCentre = deck.Center * scale + new Vector3(0f, -half.Y + (into - reach) / 2f, 0f);
        var rotation = t.Rotation;
        var centre = t.Position + Vector3.Transform(slabCentre, rotation);
        found.Clear();
        Runtime.Physics.OverlapBox(centre, slabHalf, rotation, found, Runtime.Physics.CollisionMaskOf(deck.Object.Layer), QueryTriggers.Ignore);
        foreach (var c in found)
        {
            var body = c.AttachedRigidbody;
            if (body is not null && body == deck.AttachedRigidbody) continue;
            if (body is { IsKinematic: false } || c.Object.CompareTag(GameNames.Tags.Player) || body?.Object.CompareTag(GameNames.Tags.Player) == true) return true;
        }
        return false;
    }
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>
/// A player who walks the same tour of the house over and over with his own controls (W held, the
/// body turned along the walking path), opening the closed doors in his way: every bedroom of the upper
/// floor, the rooms of the ground floor, and the cellar's rooms, by the main and the cellar stair.
/// </summary>
public sealed class HouseTour
{
    /// <summary>The rooms in walking order, each by a point near its middle (floors at -15, 0 and 15).</summary>
    public static readonly Vector3[] Rooms =
    [
        new(15, 15, 45), new(40, 15, 30), new(15, 15, 15), new(40, 15, 30), new(65, 15, 49), new(40, 15, 30), new(65, 15, 10),
        new(40, 15, 30), new(40, 0, 40), new(15, 0, 17), new(15, 0, 47), new(40, 0, 30), new(65, 0, 15), new(65, 0, 45),
        new(40, 0, 30), new(40, -15, 30), new(15, -15, 21), new(40, -15, 30), new(65, -15, 15), new(95, -15, 20),
        new(65, -15, 15), new(40, -15, 30), new(40, 0, 30), new(40, 15, 30),
    ];

    const float Arrived = 3f;
    const float ReplanSeconds = 0.5f;
    const float CornerPassed = 1.5f;
    const float DoorReach = 8f;
    const float RoomSearchRadius = 10f;
    /// <summary>Less than this far in <see cref="StuckSeconds"/> is caught on something: he steps back and aside a moment.</summary>
    const float StuckDistance = 0.5f;
    const float StuckSeconds = 1.5f;
    const float BackOffSeconds = 0.4f;

    readonly GameRuntime rt;
    readonly NavPath path = new();
    int next;
    float replanAt;
    Vector3 checkedAt;
    float checkAt, backOffUntil;

    public HouseTour(GameRuntime rt) => this.rt = rt;

    /// <summary>Rooms reached so far.</summary>
    public int RoomsReached { get; private set; }

    /// <summary>Steers for this frame; call before the frame is stepped. Caught on a corner, he backs off and goes on.</summary>
    public void Steer()
    {
        var player = rt.Singletons.Get<Veshka.Game.Players.Player>();
        if (player is null || !player.Object.ActiveInHierarchy || !player.isPlayerAlive)
        {
            rt.Input.Virtual.ReleaseAll();
            return;
        }
        var at = player.Transform.Position;
        float now = rt.Time.Time;
        if (now < backOffUntil) return;
        rt.Input.Virtual.Release(Key.S);
        rt.Input.Virtual.Release(Key.A);
        if (now >= checkAt)
        {
            if (Vector3.Distance(at, checkedAt) < StuckDistance)
            {
                rt.Input.Virtual.Release(Key.W);
                rt.Input.Virtual.Hold(Key.S);
                rt.Input.Virtual.Hold(Key.A);
                backOffUntil = now + BackOffSeconds;
                replanAt = 0f;
            }
            checkedAt = at;
            checkAt = now + StuckSeconds;
        }
        rt.Navigation.FindNearest(Rooms[next], RoomSearchRadius, out var goal);
        var flat = goal - at;
        flat.Y = 0f;
        if (flat.Length() < Arrived && MathF.Abs(goal.Y - at.Y) < Arrived)
        {
            next = (next + 1) % Rooms.Length;
            RoomsReached++;
            replanAt = 0f;
            return;
        }
        if (rt.Time.Time >= replanAt)
        {
            rt.Navigation.CalculatePath(at, goal, path);
            replanAt = rt.Time.Time + ReplanSeconds;
        }
        var toward = goal;
        foreach (var corner in path.Corners)
        {
            var d = corner - at;
            d.Y = 0f;
            if (d.Length() > CornerPassed)
            {
                toward = corner;
                break;
            }
        }
        var dir = toward - at;
        dir.Y = 0f;
        if (dir.LengthSquared() > 1e-4f)
        {
            player.Transform.Rotation = Rotations.FromEuler(0f, MathF.Atan2(dir.X, dir.Z) * Rotations.Rad2Deg, 0f);
            player.playerCamera!.Transform.LocalRotation = Quaternion.Identity;
        }
        rt.Input.Virtual.Hold(Key.W);
        var interact = rt.Singletons.Get<PlayerInteract>();
        if (interact?.HitObject?.GetComponent<Door>() is { isDoorOpened: false } door && interact.hit.Distance < DoorReach)
        {
            rt.Input.Virtual.Press(Key.E);
        }
    }
}

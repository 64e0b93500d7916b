using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Players;
using Veshka.Game.Puzzles;
using Veshka.Tests.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.House;

/// <summary>The locked ways through the house keep ghosts out until the chain opens them.</summary>
[Trait("Kind", "Behaviour")]
public sealed class LockedPassageTests
{
    static Vector3 Inside(ChainHouse h, string room)
    {
        var plan = new HousePlan(new Palette());
        var r = plan.RoomNamed(room);
        var centre = new Vector3(r.Area.Center.X, plan[r.Level].FloorY, r.Area.Center.Y);
        Assert.True(h.Runtime.Navigation.FindNearest(centre, 9f, out var point), $"{room}: no floor near its centre");
        return point;
    }

    static bool Joined(ChainHouse h, Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        return h.Runtime.Navigation.CalculatePath(from, to, path) && path.Status == NavPathStatus.Complete;
    }

    [Fact]
    public void Each_lock_opens_its_room_to_the_ghosts_and_no_other()
    {
        using var h = new ChainHouse(seed: 13);
        var start = h.Player.Transform.Position;
        string[] rooms = ["Wine cellar", "Old nursery", "Pump room", "Vault", "Loft end"];
        var points = rooms.ToDictionary(r => r, r => Inside(h, r));
        void Expect(params string[] open)
        {
            foreach (var room in rooms) Assert.True(open.Contains(room) == Joined(h, start, points[room]), $"{room} open: {!open.Contains(room)}");
        }

        Expect();
        h.Take("CuttingPliers").GoTo("CutWire").Use();
        Expect("Wine cellar");
        h.GoTo("Num1", 4);
        foreach (char digit in h.Runtime.Single<Code>().code) h.GoTo("Num" + digit, 4).Use();
        Expect("Wine cellar", "Old nursery");
        h.Take("Handwheel").GoTo("PlaceHandwheel").Use();
        Expect("Wine cellar", "Old nursery", "Pump room");
        var targets = h.Runtime.Single<BasementLights>().color;
        for (int n = 0; n < 5; n++) h.Interact.light[n].GetComponent<MeshRenderer>()!.Material!.Color = targets[n];
        h.Interact.light[5].GetComponent<MeshRenderer>()!.Material!.Color = PlayerInteract.NextLampColor(PlayerInteract.NextLampColor(targets[5]));
        h.StandBeside(h.Interact.light[5], new Vector3(-6f, 0f, 0f)).Use();
        Expect("Wine cellar", "Old nursery", "Pump room", "Vault");
        h.Take("Hammer").GoTo("Plank").Use();
        h.Test.Run(1f);
        h.Take("Plank").GoTo("PlacePlank").Use();
        Expect(rooms);
    }

    [Fact]
    public void A_ghost_walks_into_a_locked_room_only_once_its_lock_is_open_and_opens_its_door()
    {
        using var h = new ChainHouse(seed: 14, ghosts: true);
        h.Player.playerIsInvisible = true;
        var door = h.Named("ElectricDoor").GetComponent<Door>()!;
        var ghost = h.Runtime.Single<GameController>().enemy!;
        // Walked by hand: the state machine would take it off on its patrol.
        var ai = ghost.GetComponent<GhostAi>()!;
        ai.Enabled = false;
        ai.StopAllRoutines();
        var agent = ghost.GetComponent<NavAgent>()!;
        var cellar = Inside(h, "Wine cellar");
        Assert.True(h.Runtime.Navigation.FindNearest(new Vector3(36f, -15f, 50f), 3f, out var corridor));
        agent.Warp(corridor);
        agent.SetDestination(cellar);
        h.Test.Run(6f);
        Assert.True(agent.PathStatus == NavPathStatus.Partial, $"{agent.PathStatus} at {ghost.Transform.Position} has {agent.HasPath} dest {agent.Destination} cellar {cellar} corridor {corridor}");
        Assert.False(door.isDoorOpened);
        Assert.True(ghost.Transform.Position.X > 30f, $"the ghost went through the locked door to {ghost.Transform.Position}");

        h.Take("CuttingPliers").GoTo("CutWire").Use();
        // Kept from the shut door, it has wandered toward the nearest floor it could reach; from there it walks in.
        h.Test.Run(12f);
        Assert.True(Vector3.Distance(cellar, ghost.Transform.Position) < 3f, $"the ghost stands at {ghost.Transform.Position}, not in the cellar at {cellar}");
        Assert.True(door.isDoorOpened);
    }
}

using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

[Trait("Kind", "Behaviour")]
public class EnemyHelperTests
{
    private static readonly Vector3 Away = new(10f, 0f, 10f);
    private static readonly Vector3 AtFurniture = new(30f, 0f, 27f);

    private sealed class Scene : IDisposable
    {
        public Scene(string tag)
        {
            Test = new TestRuntime();
            Test.Load(rt =>
            {
                GhostFixture.StaticBox(rt, "Floor", new Vector3(0f, -1f, 0f), new Vector3(60f, 0f, 60f));
                var player = rt.CreateObject("Player");
                player.Tag = "Player";
                player.Transform.Position = new Vector3(55f, 1f, 55f);
                Player = player.AddComponent<Veshka.Game.Players.Player>();

                Ghost = rt.CreateObject("Veshka");
                Ghost.Transform.Position = Away;
                Ghost.AddComponent<Rigidbody>().IsKinematic = true;
                var helper = rt.CreateObject("EnemyHelper", Ghost.Transform);
                var box = helper.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Center = new Vector3(0f, 5f, 3f);
                box.Size = new Vector3(2.6f, 9f, 3f);
                helper.AddComponent<EnemyHelper>();

                Furniture = rt.CreateObject(tag);
                Furniture.Tag = tag;
                Furniture.Transform.Position = new Vector3(30f, 5f, 30.5f);
                Furniture.AddComponent<Animator>();
                Furniture.AddComponent<BoxCollider>().Size = new Vector3(5f, 10f, 0.3f);
                if (tag == "Door") Door = Furniture.AddComponent<Door>();
                else Drawer = Furniture.AddComponent<Drawer>();
            });
            Test.Step();
        }

        public TestRuntime Test { get; }
        public Veshka.Game.Players.Player Player { get; private set; } = null!;
        public SceneObject Ghost { get; private set; } = null!;
        public SceneObject Furniture { get; private set; } = null!;
        public Door? Door { get; private set; }
        public Drawer? Drawer { get; private set; }

        /// <summary>The ghost walks up to the furniture and back out of reach.</summary>
        public void Pass()
        {
            Ghost.Transform.Position = AtFurniture;
            Test.Step(3);
            Ghost.Transform.Position = Away;
            Test.Step(3);
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void Ghost_opens_a_closed_door_and_closes_an_open_one()
    {
        using var s = new Scene("Door");
        s.Pass();
        Assert.True(s.Door!.isDoorOpened);
        s.Test.Run(EnemyHelper.SameTouchSeconds + 0.5f);
        s.Pass();
        Assert.False(s.Door.isDoorOpened);
    }

    [Fact]
    public void Door_coming_back_from_its_collision_gap_under_the_ghost_is_not_toggled_again()
    {
        using var s = new Scene("Door");
        s.Ghost.Transform.Position = AtFurniture;
        // The door's collision is off for half a second after each toggle, then touches the volume again.
        int closedFrames = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            s.Test.Step();
            if (!s.Door!.isDoorOpened) closedFrames++;
        }
        Assert.Equal(0, closedFrames);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Ghost_opens_drawers_only_while_the_player_hides(bool hidden, bool seenHiding, bool opens)
    {
        using var s = new Scene("Drawer");
        s.Player.isPlayerHidden = hidden;
        s.Player.enemySeenPlayerHiding = seenHiding;
        s.Pass();
        Assert.Equal(opens, s.Drawer!.isDrawerOpened);
    }
}

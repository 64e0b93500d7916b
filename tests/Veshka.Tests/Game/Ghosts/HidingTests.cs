using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>A wardrobe with its hiding volume, its door (a drawer), the light inside, the player and his light, and a ghost.</summary>
internal sealed class CupboardFixture : IDisposable
{
    public static readonly Vector3 Inside = new(20f, 1f, 20f);
    public static readonly Vector3 Outside = new(40f, 1f, 20f);

    public CupboardFixture(bool withRedCreature = false)
    {
        Test = new TestRuntime();
        Test.Load(rt =>
        {
            GhostFixture.StaticBox(rt, "Floor", new Vector3(0f, -1f, 0f), new Vector3(60f, 0f, 60f));

            Volume = rt.CreateObject("HidingVolume");
            Volume.Transform.Position = new Vector3(20f, 2f, 20f);
            var box = Volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3f, 4f, 3f);
            Check = Volume.AddComponent<CheckIfPlayerIsHidden>();

            Door = rt.CreateObject("door");
            Door.Tag = "Drawer";
            Door.Transform.Position = new Vector3(21.8f, 2f, 20f);
            Door.AddComponent<Animator>();
            Door.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 4f, 3f);
            Drawer = Door.AddComponent<Drawer>();
            Check.door = Door;
            CupboardLight = rt.CreateObject("hidingCupboardLight");
            CupboardLight.SetActive(false);
            Check.hidingCupboardLight = CupboardLight;

            PlayerObject = rt.CreateObject("Player");
            PlayerObject.Tag = "Player";
            PlayerObject.Transform.Position = Outside;
            Player = PlayerObject.AddComponent<Veshka.Game.Players.Player>();
            PlayerObject.AddComponent<CapsuleCollider>();
            PlayerObject.AddComponent<Rigidbody>().IsKinematic = true;
            PlayerLight = rt.CreateObject("playerLight", PlayerObject.Transform);
            PlayerLight.Tag = "PlayerLight";

            Veshka = Ghost(rt, "Veshka", "Veshka");
            if (withRedCreature) RedCreature = Ghost(rt, "Red Creature", "RedCreature");
        });
        Test.Step();
        // The ghosts only stand by as witnesses here: their sight is set by hand.
        Veshka.Enabled = false;
        if (RedCreature is not null) RedCreature.Enabled = false;
    }

    private static GhostAi Ghost(GameRuntime rt, string name, string tag)
    {
        var ghost = rt.CreateObject(name);
        ghost.Tag = tag;
        ghost.Transform.Position = new Vector3(50f, 0f, 50f);
        return ghost.AddComponent<GhostAi>();
    }

    public TestRuntime Test { get; }
    public SceneObject Volume { get; private set; } = null!;
    public CheckIfPlayerIsHidden Check { get; private set; } = null!;
    public SceneObject Door { get; private set; } = null!;
    public Drawer Drawer { get; private set; } = null!;
    public SceneObject CupboardLight { get; private set; } = null!;
    public SceneObject PlayerObject { get; private set; } = null!;
    public Veshka.Game.Players.Player Player { get; private set; } = null!;
    public SceneObject PlayerLight { get; private set; } = null!;
    public GhostAi Veshka { get; private set; } = null!;
    public GhostAi? RedCreature { get; private set; }

    /// <summary>Moves the player and lets two physics steps see it.</summary>
    public void MovePlayer(Vector3 to)
    {
        PlayerObject.Transform.Position = to;
        Test.Step(3);
    }

    public void Dispose() => Test.Dispose();
}

[Trait("Kind", "Behaviour")]
public class HidingTests
{
    [Fact]
    public void Closed_cupboard_hides_the_player_and_an_opened_door_gives_him_away()
    {
        using var f = new CupboardFixture();
        f.MovePlayer(CupboardFixture.Inside);
        Assert.True(f.Player.isPlayerHidden);
        Assert.True(f.CupboardLight.ActiveSelf);
        Assert.False(f.PlayerLight.ActiveSelf);
        Assert.False(f.Player.enemySeenPlayerHiding);

        f.Drawer.OpenAndCloseDrawer();
        f.Test.Step(2);
        Assert.False(f.Player.isPlayerHidden);
        Assert.False(f.CupboardLight.ActiveSelf);
        Assert.True(f.PlayerLight.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_cupboard_with_its_door_shut_ends_the_hiding_and_gives_back_the_torch()
    {
        using var f = new CupboardFixture();
        f.MovePlayer(CupboardFixture.Inside);
        Assert.True(f.Player.isPlayerHidden);
        f.MovePlayer(CupboardFixture.Outside);
        Assert.False(f.Drawer.isDrawerOpened);
        Assert.False(f.Player.isPlayerHidden);
        Assert.False(f.CupboardLight.ActiveSelf);
        Assert.True(f.PlayerLight.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, false)] // the Red Creature is not in the game: it counts as not seeing
    public void Going_in_under_a_ghost_s_eyes_marks_the_player_seen_until_he_leaves(bool veshkaSees, bool redSees, bool redInGame, bool seen)
    {
        using var f = new CupboardFixture(redInGame);
        f.Veshka.playerInSight = veshkaSees;
        if (f.RedCreature is not null) f.RedCreature.playerInSight = redSees;

        f.MovePlayer(CupboardFixture.Inside);
        Assert.Equal(seen, f.Player.enemySeenPlayerHiding);

        f.Veshka.playerInSight = false;
        f.Test.Step(5);
        Assert.Equal(seen, f.Player.enemySeenPlayerHiding);

        f.MovePlayer(CupboardFixture.Outside);
        Assert.False(f.Player.enemySeenPlayerHiding);
    }

    [Fact]
    public void Something_else_lying_in_the_cupboard_does_not_give_the_hidden_player_away()
    {
        using var f = new CupboardFixture();
        f.MovePlayer(CupboardFixture.Inside);
        var key = f.Test.Runtime.CreateObject("MainDoorKey");
        key.Tag = "MainDoorKey";
        key.Transform.Position = CupboardFixture.Inside + new Vector3(0.5f, 0f, 0.5f);
        key.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        key.AddComponent<Rigidbody>().IsKinematic = true;
        f.Test.Step(5);
        Assert.True(f.Player.isPlayerHidden);
        Assert.True(f.CupboardLight.ActiveSelf);
    }

    [Fact]
    public void Under_bed_view_alone_does_not_protect_the_player()
    {
        using var f = new GhostFixture(new Vector3(50f, 0f, 50f), new Vector3(60f, 0f, 60f), extra: rt =>
        {
            var bed = rt.CreateObject("Bed").AddComponent<Bed>();
            bed.hideUnderBedCamera = rt.CreateObject("hideUnderBedCamera");
            bed.hideUnderBedCamera.SetActive(false);
        });
        f.Step();
        var bed = f.Runtime.Single<Bed>();
        bed.ActiveHideUnderBedCamera();
        Assert.True(bed.hideUnderBedCamera!.ActiveSelf);
        f.PlayerObject.Transform.Position = f.GhostPosition + new Vector3(1f, 0f, 0f);
        f.Step();
        Assert.False(f.Player.isPlayerAlive);
        bed.DeactiveHideUnderBedCamera();
        Assert.False(bed.hideUnderBedCamera.ActiveSelf);
    }
}

using Veshka.Engine;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

[Trait("Kind", "Behaviour")]
public sealed class GunTests
{
    static (PlayerRoom room, Gun gun, SceneObject shootButton) Carrying(TestRuntime test, int ammo)
    {
        var room = PlayerRoom.Load(test);
        var gun = test.Runtime.Single<Gun>();
        gun.AddAmmo(ammo - gun.ammoCount);
        room.Interact.gun = true;
        var shootButton = room.Named("shootButton");
        shootButton.SetActive(true);
        return (room, gun, shootButton);
    }

    [Fact]
    public void The_last_shot_leaves_zero_and_the_next_only_logs()
    {
        using var test = new TestRuntime();
        var (room, gun, _) = Carrying(test, 1);
        gun.Shoot();
        Assert.Equal(0, gun.ammoCount);
        Assert.Equal("0", room.Text("ammoCountText").Text);
        Assert.True(gun.ammo!.ActiveSelf);
        var muzzle = gun.ammoPos!.Position;
        test.Run(0.1f);
        // 200 units a second straight out of the muzzle.
        float flown = System.Numerics.Vector3.Distance(muzzle, gun.ammo.Transform.Position);
        Assert.InRange(flown, 15f, 25f);

        test.Run(1f);
        gun.Shoot();
        Assert.True(test.Runtime.Log.Contains("No Ammo"));
        Assert.False(gun.ammo.ActiveSelf);
        Assert.Equal("0", room.Text("ammoCountText").Text);
    }

    [Fact]
    public void Two_shots_with_the_key_share_the_projectile_and_the_end_of_the_first_parks_it()
    {
        using var test = new TestRuntime();
        var (_, gun, shootButton) = Carrying(test, 3);
        var input = test.Runtime.Input.Virtual;

        input.Press(Key.G);
        test.Step();
        Assert.Equal(2, gun.ammoCount);
        Assert.False(shootButton.ActiveSelf);
        test.Run(0.4f);
        input.Press(Key.G);
        test.Step();
        Assert.Equal(1, gun.ammoCount);
        Assert.True(gun.ammo!.ActiveSelf);
        Assert.Equal(gun.ammoPos!.Position, gun.ammo.Transform.Position);

        test.Run(0.6f);
        Assert.False(gun.ammo.ActiveSelf);
        Assert.True(shootButton.ActiveSelf);
        test.Run(0.5f);
        Assert.False(gun.ammo.ActiveSelf);
        Assert.True(shootButton.ActiveSelf);
    }

    [Fact]
    public void The_key_fires_only_the_gun_in_the_hand()
    {
        using var test = new TestRuntime();
        var (room, gun, _) = Carrying(test, 3);
        room.Interact.gun = false;
        test.Runtime.Input.Virtual.Press(Key.G);
        test.Step();
        Assert.Equal(3, gun.ammoCount);
    }

    [Fact]
    public void The_key_fires_nothing_behind_the_pause_menu()
    {
        using var test = new TestRuntime();
        var (_, gun, _) = Carrying(test, 3);
        test.Runtime.Time.TimeScale = 0f;
        test.Runtime.Input.Virtual.Press(Key.G);
        test.Step();
        Assert.Equal(3, gun.ammoCount);
        Assert.False(gun.ammo!.ActiveSelf);
    }

    [Fact]
    public void The_shoot_button_fires()
    {
        using var test = new TestRuntime();
        var (room, gun, _) = Carrying(test, 2);
        Assert.Equal("2", room.Text("ammoCountText").Text);
        Assert.True(test.Runtime.Ui.Click("shootButton"));
        Assert.Equal(1, gun.ammoCount);
        Assert.Equal(1, gun.shotsFired);
    }
}

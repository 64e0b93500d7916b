using System.Collections;
using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Puzzles;

/// <summary>
/// The assembled gun: fires its one projectile straight ahead from the muzzle while shots are left;
/// the projectile flies for a second and is then parked.
/// </summary>
public sealed partial class Gun : Component
{
    public const float ShotSpeed = 200f;
    public const float ShotSeconds = 1f;

    public SceneObject? ammo;
    public int ammoCount;
    /// <summary>Rounds fired this game.</summary>
    public int shotsFired;
    public Transform? ammoPos;
    public UiText? ammoCountText;

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    protected override void OnUpdate()
    {
        // The G key fires only the gun in the hand, and not behind the pause menu.
        if (Time.TimeScale <= 0f || Single<PlayerInteract>() is not { gun: true }) return;
        if (Input.GetKeyDown(Key.G)) Shoot();
    }

    public void Shoot()
    {
        if (ammoCount < 1)
        {
            Log.Debug("No Ammo");
            return;
        }
        ammoCount -= 1;
        shotsFired++;
        ShowCount();
        if (ammo is not null && ammoPos is not null)
        {
            ammo.Transform.Position = ammoPos.Position;
            ammo.Transform.Rotation = ammoPos.Rotation;
            ammo.SetActive(true);
            Launch(ammoPos.Forward * ShotSpeed);
        }
        StartRoutine(StopAmmo());
    }

    /// <summary>Three more shots, from a rewarded advertisement.</summary>
    public void AddAmmo(int shots)
    {
        ammoCount += shots;
        ShowCount();
    }

    IEnumerator StopAmmo()
    {
        Single<PlayerInteract>()?.shootButton?.SetActive(false);
        yield return new WaitSeconds(ShotSeconds);
        // A gun dropped during the shot takes its button with it.
        if (Single<PlayerInteract>() is { gun: true } interact) interact.shootButton?.SetActive(true);
        Launch(System.Numerics.Vector3.Zero);
        ammo?.SetActive(false);
    }

    void ShowCount()
    {
        if (ammoCountText is not null) ammoCountText.Text = ammoCount.ToString();
    }
}

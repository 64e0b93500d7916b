using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Puzzles;

namespace Veshka.Content.Rigs.Player;

/// <summary>The gun's component and its one reusable projectile, parked until a shot.</summary>
internal static class GunBuilder
{
    /// <summary>The projectile's diameter in world units (6 cm).</summary>
    public const float ProjectileSize = 0.3f;

    public static Gun Build(GameRuntime rt, Transform muzzle)
    {
        var projectile = rt.CreateObject("ammo");
        projectile.Tag = GameNames.Tags.Ammo;
        projectile.Transform.LocalScale = new System.Numerics.Vector3(ProjectileSize);
        var renderer = projectile.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Sphere;
        renderer.Material = new Material(new Color(1f, 0.85f, 0.5f), name: "projectile") { Emission = new Color(0.9f, 0.6f, 0.2f) };
        // A trigger that flies straight: it passes what it meets and only reports whom it touched.
        var body = projectile.AddComponent<Rigidbody>();
        body.UseGravity = false;
        projectile.AddComponent<SphereCollider>().IsTrigger = true;
        projectile.SetActive(false);

        var gunObject = rt.CreateObject("Gun");
        var gun = gunObject.AddComponent<Gun>();
        gun.ammo = projectile;
        gun.ammoPos = muzzle;
        return gun;
    }
}

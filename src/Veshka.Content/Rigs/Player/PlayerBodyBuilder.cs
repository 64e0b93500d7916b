using System.Numerics;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Meta;
using Veshka.Game.Players;

namespace Veshka.Content.Rigs.Player;

/// <summary>
/// The player's body (a 2 m capsule at scale 5) with its camera at eye height, the hand holders that
/// carried items take their place from, and the gun's muzzle.
/// </summary>
internal static class PlayerBodyBuilder
{
    /// <summary>Walking speed in units per second (2.4 m/s): outruns an easy ghost, not a normal one.</summary>
    public const float WalkSpeed = 12f;
    /// <summary>Eye height above the feet in the body's own units: 1.8 m standing, 0.72 m crouched.</summary>
    public const float EyeHeight = 1.8f;
    /// <summary>How far the player reaches with the use ray, in world units (2.4 m).</summary>
    public const float ReachDistance = 12f;
    public const float FieldOfView = GameOptions.DefaultFieldOfView;
    public const float NearClip = 0.05f;
    public const float DefaultLookSensitivity = LookSensitivityRange.DesktopDefault;
    /// <summary>The capsule's radius in the body's own units: 30 cm standing, so doors are easy to pass.</summary>
    public const float CapsuleRadius = 0.3f;
    public const float BodyMass = 70f;

    /// <summary>World units per unit of the camera's own frame while standing.</summary>
    const float RigScale = Veshka.Game.Players.Player.StandingScale;

    public sealed record Parts(Veshka.Game.Players.Player Player, SceneObject Camera, CamMouseLook Look, PlayerInteract Interact, Transform Muzzle);

    public static Parts Build(GameRuntime rt, PlayerAnchors anchors)
    {
        var body = rt.CreateObject(GameNames.Objects.Player);
        body.Tag = GameNames.Tags.Player;
        var start = anchors.PlayerStart.Transform;
        body.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        body.Transform.LocalScale = new Vector3(Veshka.Game.Players.Player.StandingScale);
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.Mass = BodyMass;
        rigidbody.FreezeRotation = true;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = 2f * Veshka.Game.Players.Player.CapsuleHalfHeight;
        // The body's origin is its feet: it stands on the start marker and crouches toward the floor.
        capsule.Center = new Vector3(0f, Veshka.Game.Players.Player.CapsuleHalfHeight, 0f);
        body.AddComponent<CharacterBody>();
        body.AddComponent<Animator>();
        var player = body.AddComponent<Veshka.Game.Players.Player>();
        player.speed = WalkSpeed;

        var camera = rt.CreateObject("playerCamera", body.Transform);
        camera.Tag = GameNames.Tags.MainCamera;
        camera.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = FieldOfView;
        view.NearClip = NearClip;
        var look = camera.AddComponent<CamMouseLook>();
        look.playerBody = body.Transform;
        look.mouseSensitivity = DefaultLookSensitivity;
        look.sensitivityAndroid = LookSensitivityRange.For(rt.App.Platform).Default;
        var interact = camera.AddComponent<PlayerInteract>();
        interact.rayCastSize = ReachDistance;
        player.playerCamera = camera;

        var hand = rt.CreateObject("allPickedUpItems", camera.Transform);
        interact.allPickedUpItems = hand;
        BuildHandHolders(rt, camera.Transform, interact);

        var muzzle = rt.CreateObject("ammoPos", camera.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0.1f, -0.06f, 0.5f);
        return new Parts(player, camera, look, interact, muzzle.Transform);
    }

    /// <summary>
    /// One marker per kind of item, in front of the camera and a little to the right. Positions are in
    /// the camera's own frame (a fifth of world units while standing); a pose's scale is the item's size in
    /// the hand as a share of its size in the world, so big items do not fill the view.
    /// </summary>
    static void BuildHandHolders(GameRuntime rt, Transform camera, PlayerInteract interact)
    {
        // The house's items lie with their long side along their own x axis; a yaw of -90 points it ahead,
        // a pitch tilts its top toward the eye.
        var key = new HandPose(new Vector3(0.1f, -0.08f, 0.3f), new Vector3(-35f, -60f, 0f), 0.4f);
        var tool = new HandPose(new Vector3(0.14f, -0.11f, 0.38f), new Vector3(-10f, -60f, 0f), 0.5f);
        var part = new HandPose(new Vector3(0.15f, -0.12f, 0.38f), new Vector3(0f, -70f, 0f), 0.45f);
        var wheel = new HandPose(new Vector3(0.16f, -0.17f, 0.45f), new Vector3(-60f, 0f, 0f), 0.4f);

        interact.playerMainDoorKey = Holder(rt, camera, "playerMainDoorKey", key);
        interact.playerShutterlockKey = Holder(rt, camera, "playerShutterlockKey", key);
        interact.playerSafeKey = Holder(rt, camera, "playerSafeKey", key);
        interact.playerBoxKey = Holder(rt, camera, "playerBoxKey", key);
        interact.playerCarKey = Holder(rt, camera, "playerCarKey", key);
        interact.playerButton = Holder(rt, camera, "playerButton", part);
        interact.playerHammer = Holder(rt, camera, "playerHammer", tool);
        interact.playerKnife = Holder(rt, camera, "playerKnife", tool);
        interact.playerPlank = Holder(rt, camera, "playerPlank", new HandPose(new Vector3(0.2f, -0.2f, 0.5f), new Vector3(0f, -80f, 10f), 0.25f));
        interact.playerScrewdriver = Holder(rt, camera, "playerScrewdriver", tool);
        interact.playerCogWheel = Holder(rt, camera, "playerCogWheel", wheel with { Scale = 0.35f });
        interact.playerCuttingPliers = Holder(rt, camera, "playerCuttingPliers", tool);
        interact.playerHandwheel = Holder(rt, camera, "playerHandwheel", wheel);
        interact.playerTire = Holder(rt, camera, "playerTire", wheel with { Scale = 0.22f });
        interact.playerSteeringWheel = Holder(rt, camera, "playerSteeringWheel", wheel);
        interact.playerSpanner = Holder(rt, camera, "playerSpanner", tool);
        interact.playerGunPiece1 = Holder(rt, camera, "playerGunPiece1", part);
        interact.playerGunPiece2 = Holder(rt, camera, "playerGunPiece2", part);
        interact.playerGunPiece3 = Holder(rt, camera, "playerGunPiece3", part);
        interact.playerGun = Holder(rt, camera, "playerGun", new HandPose(new Vector3(0.12f, -0.1f, 0.4f), new Vector3(0f, -90f, 0f), 0.35f));
        interact.playerWinchHandle = Holder(rt, camera, "playerWinchHandle", tool);
    }

    readonly record struct HandPose(Vector3 Position, Vector3 Euler, float Scale);

    static SceneObject Holder(GameRuntime rt, Transform camera, string name, HandPose pose)
    {
        var holder = rt.CreateObject(name, camera);
        holder.Transform.LocalPosition = pose.Position;
        holder.Transform.LocalEulerAngles = pose.Euler;
        holder.Transform.LocalScale = new Vector3(pose.Scale / RigScale);
        return holder;
    }
}

using System.Numerics;
using Veshka.Content.House;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Ghosts;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// Puts both ghosts into a scene: "Veshka" and the "Red Creature", each with its figure and animator,
/// navigation agent, state machine, presence sound, capture view and the door-opening volume in front
/// of it; and the enemy reset, which sends a ghost back to the first ghost's starting place.
/// </summary>
internal static class GhostSetup
{

    /// <summary>Where the door-opening volume sits in front of the ghost, and its size: narrow enough to miss a door swung open beside it.</summary>
    private static readonly Vector3 HelperCenter = new(0f, 5f, 3.2f);
    private static readonly Vector3 HelperSize = new(2.6f, 9f, 3.2f);
    /// <summary>
    /// The body volume the gun's shot must enter: wide, so a shot covering 4 units a physics step cannot skip it,
    /// and tall enough to hold the whole figure, the head and the horns included.
    /// </summary>
    public const float BodyRadius = 2.5f;
    public const float BodyHeight = 11f;

    /// <summary>The capture view before its shot takes it: at the player's eye height, in front of the ghost, looking into its face.</summary>
    private static readonly Vector3 CaptureViewPosition = new(0f, 8.6f, 6.2f);
    private const float CaptureViewPitch = -6f;
    private const float CaptureViewFieldOfView = 58f;
    private const float StingVolume = 1f;
    private static readonly Color CaptureLightColor = new(0.8f, 0.85f, 1f);
    private const float CaptureLightIntensity = 1f;
    private const float CaptureLightRange = 9f;
    /// <summary>The skin brightness the capture light is set for; paler skin gets it dimmed in proportion.</summary>
    private const float CaptureLightSkin = 0.45f;
    /// <summary>Above the player's camera, so the capture view takes over the screen while it is on.</summary>
    private const int CaptureViewDepth = 10;

    public sealed record Ghosts(GhostAi Veshka, GhostAi RedCreature, SceneObject VkCamera, SceneObject RcCamera, ResetEnemy Reset);

    /// <summary>
    /// Both ghosts in the house, on the first two starting points and its two patrol loops, with the
    /// hiding cupboards, the bed view and the house's scares wired up.
    /// </summary>
    public static Ghosts Build(GameRuntime rt, HouseAnchors anchors)
    {
        var loops = anchors.PatrolLoops;
        var ghosts = Build(rt, new GhostPlacement(anchors.startingPoint[0], loops[0], anchors.startingPoint[1], loops[1]));
        EnemyTriggerSetup.Build(rt, HouseScares.For(anchors));
        return ghosts;
    }

    public static Ghosts Build(GameRuntime rt, GhostPlacement placement)
    {
        var veshka = BuildGhost(rt, GameNames.Objects.Veshka, GameNames.Tags.Veshka, "vkCamera", GhostLook.Veshka,
            GhostSounds.VeshkaPresence, GhostSounds.VeshkaStep, GhostSounds.VeshkaSting, placement.VeshkaStart, placement.VeshkaPatrol);
        var red = BuildGhost(rt, GameNames.Objects.RedCreature, GameNames.Tags.RedCreature, "rcCamera", GhostLook.RedCreature,
            GhostSounds.RedCreaturePresence, GhostSounds.RedCreatureStep, GhostSounds.RedCreatureSting, placement.RedCreatureStart, placement.RedCreaturePatrol);

        var resetObject = rt.CreateObject("ResetEnemy");
        var reset = resetObject.AddComponent<ResetEnemy>();
        reset.enemyStartingPoint = placement.VeshkaStart.Object;
        return new Ghosts(veshka, red, veshka.cam!, red.cam!, reset);
    }

    public static GhostAi BuildGhost(GameRuntime rt, string name, string tag, string cameraName, GhostLook look, AudioClip presence,
        AudioClip step, AudioClip sting, Transform start, IReadOnlyList<Transform> patrol)
    {
        var root = rt.CreateObject(name);
        root.Tag = tag;
        root.Transform.SetPositionAndRotation(start.Position, start.Rotation);

        AudioSource? sound = null;
        GhostFigure.Build(rt, root.Transform, look, () => sound?.PlayOneShot(step, GhostTuning.StepVolume));

        // A kinematic body carries the ghost's volumes along, so they meet the house's static doors.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var hitBox = rt.CreateObject("Body", root.Transform);
        hitBox.Tag = GameNames.Tags.Enemy;
        hitBox.Layer = Layers.IgnoreRaycast;
        var capsule = hitBox.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = BodyRadius;
        capsule.Height = BodyHeight;
        capsule.Center = new Vector3(0f, BodyHeight / 2f, 0f);
        hitBox.AddComponent<GhostHitByShot>();

        var helper = rt.CreateObject("EnemyHelper", root.Transform);
        helper.Layer = Layers.IgnoreRaycast;
        var box = helper.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = HelperCenter;
        box.Size = HelperSize;
        helper.AddComponent<EnemyHelper>();

        var cam = CaptureView(rt, root.Transform, look, cameraName, sting);
        sound = Walker(root, presence);

        var ai = root.AddComponent<GhostAi>();
        foreach (var point in patrol) ai.patrolPoints.Add(point);
        ai.cam = cam;
        ai.SetSpeeds(GhostTuningTable.House);
        ai.eyeHeight = GhostFigure.EyeHeight(look);
        ai.visionRange = GhostTuningTable.VisionRange;
        ai.visionAngle = GhostTuningTable.VisionAngle;
        ai.visionBlockingMask = LayerMask.DefaultRaycastLayers;
        ai.attackRange = GhostTuningTable.AttackRange;
        ai.waypointReachedDistance = GhostTuningTable.WaypointReachedDistance;
        ai.waitAtWaypointSeconds = GhostTuningTable.WaitAtWaypointSeconds;
        ai.memoryDuration = GhostTuningTable.MemoryDuration;
        ai.noiseNavSampleRadius = GhostTuningTable.NoiseNavSampleRadius;
        return ai;
    }

    /// <summary>The ghost's capture view, off until a capture turns it on; then its shot closes in on the face to the sting.</summary>
    internal static SceneObject CaptureView(GameRuntime rt, Transform root, GhostLook look, string name, AudioClip? sting = null)
    {
        var cam = rt.CreateObject(name, root);
        cam.Transform.LocalPosition = CaptureViewPosition * look.Size;
        cam.Transform.LocalRotation = Rotations.FromEuler(CaptureViewPitch, 180f, 0f);
        var view = cam.AddComponent<Camera>();
        view.FieldOfView = CaptureViewFieldOfView;
        view.Depth = CaptureViewDepth;
        // The torch the player still holds: a cold light from the camera, so the face shows in the dark.
        var torch = cam.AddComponent<Light>();
        torch.Color = CaptureLightColor;
        // A pale face would burn white in it: the paler the skin, the dimmer.
        float pale = MathF.Max(look.Skin.R, MathF.Max(look.Skin.G, look.Skin.B));
        torch.Intensity = CaptureLightIntensity * Math.Clamp(CaptureLightSkin / pale, 0.4f, 1f);
        torch.Range = CaptureLightRange * look.Size;
        var voice = cam.AddComponent<AudioSource>();
        voice.Spatial = false;
        var shot = cam.AddComponent<CaptureShot>();
        shot.sting = sting;
        shot.stingVolume = StingVolume;
        cam.SetActive(false);
        return cam;
    }

    /// <summary>What makes a figure a walking ghost: its navigation agent and its looping presence.</summary>
    internal static AudioSource Walker(SceneObject root, AudioClip presence)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Acceleration = GhostTuning.AgentAcceleration;
        agent.AngularSpeed = GhostTuning.AgentAngularSpeed;

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = presence;
        sound.Loop = true;
        sound.Spatial = true;
        sound.Volume = GhostTuning.PresenceVolume;
        sound.MinDistance = GhostTuning.PresenceMinDistance;
        sound.MaxDistance = GhostTuning.PresenceMaxDistance;
        root.AddComponent<GhostPresence>();
        return sound;
    }
}

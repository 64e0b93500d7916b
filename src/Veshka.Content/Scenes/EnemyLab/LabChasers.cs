using System.Numerics;
using Veshka.Content.Rigs.Ghosts;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Ghosts.Lab;

namespace Veshka.Content.Scenes.EnemyLab;

/// <summary>
/// The two older chasers as the lab sets them up: each a ghost figure with its navigation agent, its
/// sounds and its debug view; the field-of-view chaser also has a head, a capture view and the body
/// volume the gun's shot must enter, and is named "VK" so that a shot resets it as the first ghost.
/// </summary>
internal static class LabChasers
{
    /// <summary>Walking 2.4 m/s, the player outruns both chasers; a corner still catches him.</summary>
    public const float OldPatrolSpeed = 7f;
    public const float OldChaseSpeed = 10f;
    public const float OldHoldSeconds = 2f;
    public const float Enemy1PatrolSpeed = 6f;
    public const float Enemy1ChaseSpeed = 9f;
    /// <summary>6 m: most of the floor, not all of it.</summary>
    public const float SightRadius = 30f;
    /// <summary>Capture reach, feet to feet: 1 m for the old chaser, 0.8 m for the simple one.</summary>
    public const float OldAttackDistance = 5f;
    public const float Enemy1AttackDistance = 4f;

    /// <summary>The body volume the shot must enter: wide, so a shot covering 4 units a physics step cannot skip it.</summary>
    private const float BodyRadius = 2.5f;
    private const float BodyHeight = 10f;

    /// <summary>An old, grey-green ghost, stooped, her hair over her face.</summary>
    public static readonly GhostLook OldLook = new(
        Cloth: new Color(0.62f, 0.70f, 0.60f, 0.62f), ClothGlow: new Color(0.10f, 0.16f, 0.10f),
        Skin: new Color(0.78f, 0.82f, 0.74f, 0.9f), Hair: new Color(0.55f, 0.56f, 0.52f),
        Eyes: new Color(0.7f, 1f, 0.6f), Glow: new Color(0.55f, 0.9f, 0.5f), GlowIntensity: 0.6f,
        Hunch: 10f, Size: 0.95f, LongHair: true);

    /// <summary>A horned, bluish shade with pale eyes.</summary>
    public static readonly GhostLook Enemy1Look = new(
        Cloth: new Color(0.45f, 0.52f, 0.75f, 0.6f), ClothGlow: new Color(0.06f, 0.08f, 0.2f),
        Skin: new Color(0.62f, 0.68f, 0.86f, 0.9f), Hair: new Color(0.05f, 0.05f, 0.1f),
        Eyes: new Color(0.85f, 0.9f, 1f), Glow: new Color(0.4f, 0.5f, 1f), GlowIntensity: 0.65f,
        Hunch: 6f, Size: 1f, LongHair: false);

    public static WanderingChaser BuildEnemyOld(GameRuntime rt, Transform start, IReadOnlyList<Transform> waypoints)
    {
        var root = Root(rt, GameNames.Objects.OldVeshka, start, OldLook, GhostSounds.VeshkaPresence, GhostSounds.VeshkaStep, out var anim);
        // The enemy reset finds the first ghost by this tag.
        root.Tag = GameNames.Tags.Veshka;

        var body = rt.CreateObject("Body", root.Transform);
        body.Layer = Layers.IgnoreRaycast;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = BodyRadius;
        capsule.Height = BodyHeight;
        capsule.Center = new Vector3(0f, BodyHeight / 2f, 0f);

        var head = rt.CreateObject("head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, GhostFigure.EyeHeight(OldLook), 0f);

        var enemy = root.AddComponent<WanderingChaser>();
        enemy.head = head.Transform;
        enemy.cam = GhostSetup.CaptureView(rt, root.Transform, OldLook, "capture view");
        enemy.anim = anim;
        enemy.wayPointPreset0.AddRange(waypoints);
        enemy.patrolSpeed = OldPatrolSpeed;
        enemy.chaseSpeed = OldChaseSpeed;
        enemy.holdTime = OldHoldSeconds;
        enemy.radius = SightRadius;
        enemy.targetMask = LayerMask.Of(GameNames.Layers.ChaserTarget);
        enemy.obstructionMask = LayerMask.Of(GameNames.Layers.ChaserObstruction);
        enemy.attackDistance = OldAttackDistance;
        // Drawn at its far width until a sight test finds the player and sets it.
        enemy.angle = WanderingChaser.FarViewWidth;
        // It looks from the start: nothing in the behaviour itself would switch its sight on.
        enemy.lookForPlayer = true;
        root.AddComponent<ChaserDebugView>();
        return enemy;
    }

    public static LoopChaser BuildEnemy1(GameRuntime rt, Transform start, IReadOnlyList<Transform> waypoints)
    {
        var root = Root(rt, "Enemy1", start, Enemy1Look, GhostSounds.RedCreaturePresence, GhostSounds.RedCreatureStep, out _);
        // The game's tag for an enemy, so scripts can aim at it.
        root.Tag = GameNames.Tags.Enemy;
        var enemy = root.AddComponent<LoopChaser>();
        enemy.wayPoint.AddRange(waypoints);
        enemy.patrolSpeed = Enemy1PatrolSpeed;
        enemy.chaseSpeed = Enemy1ChaseSpeed;
        enemy.radius = SightRadius;
        enemy.targetMask = LayerMask.Of(GameNames.Layers.ChaserTarget);
        enemy.obstructionMask = LayerMask.Of(GameNames.Layers.ChaserObstruction);
        enemy.attackDistance = Enemy1AttackDistance;
        enemy.angle = LoopChaser.FarViewWidth;
        root.AddComponent<ChaserDebugView>();
        return enemy;
    }

    private static SceneObject Root(GameRuntime rt, string name, Transform start, GhostLook look, AudioClip presence, AudioClip step, out Animator anim)
    {
        var root = rt.CreateObject(name);
        root.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        AudioSource? sound = null;
        anim = GhostFigure.Build(rt, root.Transform, look, () => sound?.PlayOneShot(step, GhostTuning.StepVolume));

        // A kinematic body carries the volumes along, so a flying shot meets them.
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;

        sound = GhostSetup.Walker(root, presence);
        return root;
    }
}

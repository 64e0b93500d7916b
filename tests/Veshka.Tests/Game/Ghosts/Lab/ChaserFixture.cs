using System.Numerics;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Ghosts.Lab;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts.Lab;

public enum Chaser { WanderingChaser, LoopChaser }

/// <summary>
/// A small level for the older chasers: a 120 × 120 floor (top at y = 0), the player on the lab's target
/// layer with his camera and the invisibility power, and one chaser facing +z with its agent, head, body
/// volume and plain settings. Walls made with <see cref="Wall"/> block the chasers' view.
/// </summary>
internal sealed class ChaserFixture : IDisposable
{
    public const float FloorHalf = 60f;
    public const float HeadHeight = 9f;
    public const float PlayerRadius = 1.5f;
    public const float PlayerHeight = 10f;
    public const float PatrolSpeed = 6f;
    public const float ChaseSpeed = 8f;
    public const float HoldTime = 0.5f;
    public const float Radius = 12f;
    public const float AttackDistance = 3f;

    public ChaserFixture(Chaser kind, Vector3 enemyAt, Vector3 playerAt, Vector3[]? waypoints = null, bool agentEnabled = true,
        Action<GameRuntime>? extra = null, string enemyName = "VK", string enemyTag = "Veshka", float yaw = 0f)
    {
        Test = new TestRuntime();
        Test.Load(rt =>
        {
            GhostFixture.StaticBox(rt, "Floor", new Vector3(-FloorHalf, -1f, -FloorHalf), new Vector3(FloorHalf, 0f, FloorHalf)).AddComponent<BoxCollider>();
            extra?.Invoke(rt);

            PlayerObject = rt.CreateObject("Player");
            PlayerObject.Tag = "Player";
            PlayerObject.Layer = GameNames.Layers.ChaserTarget;
            PlayerObject.Transform.Position = playerAt;
            var capsule = PlayerObject.AddComponent<CapsuleCollider>();
            capsule.Radius = PlayerRadius;
            capsule.Height = PlayerHeight;
            capsule.Center = new Vector3(0f, PlayerHeight / 2f, 0f);
            PlayerObject.AddComponent<Rigidbody>().IsKinematic = true;
            Player = PlayerObject.AddComponent<Veshka.Game.Players.Player>();
            Camera = rt.CreateObject("playerCamera", PlayerObject.Transform);
            Camera.Tag = "MainCamera";
            Camera.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
            Look = Camera.AddComponent<CamMouseLook>();
            Look.playerBody = PlayerObject.Transform;
            Player.playerCamera = Camera;
            Invisibility = rt.CreateObject("invisibility").AddComponent<MakePlayerInvisible>();

            Enemy = rt.CreateObject(enemyName);
            Enemy.Tag = enemyTag;
            Enemy.Transform.Position = enemyAt;
            Enemy.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            var body = Enemy.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var volume = rt.CreateObject("Body", Enemy.Transform);
            volume.Layer = Layers.IgnoreRaycast;
            var trigger = volume.AddComponent<CapsuleCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 2.5f;
            trigger.Height = 10f;
            trigger.Center = new Vector3(0f, 5f, 0f);
            Agent = Enemy.AddComponent<NavAgent>();
            Agent.Acceleration = 40f;
            Agent.Enabled = agentEnabled;
            var points = new List<Transform>();
            foreach (var (p, i) in (waypoints ?? []).Select((p, i) => (p, i)))
            {
                var point = rt.CreateObject("Waypoint" + i);
                point.Transform.Position = p;
                points.Add(point.Transform);
            }

            if (kind == Chaser.WanderingChaser)
            {
                var head = rt.CreateObject("head", Enemy.Transform);
                head.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
                Old = Enemy.AddComponent<WanderingChaser>();
                Old.head = head.Transform;
                Old.cam = rt.CreateObject("capture view", Enemy.Transform);
                Old.cam.SetActive(false);
                Old.wayPointPreset0.AddRange(points);
                Old.patrolSpeed = PatrolSpeed;
                Old.chaseSpeed = ChaseSpeed;
                Old.holdTime = HoldTime;
                Old.radius = Radius;
                Old.targetMask = LayerMask.Of(GameNames.Layers.ChaserTarget);
                Old.obstructionMask = LayerMask.Of(GameNames.Layers.ChaserObstruction);
                Old.attackDistance = AttackDistance;
                Old.lookForPlayer = true;
            }
            else
            {
                One = Enemy.AddComponent<LoopChaser>();
                One.wayPoint.AddRange(points);
                One.patrolSpeed = PatrolSpeed;
                One.chaseSpeed = ChaseSpeed;
                One.radius = Radius;
                One.targetMask = LayerMask.Of(GameNames.Layers.ChaserTarget);
                One.obstructionMask = LayerMask.Of(GameNames.Layers.ChaserObstruction);
                One.attackDistance = AttackDistance;
            }
        });
    }

    public TestRuntime Test { get; }
    public GameRuntime Runtime => Test.Runtime;
    public SceneObject PlayerObject { get; private set; } = null!;
    public Veshka.Game.Players.Player Player { get; private set; } = null!;
    public SceneObject Camera { get; private set; } = null!;
    public CamMouseLook Look { get; private set; } = null!;
    public MakePlayerInvisible Invisibility { get; private set; } = null!;
    public SceneObject Enemy { get; private set; } = null!;
    public NavAgent Agent { get; private set; } = null!;
    public WanderingChaser Old { get; private set; } = null!;
    public LoopChaser One { get; private set; } = null!;

    public bool CanSeePlayer
    {
        get => Old is not null ? Old.canSeePlayer : One.canSeePlayer;
        set
        {
            if (Old is not null) Old.canSeePlayer = value;
            else One.canSeePlayer = value;
        }
    }

    public void FieldOfViewCheck()
    {
        if (Old is not null) Old.FieldOfViewCheck();
        else One.FieldOfViewCheck();
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public void Run(float seconds) => Test.Run(seconds);

    /// <summary>Steps until the condition holds; false when it has not after <paramref name="seconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds / TestRuntime.Frame) + 1;
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>A full-height wall on the layer that blocks the chasers' view.</summary>
    public static SceneObject Wall(GameRuntime rt, Vector3 min, Vector3 max)
    {
        var wall = GhostFixture.StaticBox(rt, "Wall", min, max);
        wall.AddComponent<BoxCollider>();
        wall.Layer = GameNames.Layers.ChaserObstruction;
        return wall;
    }

    public void Dispose() => Test.Dispose();
}

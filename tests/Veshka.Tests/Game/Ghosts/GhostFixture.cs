using System.Numerics;
using Veshka.Content.Rigs.Ghosts;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>
/// A small level for ghost tests: a 100 × 100 floor (top at y = 0), the player standing on it, and
/// one ghost with its agent and an animator, with the state machine's default settings.
/// </summary>
internal sealed class GhostFixture : IDisposable
{
    public const float FloorSize = 100f;
    public const float PlayerRadius = 0.5f;
    public const float PlayerHeight = 2f;

    public GhostFixture(Vector3 ghostAt, Vector3 playerAt, Vector3[]? waypoints = null, Action<GameRuntime>? extra = null,
        Action<GhostAi>? configure = null, string ghostName = "Veshka")
    {
        Test = new TestRuntime();
        Test.Load(rt =>
        {
            StaticBox(rt, "Floor", new Vector3(0f, -1f, 0f), new Vector3(FloorSize, 0f, FloorSize));
            extra?.Invoke(rt);

            PlayerObject = rt.CreateObject("Player");
            PlayerObject.Tag = "Player";
            PlayerObject.Transform.Position = playerAt;
            Player = PlayerObject.AddComponent<Veshka.Game.Players.Player>();
            // A body the sight ray can hit and the trigger volumes can feel: 2 units tall, its centre at his position.
            var capsule = PlayerObject.AddComponent<CapsuleCollider>();
            capsule.Radius = PlayerRadius;
            capsule.Height = PlayerHeight;
            capsule.Center = new Vector3(0f, PlayerHeight / 2f, 0f); // he stands on his origin, as in the game
            PlayerObject.AddComponent<Rigidbody>().IsKinematic = true;

            var ghost = rt.CreateObject(ghostName);
            ghost.Tag = ghostName == "Red Creature" ? "RedCreature" : ghostName;
            ghost.Transform.Position = ghostAt;
            Agent = ghost.AddComponent<NavAgent>();
            rt.CreateObject("Figure", ghost.Transform).AddComponent<Animator>();
            Ghost = ghost.AddComponent<GhostAi>();
            foreach (var (p, i) in (waypoints ?? []).Select((p, i) => (p, i)))
            {
                var point = rt.CreateObject("Waypoint" + i);
                point.Transform.Position = p;
                Ghost.patrolPoints.Add(point.Transform);
            }
            configure?.Invoke(Ghost);
        });
    }

    public TestRuntime Test { get; }
    public GameRuntime Runtime => Test.Runtime;
    public GhostAi Ghost { get; private set; } = null!;
    public NavAgent Agent { get; private set; } = null!;
    public Veshka.Game.Players.Player Player { get; private set; } = null!;
    public SceneObject PlayerObject { get; private set; } = null!;
    public float Now => Runtime.Time.Time;

    public Vector3 GhostPosition => Ghost.Transform.Position;

    /// <summary>Puts the player where his aim point (his chest: 0.9 above the middle of his body) lies at <paramref name="distance"/> from the ghost's eyes, <paramref name="degrees"/> to the right of its forward direction.</summary>
    public void PlacePlayerInView(float distance, float degrees)
    {
        var eye = GhostPosition + Ghost.eyeHeight * Vector3.UnitY;
        float rad = degrees * MathF.PI / 180f;
        var aim = eye + distance * Vector3.Transform(new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)), Ghost.Transform.Rotation);
        PlayerObject.Transform.Position = aim - (PlayerHeight / 2f + 0.9f) * Vector3.UnitY;
    }

    public void Step(int frames = 1) => Test.Step(frames);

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

    /// <summary>
    /// Both ghosts on an open floor, the player far off in a corner, and the gun's projectile parked:
    /// Veshka patrols from its start to the far corner, the Red Creature from its start to its one waypoint.
    /// </summary>
    public static (GhostSetup.Ghosts Ghosts, SceneObject Shot) ShotField(GameRuntime rt, Vector3 veshkaStart, Vector3 redStart, Vector3 redWaypoint)
    {
        StaticBox(rt, "Floor", new Vector3(0f, -1f, 0f), new Vector3(100f, 0f, 100f));
        var player = rt.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(95f, 5f, 5f);
        player.AddComponent<Veshka.Game.Players.Player>();
        Transform Point(string name, Vector3 at)
        {
            var o = rt.CreateObject(name);
            o.Transform.Position = at;
            return o.Transform;
        }
        var start = Point("start", veshkaStart);
        var far = Point("far", new Vector3(80f, 0f, 80f));
        var red = Point("red start", redStart);
        var redNext = redWaypoint == veshkaStart ? start : Point("red waypoint", redWaypoint);
        var ghosts = GhostSetup.Build(rt, new GhostPlacement(start, new[] { far }, red, new[] { redNext }));

        var shot = rt.CreateObject("ammo");
        shot.Tag = "Ammo";
        shot.AddComponent<SphereCollider>().Radius = 0.3f;
        shot.AddComponent<Rigidbody>().UseGravity = false;
        shot.SetActive(false);
        return (ghosts, shot);
    }

    public static SceneObject StaticBox(GameRuntime rt, string name, Vector3 min, Vector3 max)
    {
        var box = rt.CreateObject(name);
        box.Transform.Position = (min + max) * 0.5f;
        box.Transform.LocalScale = max - min;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box;
        renderer.IsStatic = true;
        return box;
    }

    public void Dispose() => Test.Dispose();
}

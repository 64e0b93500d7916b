using System.Numerics;
using Veshka.Content.Rigs.Player;
using Veshka.Content.Scenes.EndGame;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Players;
using Veshka.Tests.Support;
using GamePlayer = Veshka.Game.Players.Player;

namespace Veshka.Tests.Game.Players;

/// <summary>
/// A small stand-in for the house: six presets (the first holds a hammer and a key), drop points,
/// three ghost starting points, both ghosts with an "Attack" state and a capture view, and the real
/// player setup on top.
/// </summary>
internal sealed class PlayerRoom
{
    public static readonly Vector3 StartPosition = new(0, 0, 0);
    public static readonly Vector3 SpawnPosition = new(10, 6, 10);
    public static readonly Vector3 PlankSpawnPosition = new(-10, 6, 10);
    public static readonly Vector3[] GhostStarts = [new(40, 0, 0), new(0, 0, 40), new(-40, 0, 0)];

    public required GameRuntime Runtime { get; init; }
    public required PlayerRig Rig { get; init; }
    public required SceneObject Veshka { get; init; }
    public required SceneObject RedCreature { get; init; }
    public required SceneObject SpawnPoint { get; init; }
    public required SceneObject PlankSpawnPoint { get; init; }
    public required List<SceneObject> Presets { get; init; }

    public GameController Controller => Rig.GameController.GetComponent<GameController>()!;
    public GamePlayer Player => Rig.Body.GetComponent<GamePlayer>()!;
    public PlayerInteract Interact => Rig.Camera.GetComponent<PlayerInteract>()!;
    public CamMouseLook Look => Rig.Camera.GetComponent<CamMouseLook>()!;
    public GhostAi VeshkaAi => Veshka.GetComponent<GhostAi>()!;
    public GhostAi RedCreatureAi => RedCreature.GetComponent<GhostAi>()!;
    public SceneObject Named(string name) => Runtime.Graph.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");
    public UiText Text(string name) => Named(name).GetComponent<UiText>()!;

    /// <summary>Builds the room into the test runtime and steps past the day panel into play.</summary>
    public static PlayerRoom Load(TestRuntime test, bool skipDayPanel = true)
    {
        PlayerRoom? room = null;
        if (!test.Runtime.Scenes.Has("GameOver")) test.Runtime.Scenes.Register("GameOver", GameOverScene.Build);
        test.Load(rt => room = Build(rt));
        if (skipDayPanel) test.Run(2f + 3f + 0.1f);
        return room!;
    }

    static PlayerRoom Build(GameRuntime rt)
    {
        var presets = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var preset = rt.CreateObject("preset" + i);
            presets.Add(preset);
            Item(rt, preset.Transform, "Hammer", new Vector3(3, 1, 3 + i));
            Item(rt, preset.Transform, "SafeKey", new Vector3(-3, 1, 3 + i));
            Item(rt, preset.Transform, "Plank", new Vector3(0, 1, 8 + i));
            Item(rt, preset.Transform, "Gun", new Vector3(0, 1, -8 - i));
            preset.SetActive(false);
        }

        var floor = rt.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Transform.LocalScale = new Vector3(200, 1, 200);
        floor.AddComponent<BoxCollider>();

        var start = rt.CreateObject("playerStartPosition");
        start.Transform.Position = StartPosition;
        var wake = rt.CreateObject("wakeUpView");
        wake.Transform.Position = new Vector3(0, 3, -2);
        var spawn = rt.CreateObject("spawnPoint");
        spawn.Transform.Position = SpawnPosition;
        spawn.Transform.EulerAngles = new Vector3(0, 90, 0);
        var plankSpawn = rt.CreateObject("plankSpawnPoint");
        plankSpawn.Transform.Position = PlankSpawnPosition;
        plankSpawn.Transform.EulerAngles = new Vector3(0, 45, 0);
        var starts = new List<Transform>();
        foreach (var p in GhostStarts)
        {
            var point = rt.CreateObject("startingPoint");
            point.Transform.Position = p;
            starts.Add(point.Transform);
        }

        for (int i = 0; i < 2; i++)
        {
            var door = rt.CreateObject("door" + i);
            door.Tag = "Door";
            door.Transform.Position = new Vector3(-20 - 10 * i, 5, 0);
            door.Transform.LocalScale = new Vector3(5, 10, 0.4f);
            door.AddComponent<BoxCollider>();
            var swing = door.AddComponent<Animator>();
            swing.AddState("OpenDoor").Length = 0.5f;
            swing.AddState("CloseDoor").Length = 0.5f;
            door.AddComponent<Door>();
        }
        var drawer = rt.CreateObject("drawer");
        drawer.Tag = "Drawer";
        drawer.Transform.Position = new Vector3(20, 3, -20);
        drawer.AddComponent<BoxCollider>();
        var slide = drawer.AddComponent<Animator>();
        slide.AddState("OpenDrawer").Length = 0.3f;
        slide.AddState("CloseDrawer").Length = 0.3f;
        drawer.AddComponent<Drawer>();

        var veshka = Ghost(rt, "Veshka", "Veshka");
        var redCreature = Ghost(rt, "Red Creature", "RedCreature");
        var rig = PlayerSetup.Build(rt, new PlayerAnchors
        {
            PlayerStart = start,
            WakeUpView = wake.Transform,
            SpawnPoint = spawn,
            PlankSpawnPoint = plankSpawn,
            Presets = presets,
            GhostStartingPoints = starts,
            Enemy = veshka,
            RedCreature = redCreature,
        });
        return new PlayerRoom
        {
            Runtime = rt, Rig = rig, Veshka = veshka, RedCreature = redCreature,
            SpawnPoint = spawn, PlankSpawnPoint = plankSpawn, Presets = presets,
        };
    }

    static SceneObject Item(GameRuntime rt, Transform preset, string tag, Vector3 position)
    {
        var item = rt.CreateObject(tag, preset);
        item.Tag = tag;
        item.Layer = GameNames.Layers.PickableItem;
        item.Transform.Position = position;
        rt.CreateObject(tag + "Look", item.Transform).AddComponent<MeshRenderer>().Mesh = Primitives.Box;
        item.AddComponent<BoxCollider>();
        item.AddComponent<Rigidbody>();
        return item;
    }

    static SceneObject Ghost(GameRuntime rt, string name, string tag)
    {
        var ghost = rt.CreateObject(name);
        ghost.Tag = tag;
        ghost.AddComponent<GhostAi>();
        var figure = rt.CreateObject(name + " figure", ghost.Transform);
        figure.AddComponent<Animator>().AddState(GamePlayer.AttackState).Length = 1f;
        var cam = rt.CreateObject(name + " capture view", ghost.Transform);
        cam.AddComponent<Camera>();
        cam.SetActive(false);
        ghost.GetComponent<GhostAi>()!.cam = cam;
        return ghost;
    }

    public SceneObject ActivePreset => Presets[Controller.currentPreset];

    /// <summary>A fixed box with a tag, something to aim at.</summary>
    public SceneObject Solid(string tag, Vector3 position)
    {
        var solid = Runtime.CreateObject(tag);
        solid.Tag = tag;
        solid.Transform.Position = position;
        solid.AddComponent<BoxCollider>();
        return solid;
    }

    /// <summary>A capture by the named ghost, as its attack does it.</summary>
    public void CaptureBy(SceneObject ghost)
    {
        var ai = ghost.GetComponent<GhostAi>()!;
        ai.VK = ghost.Name == "Veshka";
        ai.RC = ghost.Name == "Red Creature";
        ai.cam?.SetActive(true);
        ai.Enabled = false;
        Player.Die();
    }
}

using System.Numerics;
using Veshka.Content.House.Items;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Content.Rigs.Player;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Ghosts;
using Veshka.Game.Ghosts.Lab;
using Veshka.Game.House;
using Veshka.Game.Puzzles;

namespace Veshka.Content.Scenes.EnemyLab;

/// <summary>
/// The scene "EnemyLab", reached only with --scene: the two older chasers on a small lit floor with walls
/// and pillars, the player as the house has him (day panel, pause menu, capture and revive), and the gun
/// on a stand with shots in it. Keys 1 and 2 switch the chasers; F3 shows what they see and do.
/// </summary>
internal static class EnemyLabScene
{
    /// <summary>Enough shots to try the old chaser's reset a good few times.</summary>
    public const int StartingAmmo = 12;

    public static void Build(GameRuntime rt)
    {
        var floor = new EnemyLabFloor();
        floor.Build(rt);
        BuildGunItem(rt);

        var old = LabChasers.BuildEnemyOld(rt, floor.EnemyOldStartMarker.Transform, floor.WaypointMarkers);
        var one = LabChasers.BuildEnemy1(rt, floor.Enemy1StartMarker.Transform, floor.WaypointMarkers);
        var reset = rt.CreateObject("ResetEnemy").AddComponent<ResetEnemy>();
        reset.enemyStartingPoint = floor.EnemyOldStartMarker;

        var rig = PlayerSetup.Build(rt, new PlayerAnchors
        {
            PlayerStart = floor.PlayerStartMarker,
            WakeUpView = floor.WakeUpView,
            SpawnPoint = floor.SpawnPoint,
            PlankSpawnPoint = floor.SpawnPoint,
            Presets = EmptyPresets(rt),
            GhostStartingPoints = [floor.EnemyOldStartMarker.Transform],
            Enemy = old.Object,
            HouseGuidance = false,
        });
        // The chasers' sphere query finds the player on a layer of his own.
        rig.Body.Layer = GameNames.Layers.ChaserTarget;
        // The old chaser's capture is shown as the first ghost's.
        rig.GameController.GetComponent<GameController>()!.vkCamera = old.cam;
        var gun = rt.Graph.FindComponent<Gun>()!;
        gun.ammoCount = StartingAmmo;
        gun.ammoCountText!.Text = StartingAmmo.ToString();

        var hud = EnemyLabHud.Build(rt);
        var lab = rt.CreateObject("EnemyLabController").AddComponent<EnemyLabController>();
        lab.enemyOld = old.Object;
        lab.enemy1 = one.Object;
        lab.enemyOldText = hud.EnemyOldText;
        lab.enemy1Text = hud.Enemy1Text;
        lab.frozenHint = hud.FrozenHint;
    }

    /// <summary>The assembled gun, lying on its stand; the interaction controller hides it at start and the lab shows it again.</summary>
    private static void BuildGunItem(GameRuntime rt)
    {
        const string tag = "Gun";
        var item = rt.CreateObject(tag);
        item.Tag = tag;
        var size = new ItemModels(new Palette()).Build(tag, item.Transform);
        item.Transform.Position = EnemyLabFloor.StandPosition + new Vector3(0f, EnemyLabFloor.StandSize.Y + size.Y / 2f + ItemPresets.SettleDrop, 0f);
        item.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Pieces.AddCollider(item, Vector3.Zero, size, Body.Loose);
        SetLayer(item.Transform, GameNames.Layers.PickableItem);
        PartMerger.MergeBelow(item.Transform);
    }

    /// <summary>The game controller picks one of six item presets; the lab's hold nothing.</summary>
    private static List<SceneObject> EmptyPresets(GameRuntime rt)
    {
        var presets = new List<SceneObject>();
        for (int i = 0; i < GameController.PresetCount; i++)
        {
            var preset = rt.CreateObject("preset" + i);
            preset.SetActive(false);
            presets.Add(preset);
        }
        return presets;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Object.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}

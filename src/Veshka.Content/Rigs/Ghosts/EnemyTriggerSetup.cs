using System.Numerics;
using Veshka.Content.House.Furniture;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Players;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// Wires the house's hiding places and places the scripted scares: the hiding volumes and the bed
/// view, vases that topple with a noise the first ghost comes to, a crate that drops in front of the
/// player, and a pale figure that rushes across a corridor.
/// </summary>
internal static class EnemyTriggerSetup
{
    public const string BedName = "Bed";

    /// <summary>A vase about 40 cm tall: light enough for the player to knock over.</summary>
    private static readonly Vector3 VaseSize = new(1.4f, 2.2f, 1.4f);
    private const float VaseMass = 2f;
    /// <summary>A wooden crate of about 60 cm.</summary>
    private static readonly Vector3 CubeSize = new(3f, 3f, 3f);
    private const float CubeMass = 15f;
    /// <summary>The floor volume that drops the crate: the width of a corridor, a step deep.</summary>
    private static readonly Vector3 CubeTriggerSize = new(6f, 8f, 2.5f);
    private const float RunSeconds = 1.4f;

    public static void Build(GameRuntime rt, EnemyTriggerPlacement placement)
    {
        foreach (var cupboard in placement.Cupboards) WireCupboard(cupboard);

        var bed = (placement.Bed ?? rt.CreateObject(BedName)).AddComponent<Bed>();
        bed.hideUnderBedCamera = placement.HideUnderBedCamera;

        for (int i = 0; i < placement.FallingObjectSpots.Count; i++) FallingVase(rt, "FallingVase" + i, placement.FallingObjectSpots[i]);
        if (placement.FallingCubeTrigger is { } trigger && placement.FallingCubeDrop is { } drop) FallingCrate(rt, trigger, drop);
        if (placement.JumpscareFrom is { } from && placement.JumpscareTo is { } to) ScareFigure(rt, from, to);

        rt.CreateObject("CallEnemy").AddComponent<CallEnemy>();
    }

    public static CheckIfPlayerIsHidden WireCupboard(HidingCupboard cupboard)
    {
        var check = cupboard.hidingVolume.AddComponent<CheckIfPlayerIsHidden>();
        check.door = cupboard.door;
        check.hidingCupboardLight = cupboard.hidingCupboardLight;
        cupboard.hidingCupboardLight.SetActive(false);
        return check;
    }

    public static FallingObjects FallingVase(GameRuntime rt, string name, Vector3 spot)
    {
        var vase = rt.CreateObject(name);
        vase.Transform.Position = spot + new Vector3(0f, VaseSize.Y / 2f, 0f);
        var renderer = vase.AddComponent<MeshRenderer>();
        renderer.Mesh = LatheMesh.Create("vase", new[]
        {
            new Vector2(0.35f, -1.1f), new Vector2(0.6f, -0.7f), new Vector2(0.7f, -0.1f),
            new Vector2(0.45f, 0.6f), new Vector2(0.28f, 0.9f), new Vector2(0.38f, 1.1f),
        }, 14);
        renderer.Material = new Material(new Color(0.55f, 0.62f, 0.7f), TextureKind.Tiles, "vase");
        var box = vase.AddComponent<BoxCollider>();
        box.Size = VaseSize;
        var body = vase.AddComponent<Rigidbody>();
        body.Mass = VaseMass;
        var noise = vase.AddComponent<FallingObjects>();
        vase.AddComponent<NavModifier>().NotCarving = true;
        return noise;
    }

    public static FallingCube FallingCrate(GameRuntime rt, Vector3 triggerAt, Vector3 dropFrom)
    {
        var cube = rt.CreateObject("cube");
        cube.Transform.Position = dropFrom;
        cube.Transform.LocalScale = CubeSize;
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box;
        renderer.Material = new Material(new Color(0.42f, 0.3f, 0.2f), TextureKind.Wood, "crate");
        cube.AddComponent<BoxCollider>();
        var body = cube.AddComponent<Rigidbody>();
        body.Mass = CubeMass;
        body.IsKinematic = true;
        body.UseGravity = false;
        cube.AddComponent<NavModifier>().NotCarving = true;

        var trigger = rt.CreateObject("FallingCube");
        trigger.Transform.Position = triggerAt + new Vector3(0f, CubeTriggerSize.Y / 2f, 0f);
        trigger.Layer = Layers.IgnoreRaycast;
        var volume = trigger.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = CubeTriggerSize;
        var falling = trigger.AddComponent<FallingCube>();
        falling.cube = cube;
        return falling;
    }

    /// <summary>A pale figure, hidden until its "Run" plays: it rushes from one spot to the other and is gone.</summary>
    public static Jumpscare ScareFigure(GameRuntime rt, Vector3 from, Vector3 to)
    {
        var scare = rt.CreateObject("Jumpscare");
        scare.Transform.SetPositionAndRotation(from, Rotations.LookRotation(to - from));
        var anim = scare.AddComponent<Animator>();
        var shape = rt.CreateObject("ScareShape", scare.Transform);
        GhostFigure.Build(rt, shape.Transform, GhostLook.Veshka);
        shape.SetActive(false);

        var run = anim.AddState(Jumpscare.RunState);
        run.Add(new ActiveTrack(shape, new[] { 0f, RunSeconds }, new[] { true, false }));
        run.Add(new PositionTrack(scare.Transform, new[] { 0f, RunSeconds }, new[] { from, to }));
        return scare.AddComponent<Jumpscare>();
    }
}

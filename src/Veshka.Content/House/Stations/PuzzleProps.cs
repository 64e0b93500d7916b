using System.Numerics;
using Veshka.Content.House.Building;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.House;
using Veshka.Game.Players;
using Veshka.Game.Puzzles;

namespace Veshka.Content.House.Stations;

/// <summary>
/// Puts the puzzle props on the stations the station builder made: the two codes, the screws, the
/// machines' sounds, the lamps and tiles' numbers, and the navigation gates of every locked way
/// through the house. Runs while the house is built, before the navigation bake.
/// </summary>
internal sealed class PuzzleProps
{
    /// <summary>How far a locked doorway's gate reaches past the wall on each side, and above and below the floor.</summary>
    private const float GateDepthMargin = 1f;
    private const float GateHeight = 4f;
    private const string LoftGapRoom = "Loft gap";

    private readonly HousePlan plan;
    private readonly HouseStations s;
    private readonly Palette p;
    private readonly Transform group;

    public PuzzleProps(HousePlan plan, HouseStations stations, Palette palette, Transform root)
    {
        this.plan = plan;
        s = stations;
        p = palette;
        group = root.Object.Runtime.CreateObject("Puzzle props", root).Transform;
    }

    public void Build()
    {
        var code = group.Object.AddComponent<Code>();
        code.showCode.AddRange(s.showCode);
        var lights = group.Object.AddComponent<BasementLights>();
        lights.showColor.AddRange(s.showColor);

        foreach (var screw in s.screws) screw.AddComponent<ScrewSet1>();
        s.elevator.AddComponent<Elevator>();
        RedMachineReveal();
        s.brokenPlywood.AddComponent<BrokenPlywood>();
        s.brokenPlywood2.AddComponent<BrokenPlywood>();
        FallingGlass();
        var lockLight = s.mainDoorLightTrigger.AddComponent<CameraLight>();
        lockLight.light = s.mainDoorLockLight;
        lockLight.TurnLightOn = true;

        foreach (var name in new[] { "ElectricDoor", "CodeDoor", "handwheelDoor", "lightDoor" }) LockDoorway(name);
        LockLoftGap();
        NumberLampsAndTiles();
        // The electric door's lamp turns green when the wire is cut: a green lamp sits inside the red one.
        var red = s.electricDoorRedLock.Transform;
        var green = Pieces.Part(red.Parent!, "electricDoorGreenUnlocked", Vector3.Zero, Vector3.One * 0.35f, p.GreenLamp, mesh: Primitives.Sphere);
        green.Transform.Position = red.Position;

        AddSounds();
    }

    /// <summary>The red machine shows its two hidden parts as its wheel finishes turning.</summary>
    private void RedMachineReveal()
    {
        var reveal = s.cogWheel2Set.AddComponent<CogWheel2Set>();
        reveal.activateIt1 = s.activateIt1;
        reveal.activateIt2 = s.activateIt2;
        var state = s.cogWheel2Set.GetComponent<Animator>()!.States["CogWheel2Set"];
        state.At(state.Length, reveal.Activate);
    }

    /// <summary>The bathroom's glass falls when the player walks in, and shatters where it lands.</summary>
    private void FallingGlass()
    {
        s.glass.AddComponent<DropGlass>().boxCollider = s.boxCollider;
        s.glass.AddComponent<AudioSource>();
        var shatter = s.glass.AddComponent<PickableObject>();
        shatter.audioClip = PuzzleSounds.GlassShatter;
        shatter.magnitude = GlassBreakSpeed;
    }

    /// <summary>A tumbler breaks on anything faster than a gentle set-down: 0.6 m/s.</summary>
    private const float GlassBreakSpeed = 3f;

    /// <summary>Every motion the rules play has a sound of its own, starting with it.</summary>
    private void AddSounds()
    {
        StateSound(s.UnlockBox, "UnlockBox", PuzzleSounds.PadlockOpen);
        StateSound(s.BoxDoor, "BoxDoor", PuzzleSounds.LidCreak);
        StateSound(s.SafeDoor, "OpenSafeDoor", PuzzleSounds.SafeDoor);
        StateSound(s.cogWheelSet, "CogWheelStart", PuzzleSounds.CogGrind);
        StateSound(s.cogWheel2Set, "CogWheel2Set", PuzzleSounds.CogGrind);
        foreach (var screw in s.screws) StateSound(screw, "Screw", PuzzleSounds.ScrewTurn);
        StateSound(s.handwheelDoor, "HandwheelSetOpenDoor", PuzzleSounds.SteelDoor);
        StateSound(s.lightDoor, "OpenDoor", PuzzleSounds.SteelDoor);
        StateSound(s.elevator, "ElevatorUp", PuzzleSounds.LiftMotor);
        StateSound(s.elevator, "ElevatorDown", PuzzleSounds.LiftMotor);
        StateSound(s.winch, "WinchHandle", PuzzleSounds.WinchRatchet);

        foreach (var key in s.keypad) UseSound(key, PuzzleSounds.KeypadBeep);
        UseSound(s.codeDoorGreenUnlocked, PuzzleSounds.CodeAccepted);
        foreach (var lamp in s.light) UseSound(lamp, PuzzleSounds.LampClick);
        UseSound(s.cutWire, PuzzleSounds.WireSnap);
        UseSound(s.brokenPlywood, PuzzleSounds.WoodSmash);
        UseSound(s.brokenPlywood2, PuzzleSounds.WoodSmash);
        UseSound(s.ShutterLock, PuzzleSounds.PadlockFall);
        foreach (var button in new[] { s.MainDoorElectricLockButton, s.placedButton, s.CogWheel2Button, s.ElevatorButton })
            UseSound(button, PuzzleSounds.ButtonClunk);
        foreach (var place in new[] { s.PlaceButton, s.PlaceCogWheel, s.PlaceCogWheel2, s.PlaceWinchHandle, s.PlacePlank,
                     s.PlaceHandwheel, s.placedTire, s.placedSteeringWheel, s.PlaceGunPart })
            UseSound(place, PuzzleSounds.PartFitted);
    }

    private static void UseSound(SceneObject station, AudioClip clip) => station.AddComponent<StationSound>().clip = clip;

    private static void StateSound(SceneObject obj, string state, AudioClip clip)
    {
        var anim = obj.GetComponent<Animator>();
        if (anim is null || !anim.States.TryGetValue(state, out var st)) throw new InvalidOperationException($"'{obj.Name}' plays no state '{state}'.");
        var source = obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
        st.At(0f, () => source.PlayOneShot(clip));
    }

    /// <summary>A locked door's doorway is closed to the ghosts until its lock opens.</summary>
    private void LockDoorway(string leafName)
    {
        foreach (var storey in plan.Storeys)
            foreach (var wall in storey.Walls)
                foreach (var o in wall.Openings)
                {
                    if (o.LeafName != leafName) continue;
                    var c = wall.PointAt(o.At);
                    float across = wall.Thickness + 2f * GateDepthMargin;
                    var size = wall.AlongX ? new Vector3(o.Width, GateHeight, across) : new Vector3(across, GateHeight, o.Width);
                    var center = new Vector3(c.X, storey.FloorY + GateHeight / 2f - 1f, c.Y);
                    AddPassage(s.Leaf(leafName), leafName + " gate", center, size);
                    return;
                }
        throw new InvalidOperationException($"The plan has no door '{leafName}'.");
    }

    /// <summary>
    /// The loft's gap: the navigation mesh runs over it as if the plank lay there, behind a gate that
    /// opens when it does. Ghosts drift over the plank as they drift over floors.
    /// </summary>
    private void LockLoftGap()
    {
        var gap = HousePlan.LoftGap;
        float y = plan.Loft.FloorY;
        var center = new Vector3(gap.Center.X, y, gap.Center.Y);
        var slab = group.Object.Runtime.CreateObject("Loft gap floor", group);
        slab.Transform.Position = center;
        slab.AddComponent<NavSlab>().Size = new Vector2(gap.Width + 2f, gap.Depth);
        AddPassage(s.PlacePlank, "Loft gap gate", center, new Vector3(gap.Width, GateHeight, gap.Depth));
        // The gap's corridor is a metre wide: its thin wall linings must not narrow it below a ghost's
        // width for the bake (the walls behind them still bound it).
        foreach (var lining in group.Object.Runtime.Graph.Objects.Where(o => o.Name == $"Lining {LoftGapRoom}").ToList())
            lining.AddComponent<NavModifier>().NotCarving = true;
        s.PlacePlank.Layer = GameNames.Layers.AimableTrigger;
    }

    private void AddPassage(SceneObject lockedThing, string name, Vector3 center, Vector3 size)
    {
        var marker = group.Object.Runtime.CreateObject(name, group);
        marker.Transform.Position = center;
        var gate = marker.AddComponent<NavGate>();
        gate.Size = size;
        lockedThing.AddComponent<LockedPassage>().gate = gate;
    }

    /// <summary>Lamp i and tile i carry the same number, so the colour code reads without guessing.</summary>
    private void NumberLampsAndTiles()
    {
        for (int i = 0; i < s.light.Count; i++)
        {
            var lamp = s.light[i].Transform;
            // The lamps hang on the stair column's west face and are read looking east.
            Label(group, $"lamp number {i + 1}", lamp.Position + new Vector3(-0.2f, -1.3f, 0), Rotations.FromEuler(new Vector3(0, 90, 0)), i + 1, 0.7f);
            Symbol(group, $"lamp symbol {i + 1}", lamp.Position + new Vector3(-0.2f, -2.1f, 0), Rotations.FromEuler(new Vector3(0, 90, 0)),
                s.light[i].GetComponent<MeshRenderer>()?.Material, 0.7f);
        }
        for (int i = 0; i < s.colorDisplay.Count; i++)
        {
            var tile = s.colorDisplay[i].Transform;
            // The tiles hang on the study's south wall and are read looking south.
            var facingSouth = Rotations.FromEuler(new Vector3(0, 180, 0));
            Label(group, $"tile number {i + 1}", tile.Position + new Vector3(0, -0.7f, 0.06f), facingSouth, i + 1, 0.35f);
            Symbol(group, $"tile symbol {i + 1}", tile.Position + new Vector3(0, 0.65f, 0.06f), facingSouth,
                i < s.showColor.Count ? s.showColor[i] : null, 0.35f);
        }
    }

    /// <summary>The shape of the followed material's colour, in the labels' ink.</summary>
    private static void Symbol(Transform parent, string name, Vector3 at, Quaternion facing, Material? material, float size)
    {
        var obj = parent.Object.Runtime.CreateObject(name, parent);
        obj.Transform.SetPositionAndRotation(at, facing);
        var text = obj.AddComponent<TextMesh>();
        text.CharacterSize = size;
        text.Color = new Color(0.85f, 0.82f, 0.7f);
        obj.AddComponent<ColourSymbol>().material = material;
    }

    private static void Label(Transform parent, string name, Vector3 at, Quaternion facing, int number, float size)
    {
        var obj = parent.Object.Runtime.CreateObject(name, parent);
        obj.Transform.SetPositionAndRotation(at, facing);
        var text = obj.AddComponent<TextMesh>();
        text.Text = number.ToString();
        text.CharacterSize = size;
        text.Color = new Color(0.85f, 0.82f, 0.7f);
    }
}

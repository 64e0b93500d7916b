using System.Numerics;
using System.Reflection;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>
/// What the chain's guards need: every station with the item it takes and the progress it waits for,
/// what the house looks like to a player (to see that a refused use changed nothing), and hands that
/// bring an item to the player wherever the preset laid it.
/// </summary>
public static class ChainGuards
{
    /// <summary>A station: its tag, the item it takes, the progress it waits for, and the progress that ends it.</summary>
    public sealed record Station(string Tag, string? Item = null, string Needs = "", string Ends = "", Func<ChainHouse, SceneObject>? Approach = null)
    {
        public string[] Needed => Split(Needs);
        public string[] Ending => Split(Ends);
    }

    static string[] Split(string flags) => flags.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public static readonly Station[] Stations =
    [
        new("Door"),
        // A hiding cupboard's doorway: a trigger the look ray meets only when nothing solid is in front.
        new("Drawer", Approach: h =>
        {
            var doorway = h.Runtime.Graph.Objects.First(o => o.Name == "doorway" && o.CompareTag("Drawer") && o.ActiveInHierarchy);
            Assert.True(h.Runtime.Navigation.FindNearest(doorway.Transform.Position + doorway.Transform.Forward * 6f, 15f, out var floor));
            h.Player.Teleport(floor, h.Player.Transform.Rotation);
            return doorway;
        }),
        new("ElectricDoor", Needs: "isElectricDoorUnlocked"),
        new("CodeDoor", Needs: "isCodeDoorUnlocked"),
        new("MainDoor", "MainDoorKey", Needs: "isMainDoorElectricLockUnlocked", Ends: "hasEscaped"),
        new("ShutterLock", "ShutterlockKey"),
        new("UnlockBox", "BoxKey", Ends: "isBoxUnlocked"),
        new("BoxDoor", Needs: "isBoxUnlocked"),
        new("SafeDoor", "SafeKey"),
        new("AmmoMachineButton"),
        new("BecomeInvisibleButton"),
        new("Plank", "Hammer"),
        new("PlacePlank", "Plank", Ends: "isPlankPlaced"),
        new("PlaceButton", "Button", Ends: "isButtonPlaced"),
        new("PlaceCogWheel", "CogWheel", Ends: "isCogWheelPlaced"),
        new("PlacedButton", Approach: h =>
        {
            // The button shows once it is placed; its rule still checks both parts.
            h.Interact.placedButton!.SetActive(true);
            return StandBefore(h, "PlacedButton");
        }, Needs: "isButtonPlaced,isCogWheelPlaced", Ends: "isButtonPressed"),
        new("PlaceCogWheel2", "CogWheel2", Ends: "isCogWheel2Placed"),
        new("CogWheel2Button", Needs: "isCogWheel2Placed", Ends: "isCogWheel2Done"),
        new("Screw", "Screwdriver"),
        new("CutWire", "CuttingPliers"),
        new("BreakablePlywood", "Hammer"),
        new("BreakablePlywood2", "Hammer"),
        new("PlaceHandwheel", "Handwheel"),
        new("PlacedTire", "Tire"),
        new("PlacedSteeringWheel", "SteeringWheel"),
        new("StartCar", "CarKey", Needs: "isShutterLockUnlocked,isTirePlaced,isSteeringWheelPlaced", Ends: "hasEscaped"),
        new("MainDoorElectricLockButton", Ends: "isMainDoorElectricLockUnlocked"),
        new("Num1"),
        new("Num4"),
        new("PlaceGunPart", "GunPiece2"),
        new("Light"),
        new("ElevatorButton", Approach: h =>
        {
            // On the deck, beside the button.
            var deck = h.Named("elevator");
            h.Player.Teleport(deck.Transform.Position + new Vector3(-2f, 0.2f, -2f), h.Player.Transform.Rotation);
            return h.Named("ElevatorButton");
        }, Ends: "isElevatorRunning"),
        new("PlaceWinchHandle", "WinchHandle", Ends: "isWinchHandlePlaced"),
    ];

    public static Station Named(string tag) => Stations.Single(s => s.Tag == tag);

    /// <summary>What the look ray would meet from the player's eye now, whether or not the controller runs.</summary>
    public static SceneObject? InView(ChainHouse h)
    {
        var camera = h.Player.playerCamera!.Transform;
        return h.Interact.LookRay(camera.Position, camera.Forward, out var hit) ? hit.Collider?.Object : null;
    }

    /// <summary>Stands in front of the nearest object with the tag, from where the look ray meets it.</summary>
    static SceneObject StandBefore(ChainHouse h, string tag)
    {
        var hooks = h.Runtime.ScriptHooks!;
        foreach (float d in new[] { 6f, 4.2f, 7.8f, 3f })
        {
            Assert.Null(hooks.TeleportTo(tag, d));
            h.Test.Step(2);
            Assert.Null(hooks.Aim(tag));
            h.Test.Step();
            if (InView(h) is { } seen && seen.CompareTag(tag)) return seen;
        }
        throw new InvalidOperationException($"no spot sees {tag} at {h.Tagged(tag).Transform.Position}; in view: {InView(h)?.Name}");
    }

    /// <summary>
    /// Walks up to the station with the controller switched off, so that neither the way there nor a
    /// look at the station sets anything off, and ends looking down at the floor in front of it with the
    /// controller on again: what the walk set off has happened, the station has not been aimed at yet.
    /// </summary>
    public static SceneObject Approach(ChainHouse h, Station s)
    {
        h.Interact.Enabled = false;
        SceneObject target;
        try
        {
            target = s.Approach?.Invoke(h) ?? StandBefore(h, s.Tag);
            LookAt(h, target);
            h.Test.Step(2);
            Assert.True(InView(h) == target, $"{s.Tag} is not in view from {h.Player.Transform.Position}: {InView(h)?.Name}");
            var camera = h.Player.playerCamera!.Transform;
            camera.LocalRotation = Rotations.FromEuler(89f, 0f, 0f);
            camera.Object.GetComponent<CamMouseLook>()!.xAxisClamp = 89f;
            h.Test.Step(2);
        }
        finally { h.Interact.Enabled = true; }
        h.Test.Step();
        return target;
    }

    /// <summary>Turns the view onto the middle of the object's volume.</summary>
    static void LookAt(ChainHouse h, SceneObject target)
    {
        var volume = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        var (min, max) = volume!.Bounds;
        var camera = h.Player.playerCamera!.Transform;
        var d = Vector3.Normalize((min + max) / 2f - camera.Position);
        float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Rotations.Rad2Deg;
        h.Player.Teleport(h.Player.Transform.Position, Rotations.FromEuler(0f, yaw, 0f));
        camera.LocalRotation = Rotations.FromEuler(pitch, 0f, 0f);
        camera.Object.GetComponent<CamMouseLook>()!.xAxisClamp = pitch;
    }

    static readonly FieldInfo[] InteractFlags = typeof(PlayerInteract)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => (f.FieldType == typeof(bool) || f.FieldType == typeof(int)) && f.Name is not ("buttonPressed" or "dropButtonPressed"))
        .ToArray();

    /// <summary>Sets a progress flag of the controller by its name.</summary>
    public static void Set(PlayerInteract interact, string flag, bool value)
    {
        var field = typeof(PlayerInteract).GetField(flag) ?? throw new ArgumentException($"no flag '{flag}'");
        field.SetValue(interact, value);
    }

    /// <summary>Every progress flag and counter back to a fresh game's, the hands empty.</summary>
    public static void Reset(PlayerInteract interact)
    {
        foreach (var f in InteractFlags) f.SetValue(interact, f.FieldType == typeof(bool) ? false : 0);
    }

    /// <summary>UI the look ray drives every frame (the prompt, the button, the plank outline) is left out.</summary>
    static readonly HashSet<string> Unwatched = ["msg", "playerInteractButton", "plankOutline", Wall];

    public const string Wall = "test wall";

    /// <summary>
    /// What a player could tell of the house: every object's tag and activity, what it draws, whether it
    /// is loose, solid or a trigger, what it plays, whether its door is open, its text; the controller's
    /// progress; the events reported and the scene.
    /// </summary>
    public static List<string> Look(ChainHouse h)
    {
        var seen = new List<string> { $"scene {h.Runtime.Scenes.ActiveSceneName}", $"events {string.Join(",", h.Events)}" };
        if (h.Runtime.Singletons.Get<PlayerInteract>() is { } interact)
            foreach (var f in InteractFlags) seen.Add($"{f.Name}={f.GetValue(interact)}");
        if (h.Runtime.Singletons.Get<AdsController>() is { } ads) seen.Add($"pending ammo={ads.ammo} invisible={ads.becomeInvisible}");
        foreach (var o in h.Runtime.Graph.Objects)
        {
            if (o.IsDestroyed || Unwatched.Contains(o.Name)) continue;
            var line = new System.Text.StringBuilder($"{o.Name} [{o.Tag}] {(o.ActiveSelf ? "on" : "off")}");
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case MeshRenderer r: line.Append($" draws={r.Enabled} colour={r.Material?.Color}"); break;
                    case Rigidbody b: line.Append($" kinematic={b.IsKinematic}"); break;
                    case Collider v: line.Append($" volume={v.Enabled}/{v.IsTrigger}"); break;
                    case Animator a: line.Append($" plays={a.CurrentStateName}"); break;
                    case Door d: line.Append($" open={d.isDoorOpened}"); break;
                    case Drawer d: line.Append($" open={d.isDrawerOpened}"); break;
                    case TextMesh t: line.Append($" text={t.Text}"); break;
                }
            }
            seen.Add(line.ToString());
        }
        return seen;
    }

    /// <summary>Fails with what changed between two looks.</summary>
    public static void Unchanged(List<string> before, List<string> after, string what)
    {
        var gone = before.Except(after).ToList();
        var came = after.Except(before).ToList();
        Assert.True(gone.Count == 0 && came.Count == 0,
            $"{what} changed the house: was [{string.Join("; ", gone.Take(6))}] now [{string.Join("; ", came.Take(6))}]");
    }

    /// <summary>
    /// Brings the world item with the tag in front of the player and looks at it, as if he had walked
    /// up to it; the preset's layout does not matter.
    /// </summary>
    public static SceneObject Offer(ChainHouse h, string tag)
    {
        var item = tag == "Gun" ? h.Interact.gun_! : h.Tagged(tag);
        item.SetActive(true);
        var camera = h.Player.playerCamera!.Transform;
        var body = item.GetComponent<Rigidbody>();
        // Level with the eye, a little ahead; turning round until nothing else stands in the way.
        for (int quarter = 0; quarter < 4; quarter++)
        {
            var ahead = Vector3.Normalize(new Vector3(camera.Forward.X, 0f, camera.Forward.Z));
            if (body is not null) body.IsKinematic = false;
            item.Transform.Position = camera.Position + ahead * 4f;
            // The body follows its moved transform at the next physics step; then it is held there.
            h.Test.Step(2);
            if (body is not null) body.IsKinematic = true;
            LookAt(h, item);
            h.Test.Step();
            if (h.Interact.HitObject == item) return item;
            h.Player.Teleport(h.Player.Transform.Position, h.Player.Transform.Rotation * Rotations.FromEuler(0f, 90f, 0f));
            h.Test.Step();
        }
        throw new InvalidOperationException($"{tag} could not be put in front of the player; aimed at {h.Aimed}");
    }

    /// <summary>Brings the item to the player and picks it up with a press of use.</summary>
    public static SceneObject Hand(ChainHouse h, string tag)
    {
        var item = Offer(h, tag);
        h.Use();
        Assert.True(h.Interact.pickedUpItem == item, $"{tag} was not picked up; aimed at {h.Aimed}");
        return item;
    }

    /// <summary>Puts a solid block halfway between the eye and what the look ray rests on.</summary>
    public static SceneObject WallOff(ChainHouse h)
    {
        var camera = h.Player.playerCamera!.Transform;
        float distance = h.Interact.hit.Distance;
        var wall = h.Runtime.CreateObject(Wall);
        wall.Transform.Position = camera.Position + camera.Forward * (distance / 2f);
        wall.AddComponent<BoxCollider>().Size = Vector3.One * MathF.Min(1.2f, distance / 2f);
        h.Test.Step(2);
        Assert.True(h.Interact.HitObject == wall, $"the block does not stand in the way: aimed at {h.Aimed}");
        return wall;
    }
}

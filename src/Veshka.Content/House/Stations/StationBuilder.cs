using System.Numerics;
using Veshka.Content.House.Furniture;
using Veshka.Content.House.Items;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Engine;
using Veshka.Game.Puzzles;

namespace Veshka.Content.House.Stations;

/// <summary>
/// Builds the reserved places of the puzzle chain, storey by storey, around the doors the door
/// builder hung. Positions follow the plan: see the plan picture for where each one stands.
/// </summary>
internal sealed partial class StationBuilder
{
    private readonly HousePlan plan;
    private readonly Palette p;
    private readonly FurnitureKit kit;
    private readonly SpotBook spots;
    private readonly IReadOnlyDictionary<string, SceneObject> leaves;
    private readonly Transform group;
    private readonly ItemModels models;

    public StationBuilder(HousePlan plan, Palette palette, FurnitureKit kit, SpotBook spots,
        IReadOnlyDictionary<string, SceneObject> leaves, Transform root)
    {
        this.plan = plan;
        p = palette;
        this.kit = kit;
        this.spots = spots;
        this.leaves = leaves;
        group = root.Object.Runtime.CreateObject("Stations", root).Transform;
        models = new ItemModels(palette);
    }

    public HouseStations Stations { get; } = new();

    public HouseStations Build()
    {
        var s = Stations;
        s.MainDoor = leaves["MainDoor"];
        s.GarageShutter = leaves["GarageShutter"];
        s.ElectricDoor = leaves["ElectricDoor"];
        s.CodeDoor = leaves["CodeDoor"];
        s.lightDoor = leaves["lightDoor"];
        s.handwheelDoor = leaves["handwheelDoor"];
        Ground(plan.Ground.FloorY);
        Basement(plan.Basement.FloorY);
        Upper(plan.Upper.FloorY);
        Loft(plan.Loft.FloorY);
        PlankSpots();
        return s;
    }

    /// <summary>A tagged, drawn station part with its collider; moving parts are left out of the bake.</summary>
    private static SceneObject Tagged(Transform parent, string name, string tag, Vector3 at, Vector3 size, Material m,
        Body body = Body.Moving, Quaternion? rotation = null)
    {
        var obj = Pieces.Block(parent, name, at, size, m, body, rotation);
        obj.Tag = tag;
        return obj;
    }

    /// <summary>A tagged spot with a collider and a shape that stays hidden until something is placed there.</summary>
    private static SceneObject HiddenSpot(Transform parent, string name, string tag, Vector3 at, Vector3 size, Material m,
        Mesh? mesh = null, Vector3? euler = null, Body body = Body.Moving, bool meshCollider = false)
    {
        var obj = Pieces.Marker(parent, name, at, euler is { } e ? Rotations.FromEuler(e) : null);
        obj.Tag = tag;
        // The rules make the spot's own mesh visible when the item is placed.
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? BoxMeshes.Get(size);
        renderer.Material = m;
        renderer.Enabled = false;
        if (mesh is not null) obj.Transform.LocalScale = size;
        // The plank's spot turns from trigger to solid by its collision mesh once the plank is laid.
        Pieces.AddCollider(obj, Vector3.Zero, mesh is null ? size : Vector3.One, body, meshCollider ? renderer.Mesh : null);
        return obj;
    }

    private static SceneObject Lamp(Transform parent, string name, Vector3 at, Material m, bool active = true, float size = 0.45f)
    {
        var lamp = Pieces.Part(parent, name, Vector3.Zero, new Vector3(size, size, size), m, mesh: Primitives.Sphere);
        lamp.Transform.Position = at;
        lamp.SetActive(active);
        return lamp;
    }

    /// <summary>A copy of an item's model, for the "placed" objects the rules show.</summary>
    private SceneObject Model(Transform parent, string name, string itemTag, Vector3 at, Vector3 euler, bool active = false)
    {
        var obj = Pieces.Marker(parent, name, at, Rotations.FromEuler(euler));
        models.Build(itemTag, obj.Transform);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>
    /// A steel locker whose shutter a machine raises as it runs (<see cref="MachineLocker"/>): a box open
    /// to the front (local +z, the locker's yaw turning it), a shutter over that front, and a spot on its
    /// floor for what a preset locks in it. <paramref name="at"/> is the middle of its floor.
    /// </summary>
    private MachineLocker Locker(string name, string room, Vector3 at, float yaw, string lockName)
    {
        const float W = 2.8f, H = 2.6f, D = 1.6f, Sheet = 0.15f, RiseSeconds = 1.2f;
        var locker = Pieces.Marker(Group(name), name, at, Rotations.FromEuler(new Vector3(0, yaw, 0)));
        var t = locker.Transform;
        Pieces.StaticPart(t, "Locker floor", At(0, -Sheet / 2f, 0), new Vector3(W, Sheet, D), p.DarkMetal);
        Pieces.StaticPart(t, "Locker top", At(0, H + Sheet / 2f, 0), new Vector3(W, Sheet, D), p.DarkMetal);
        Pieces.StaticPart(t, "Locker back", At(0, H / 2f, -D / 2f + Sheet / 2f), new Vector3(W, H, Sheet), p.DarkMetal);
        foreach (float side in new[] { -1f, 1f })
            Pieces.StaticPart(t, "Locker side", At(side * (W - Sheet) / 2f, H / 2f, 0), new Vector3(Sheet, H, D), p.DarkMetal);
        var shutter = Pieces.Marker(t, "Locker shutter", t.TransformPoint(At(0, H / 2f, D / 2f + Sheet / 2f)), t.Rotation);
        Pieces.Part(shutter.Transform, "Plate", Vector3.Zero, new Vector3(W, H, Sheet), p.RustyMetal);
        for (int i = 1; i < 4; i++)
            Pieces.Part(shutter.Transform, "Slat", At(0, -H / 2f + i * H / 4f, Sheet), new Vector3(W, 0.12f, 0.06f), p.DarkMetal);
        Pieces.AddCollider(shutter, Vector3.Zero, new Vector3(W, H, Sheet), Body.Moving);
        var closed = shutter.Transform.LocalPosition;
        locker.AddComponent<Animator>().AddState(MachineLocker.OpenState)
            .Add(new PositionTrack(shutter.Transform, [0f, RiseSeconds], [closed, closed + At(0, H + Sheet, 0)]));
        spots.Add($"Inside the {name.ToLowerInvariant()}", room, t.TransformPoint(At(0, 0f, -0.1f)), SpotKind.Shelf, yaw, lockName);
        return locker.AddComponent<MachineLocker>();
    }

    /// <summary>A starting turn followed by a spin about an axis of the parent's space.</summary>
    private static Quaternion Spin(Quaternion start, Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f) * start;

    private Transform Group(string name) => group.Object.Runtime.CreateObject(name, group).Transform;

    private static Vector3 At(float x, float y, float z) => new(x, y, z);

    /// <summary>The plank hangs nailed across a window of a room the player can reach, one window per preset.</summary>
    private void PlankSpots()
    {
        (Level level, float line, bool alongX, float at, string room)[] windows =
        [
            (Level.Ground, 0, true, 8, "Living room"),
            (Level.Ground, 0, true, 72, "Kitchen"),
            (Level.Ground, 0, false, 54, "Study"),
            (Level.Upper, 0, true, 22, "Guest bedroom"),
            (Level.Upper, 60, true, 60, "Child's bedroom"),
            (Level.Upper, 0, true, 40, "Landing"),
        ];
        foreach (var (level, line, alongX, at, room) in windows)
        {
            var storey = plan[level];
            var wall = storey.Walls.First(w => w.AlongX == alongX && w.Line == line && w.Openings.Any(o => o.Kind == OpeningKind.Window && o.At == at));
            var window = wall.Openings.First(o => o.Kind == OpeningKind.Window && o.At == at);
            float inward = line == 0 ? 1f : -1f;
            float offset = line + inward * (wall.Thickness / 2f + 0.45f);
            float y = storey.FloorY + (window.Bottom + window.Top) / 2f;
            var position = alongX ? At(at, y, offset) : At(offset, y, at);
            var euler = new Vector3(90, alongX ? 0 : 90, 0);
            spots.Add(new ItemSpot($"{room} window", room, position, SpotKind.Plank, euler));
        }
    }
}

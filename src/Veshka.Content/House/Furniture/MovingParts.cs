using System.Numerics;
using Veshka.Content.House.Meshes;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.House;

namespace Veshka.Content.House.Furniture;

/// <summary>
/// Doors, drawers and cupboard doors: each a moving object with its animation player, sound emitter
/// and collider on itself, which is where the look ray and the ghosts' triggers find it.
/// </summary>
internal static class MovingParts
{

    /// <summary>
    /// How far a door swings open, in degrees: back toward its wall, out of the way of anyone coming at
    /// the doorway from the side (a door stopped at a right angle stands across such a path).
    /// </summary>
    public const float DoorOpenAngle = 150f;
    public const float DoorSwingSeconds = 0.8f;
    public const float DoorCloseSeconds = 0.6f;
    public const float DrawerSlideSeconds = 0.35f;
    /// <summary>How much of its depth a drawer comes out.</summary>
    public const float DrawerPull = 0.7f;
    private const float SoundMinDistance = 5f;
    private const float SoundMaxDistance = 60f;

    /// <summary>
    /// A leaf hinged at <paramref name="hinge"/> (its foot, in the parent's space), reaching along the
    /// leaf's local +x when closed. Open and closed turns are yaws about the hinge in the parent's space.
    /// </summary>
    public static SceneObject HingedLeaf(Transform parent, string name, Vector3 hinge, float closedYaw, float openYaw,
        Vector3 leafSize, Material material, Body body, bool meshCollider = false)
    {
        var leaf = parent.Object.Runtime.CreateObject(name, parent);
        leaf.Transform.LocalPosition = hinge;
        leaf.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, closedYaw, 0));
        var centre = new Vector3(leafSize.X / 2f, leafSize.Y / 2f, 0);
        Pieces.Part(leaf.Transform, "Leaf", centre, leafSize, material);
        Pieces.AddCollider(leaf, centre, leafSize, body, meshCollider ? BoxMeshes.Get(leafSize) : null);
        var anim = leaf.AddComponent<Animator>();
        AddSwing(anim, leaf.Transform, Door.OpenState, closedYaw, openYaw, DoorSwingSeconds);
        AddSwing(anim, leaf.Transform, Door.CloseState, openYaw, closedYaw, DoorCloseSeconds);
        return leaf;
    }

    public static void AddSwing(Animator anim, Transform target, string state, float fromYaw, float toYaw, float seconds) =>
        anim.AddState(state).Add(RotationTrack.FromEuler(target, [0f, seconds], [new Vector3(0, fromYaw, 0), new Vector3(0, toYaw, 0)]));

    /// <summary>Makes a leaf an ordinary or locked door: the door component, its sounds and its tag.</summary>
    public static Door MakeDoor(SceneObject leaf, string tag)
    {
        leaf.Tag = tag;
        AddSound(leaf);
        var door = leaf.AddComponent<Door>();
        door.openDoorClip = HouseSounds.DoorOpen;
        door.closeDoorClip = HouseSounds.DoorClose;
        return door;
    }

    /// <summary>
    /// A drawer: a tray with a front, sliding out along local +z of <paramref name="parent"/> (the
    /// furniture's front). <paramref name="centre"/> is the closed drawer's centre in the parent's space.
    /// </summary>
    public static Drawer Drawer(Transform parent, string name, Vector3 centre, Vector3 size, Material body, Material knob)
    {
        var obj = parent.Object.Runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = centre;
        obj.Tag = GameNames.Tags.Drawer;
        float wall = 0.15f;
        var front = new Vector3(size.X, size.Y, wall);
        Pieces.Shaped(obj.Transform, "Front", new Vector3(0, 0, size.Z / 2f - wall / 2f), front, RoundedBoxMesh.Get(front, 0.06f), body, body: Body.None, moving: true);
        Pieces.Part(obj.Transform, "Bottom", new Vector3(0, -size.Y / 2f + wall / 2f, 0), new Vector3(size.X - 0.2f, wall, size.Z), body);
        Pieces.Part(obj.Transform, "Side", new Vector3(-size.X / 2f + 0.15f, 0, 0), new Vector3(wall, size.Y - 0.2f, size.Z), body);
        Pieces.Part(obj.Transform, "Side", new Vector3(size.X / 2f - 0.15f, 0, 0), new Vector3(wall, size.Y - 0.2f, size.Z), body);
        Pieces.Part(obj.Transform, "Back", new Vector3(0, 0, -size.Z / 2f + wall / 2f), new Vector3(size.X - 0.2f, size.Y - 0.2f, wall), body);
        // A turned knob, its stem into the front.
        Pieces.Part(obj.Transform, "Knob", new Vector3(0, 0, size.Z / 2f + 0.12f), new Vector3(0.4f, 0.24f, 0.4f), knob, new Vector3(90f, 0f, 0f), TurnedMeshes.Knob);
        // Drawers collide by their mesh, as the drawer logic expects.
        Pieces.AddCollider(obj, Vector3.Zero, size, Body.Moving, BoxMeshes.Get(size));
        var anim = obj.AddComponent<Animator>();
        var open = centre + new Vector3(0, 0, size.Z * DrawerPull);
        anim.AddState(Game.House.Drawer.OpenState).Add(new PositionTrack(obj.Transform, [0f, DrawerSlideSeconds], [centre, open]));
        anim.AddState(Game.House.Drawer.CloseState).Add(new PositionTrack(obj.Transform, [0f, DrawerSlideSeconds], [open, centre]));
        return MakeDrawer(obj);
    }

    /// <summary>Makes an animated object a drawer (also a cupboard door): the drawer component, sounds and tag.</summary>
    public static Drawer MakeDrawer(SceneObject obj)
    {
        obj.Tag = GameNames.Tags.Drawer;
        AddSound(obj);
        var drawer = obj.AddComponent<Drawer>();
        drawer.openDoor = HouseSounds.DrawerOpen;
        drawer.closeDoor = HouseSounds.DrawerClose;
        return drawer;
    }

    private static void AddSound(SceneObject obj)
    {
        var source = obj.AddComponent<AudioSource>();
        source.MinDistance = SoundMinDistance;
        source.MaxDistance = SoundMaxDistance;
    }

    /// <summary>The yaw at which a leaf lying along local +x points along <paramref name="direction"/> (x, z).</summary>
    public static float YawTowards(Vector2 direction) =>
        MathF.Atan2(-direction.Y, direction.X) * (180f / MathF.PI);
}

using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House.Meshes;

/// <summary>
/// The one place where built pieces get their renderer and collider: every wall, floor, prop part and
/// door leaf of the house goes through here, so the physics of a piece is decided in one spot.
/// </summary>
internal static class Pieces
{
    /// <summary>A box placed in world space under <paramref name="parent"/>.</summary>
    public static SceneObject Block(Transform parent, string name, Vector3 center, Vector3 size, Material material,
        Body body = Body.Static, Quaternion? rotation = null)
    {
        var obj = parent.Object.Runtime.CreateObject(name, parent);
        obj.Transform.Position = center;
        if (rotation is { } r) obj.Transform.Rotation = r;
        // Placed geometry that physics does not move is static: merged for drawing and baked for navigation.
        Draw(obj, BoxMeshes.Get(size), material, body is Body.Static or Body.None);
        AddCollider(obj, Vector3.Zero, size, body);
        return obj;
    }

    /// <summary>A drawn part in the local space of a prop (item, door leaf, machine).</summary>
    public static SceneObject Part(Transform parent, string name, Vector3 localPosition, Vector3 size, Material material,
        Vector3? eulerDegrees = null, Mesh? mesh = null, Body body = Body.None)
    {
        var obj = parent.Object.Runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        if (eulerDegrees is { } e) obj.Transform.LocalRotation = Rotations.FromEuler(e);
        if (mesh is null) Draw(obj, BoxMeshes.Get(size), material, isStatic: false);
        else
        {
            obj.Transform.LocalScale = size;
            Draw(obj, mesh, material, isStatic: false);
        }
        // A shaped part is sized by its scale, so its box is the unit box.
        AddCollider(obj, Vector3.Zero, mesh is null ? size : Vector3.One, body);
        return obj;
    }

    /// <summary>A static drawn part with a collider: like <see cref="Part"/>, for furniture that never moves.</summary>
    public static SceneObject StaticPart(Transform parent, string name, Vector3 localPosition, Vector3 size, Material material,
        Vector3? eulerDegrees = null, Mesh? mesh = null, Body body = Body.Static)
    {
        var obj = Part(parent, name, localPosition, size, material, eulerDegrees, mesh, body);
        obj.GetComponent<MeshRenderer>()!.IsStatic = true;
        return obj;
    }

    /// <summary>
    /// A part drawn with a mesh made at its own size (rounded, turned, cushioned: never scaled), whose
    /// collider is still the plain box of <paramref name="size"/>: the shape is for the eye, the box for the
    /// rules. Static unless <paramref name="moving"/> (a door's or a drawer's part).
    /// </summary>
    public static SceneObject Shaped(Transform parent, string name, Vector3 localPosition, Vector3 size, Mesh mesh, Material material,
        Vector3? eulerDegrees = null, Body body = Body.Static, bool moving = false)
    {
        var obj = parent.Object.Runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        if (eulerDegrees is { } e) obj.Transform.LocalRotation = Rotations.FromEuler(e);
        Draw(obj, mesh, material, isStatic: !moving);
        AddCollider(obj, Vector3.Zero, size, body);
        return obj;
    }

    /// <summary>An object without looks: a collider only (stair ramps, railing guards), or a bare marker.</summary>
    public static SceneObject Invisible(Transform parent, string name, Vector3 center, Vector3 size, Body body,
        Quaternion? rotation = null)
    {
        var obj = parent.Object.Runtime.CreateObject(name, parent);
        obj.Transform.Position = center;
        if (rotation is { } r) obj.Transform.Rotation = r;
        AddCollider(obj, Vector3.Zero, size, body);
        return obj;
    }

    /// <summary>A named empty object at a world position: anchors, spots, holders.</summary>
    public static SceneObject Marker(Transform parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var obj = parent.Object.Runtime.CreateObject(name, parent);
        obj.Transform.Position = position;
        if (rotation is { } r) obj.Transform.Rotation = r;
        return obj;
    }

    /// <summary>
    /// Gives an object its collision volume: a box of <paramref name="size"/> around
    /// <paramref name="center"/> in the object's local space, or the triangles of <paramref name="shape"/>.
    /// Static and moving pieces have no rigid body (the door logic lifts a moving one's volume for a moment);
    /// loose items fall under physics; pinned ones hold still until a rule lets them go.
    /// </summary>
    public static Collider? AddCollider(SceneObject obj, Vector3 center, Vector3 size, Body body, Mesh? shape = null)
    {
        if (body == Body.None) return null;
        Collider collider;
        if (shape is not null)
        {
            var mesh = obj.AddComponent<MeshCollider>();
            mesh.Mesh = shape;
            collider = mesh;
        }
        else
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = size;
            collider = box;
        }
        collider.Center = center;
        collider.IsTrigger = body == Body.Trigger;
        if (body is Body.Loose or Body.Pinned)
        {
            var rb = obj.AddComponent<Rigidbody>();
            rb.IsKinematic = body == Body.Pinned;
        }
        return collider;
    }

    private static void Draw(SceneObject obj, Mesh mesh, Material material, bool isStatic)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
    }
}

using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Engine.Physics;

/// <summary>Small builders for physics fixtures: boxes, bodies and a recorder of contact callbacks.</summary>
internal static class PhysicsScene
{
    public static SceneObject Box(GameRuntime rt, string name, Vector3 position, Vector3 scale, bool trigger = false, int layer = Layers.Default)
    {
        var obj = rt.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<BoxCollider>().IsTrigger = trigger;
        return obj;
    }

    /// <summary>A 40×1×40 floor whose top face is at y = 0.</summary>
    public static SceneObject Floor(GameRuntime rt) => Box(rt, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>A flat square of <paramref name="cells"/>² quads on y = 0, facing up, as level meshes are built.</summary>
    public static Mesh GridMesh(float size, int cells)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        float step = size / cells;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x * step - size / 2f, 0f, z * step - size / 2f));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * (cells + 1) + x;
                int j = i + cells + 1;
                // Counter-clockwise seen from above (right-hand normal +y).
                indices.AddRange([i, j, i + 1, i + 1, j, j + 1]);
            }
        var n = vertices.Select(_ => Vector3.UnitY).ToArray();
        return new Mesh(vertices.ToArray(), n, new Vector2[n.Length], indices.ToArray(), "grid");
    }

    public static Rigidbody DynamicBox(GameRuntime rt, string name, Vector3 position, Vector3 scale)
    {
        var obj = Box(rt, name, position, scale);
        return obj.AddComponent<Rigidbody>();
    }
}

/// <summary>Writes every contact callback of its object as a line: "Enter Other", "Stay Other", "Exit Other", "Collision Other 12.3".</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Lines { get; } = new();
    public List<Collision> Collisions { get; } = new();

    public int Count(string line) => Lines.Count(l => l == line);

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"Enter {other.Object.Name}");
    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"Stay {other.Object.Name}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"Exit {other.Object.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(new Collision(collision.Collider, collision.RelativeVelocity, collision.Point, collision.Normal));
        Lines.Add($"Collision {collision.Object.Name}");
    }
}

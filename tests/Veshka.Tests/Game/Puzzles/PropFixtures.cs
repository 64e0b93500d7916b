using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Game.Puzzles;

/// <summary>Small pieces for the props' fixture scenes.</summary>
internal static class PropFixtures
{
    /// <summary>A 40×1×40 static floor whose top face is at y = 0.</summary>
    public static SceneObject Floor(GameRuntime rt)
    {
        var floor = rt.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        floor.AddComponent<BoxCollider>();
        return floor;
    }

    /// <summary>A box with a rigid body: loose, or kinematic (moved only by setting its transform).</summary>
    public static Rigidbody Body(GameRuntime rt, string name, Vector3 position, Vector3 size, bool kinematic = false, string tag = "Untagged")
    {
        var obj = rt.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }
}

/// <summary>A component that only hosts routines, as the interaction controller hosts a screw's.</summary>
internal sealed class RoutineHost : Component;

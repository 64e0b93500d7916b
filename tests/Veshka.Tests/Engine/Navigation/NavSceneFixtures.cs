using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Navigation;

/// <summary>Scene-building helpers: static boxes for the bake to read and an agent to walk them.</summary>
public static class NavSceneFixtures
{
    /// <summary>How a fixture box is made, as the scene's builders make level pieces.</summary>
    public enum BoxKind
    {
        /// <summary>Drawn, with a solid collider and no rigid body: level geometry.</summary>
        StaticCollider,

        /// <summary>Drawn as static, with no collider at all.</summary>
        StaticRenderer,

        /// <summary>A trigger volume (a hiding place, a placement spot).</summary>
        Trigger,

        /// <summary>Carried by a kinematic rigid body (moved by animation).</summary>
        Moving,

        /// <summary>Level geometry marked as not carving.</summary>
        NotCarving,

        /// <summary>A solid collider without a rigid body, turned by an animator (a door leaf on its hinge).</summary>
        Animated,
    }

    public static SceneObject StaticBox(GameRuntime rt, string name, Vector3 min, Vector3 max, BoxKind kind = BoxKind.StaticCollider)
    {
        SceneObject box = rt.CreateObject(name);
        box.Transform.Position = (min + max) * 0.5f;
        box.Transform.LocalScale = max - min;
        MeshRenderer renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box;
        renderer.IsStatic = kind != BoxKind.Moving;
        if (kind != BoxKind.StaticRenderer)
        {
            box.AddComponent<BoxCollider>().IsTrigger = kind == BoxKind.Trigger;
        }

        if (kind == BoxKind.Moving)
        {
            box.AddComponent<Rigidbody>().IsKinematic = true;
        }

        if (kind == BoxKind.Animated)
        {
            box.AddComponent<Animator>();
        }

        if (kind == BoxKind.NotCarving)
        {
            box.AddComponent<NavModifier>().NotCarving = true;
        }

        return box;
    }

    /// <summary>The 40 × 40 floor of the core fixtures, top at y = 0.</summary>
    public static void Floor(GameRuntime rt) =>
        StaticBox(rt, "Floor", new Vector3(0f, -1f, 0f), new Vector3(NavFixtures.FloorSize, 0f, NavFixtures.FloorSize));

    /// <summary>Two rooms joined by one door opening in the wall at x = 20, z 17.5..22.5.</summary>
    public static void TwoRooms(GameRuntime rt)
    {
        Floor(rt);
        StaticBox(rt, "WallSouth", new Vector3(19.5f, 0f, 0f), new Vector3(20.5f, 12f, 17.5f));
        StaticBox(rt, "WallNorth", new Vector3(19.5f, 0f, 22.5f), new Vector3(20.5f, 12f, NavFixtures.FloorSize));
        StaticBox(rt, "Lintel", new Vector3(19.5f, 10.5f, 17.5f), new Vector3(20.5f, 12f, 22.5f));
    }

    /// <summary>A runtime whose scene is the ground and one agent standing at <paramref name="start"/> on it.</summary>
    public static (TestRuntime Test, NavAgent Agent) AgentOn(Action<GameRuntime> ground, Vector3 start)
    {
        var test = new TestRuntime();
        NavAgent agent = null!;
        test.Load(rt =>
        {
            ground(rt);
            agent = Agent(rt, start);
        });
        return (test, agent);
    }

    public static NavAgent Agent(GameRuntime rt, Vector3 position, string name = "Ghost")
    {
        SceneObject ghost = rt.CreateObject(name);
        ghost.Transform.Position = position;
        NavAgent agent = ghost.AddComponent<NavAgent>();
        agent.Speed = 10f;
        return agent;
    }
}

using Veshka.Content.House;
using Veshka.Content.House.Layout;
using Veshka.Content.Scenes;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Content.House;

/// <summary>The real house, built and baked once for the tests of a class.</summary>
public sealed class HouseFixture : IDisposable
{
    public HouseFixture()
    {
        Test = new TestRuntime();
        Test.Load(rt => Anchors = HouseScene.BuildHouse(rt), "VeshkaHouse");
    }

    public TestRuntime Test { get; }
    public GameRuntime Runtime => Test.Runtime;
    internal HouseAnchors Anchors { get; private set; } = null!;

    /// <summary>Every live object with the tag, active or not.</summary>
    public List<SceneObject> Tagged(string tag) => Runtime.Graph.Objects.Where(o => !o.IsDestroyed && o.Tag == tag).ToList();

    public List<SceneObject> Named(string name) => Runtime.Graph.Objects.Where(o => !o.IsDestroyed && o.Name == name).ToList();

    /// <summary>The room whose storey and rectangle hold the point.</summary>
    internal Room? RoomAt(System.Numerics.Vector3 p)
    {
        var storey = Anchors.Plan.Storeys.LastOrDefault(s => p.Y >= s.FloorY - 1f);
        return storey?.RoomAt(p.X, p.Z);
    }

    public void Dispose() => Test.Dispose();
}

using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Engine.Rendering;

/// <summary>The pieces the bake's fixtures are made of.</summary>
internal static class BakeFixture
{
    /// <summary>A static, drawn box of the material: something that takes baked light and casts shadows.</summary>
    public static MeshRenderer StaticBox(GameRuntime rt, string name, Vector3 centre, Vector3 size, Material material)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = centre;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.CreateBox(size);
        r.Material = material;
        r.IsStatic = true;
        return r;
    }
}

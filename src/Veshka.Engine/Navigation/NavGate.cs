using System.Numerics;
namespace Veshka.Engine;
public sealed class NavGate : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; }
    public bool Open { get; set; }
}

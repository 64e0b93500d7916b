using System.Numerics;

namespace Veshka.Engine;

/// <summary>Lines and labels in the world for the debug overlay; the window backend draws them, headless runs ignore them.</summary>
public interface IDebugDraw
{
    void Line(Vector3 from, Vector3 to, Color color);
    void Label(Vector3 position, string text, Color color);

    /// <summary>A filled triangle, seen from both sides (an area on the floor); a drawer without fills outlines it.</summary>
    void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Line(a, b, color);
        Line(b, c, color);
        Line(c, a, color);
    }
}

/// <summary>Something that shows its inner state in the debug overlay (a ghost's route, vision and memory).</summary>
public interface IDebugDrawSource
{
    void DrawDebug(IDebugDraw draw);
}

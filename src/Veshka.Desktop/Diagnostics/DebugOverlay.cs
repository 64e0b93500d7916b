using System.Numerics;
using Raylib_cs;
using Veshka.Desktop.Rendering;
using Veshka.Desktop.UI;
using Veshka.Engine;

namespace Veshka.Desktop.Diagnostics;

/// <summary>
/// The F3 overlay: frames per second, a graph of recent frame times, and whatever the scene's debug sources
/// draw in the world (ghost routes, vision, memory), with their labels placed on screen.
/// </summary>
internal sealed class DebugOverlay : IDebugDraw
{
    public const int GraphFrames = 180;
    private const float GraphHeight = 60f;
    private const float GraphMsScale = 2f;
    private const float BudgetMs = 1000f / 60f;
    private const float TextSize = 18f;
    private const float Margin = 10f;
    private const int MaxLabels = 256;

    private readonly FontLibrary fonts;
    private readonly float[] frameMs = new float[GraphFrames];
    private readonly char[] buffer = new char[96];
    private readonly List<(Vector3 position, string text, Engine.Color color)> labels = new(MaxLabels);
    private int head;
    private int filled;

    public DebugOverlay(FontLibrary fonts) => this.fonts = fonts;

    public void Record(float frameSeconds)
    {
        frameMs[head] = frameSeconds * 1000f;
        head = (head + 1) % GraphFrames;
        filled = Math.Min(filled + 1, GraphFrames);
    }

    /// <summary>Inside the 3D pass: lets every debug source draw.</summary>
    public void DrawWorld(GameRuntime runtime)
    {
        labels.Clear();
        var sources = runtime.Debug.Sources;
        for (int i = 0; i < sources.Count; i++) sources[i].DrawDebug(this);
    }

    public void Line(Vector3 from, Vector3 to, Engine.Color color) =>
        Raylib.DrawLine3D(RaylibSpace.Flip(from), RaylibSpace.Flip(to), RaylibSpace.ToRaylib(color));

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Engine.Color color)
    {
        var (ra, rb, rc) = (RaylibSpace.Flip(a), RaylibSpace.Flip(b), RaylibSpace.Flip(c));
        var tint = RaylibSpace.ToRaylib(color);
        // Both windings: the fan is seen from above and, through a stair, from below.
        Raylib.DrawTriangle3D(ra, rb, rc, tint);
        Raylib.DrawTriangle3D(ra, rc, rb, tint);
    }

    public void Label(Vector3 position, string text, Engine.Color color)
    {
        if (labels.Count < MaxLabels) labels.Add((position, text, color));
    }

    /// <summary>The interface's line in the top left that the numbers and the graph keep clear of.</summary>
    public const string ObjectiveLineName = "objectiveText";

    /// <summary>Where the panel's top goes: under the objective line while one is on screen, else at the corner.</summary>
    public static float TopClearOf(GameRuntime runtime, int width, int height)
    {
        float top = Margin / 2;
        if (runtime.Find(ObjectiveLineName) is { ActiveInHierarchy: true } line && line.GetComponent<UiText>() is { } text)
        {
            var rect = text.ScreenRect(width, height);
            top = MathF.Max(top, rect.Y + rect.Height + Margin / 2);
        }
        return top;
    }

    /// <summary>Above everything: the numbers, the graph and the world labels; the panel's top at <paramref name="top"/>.</summary>
    public void DrawScreen(Camera3D camera, bool hasCamera, int width, int height, int drawCalls, float top = Margin / 2)
    {
        if (hasCamera)
            foreach (var (position, text, color) in labels)
            {
                var p = RaylibSpace.Flip(position);
                var toPoint = p - camera.Position;
                if (Vector3.Dot(toPoint, camera.Target - camera.Position) <= 0f) continue;
                var screen = Raylib.GetWorldToScreenEx(p, camera, width, height);
                fonts.Draw(text, 0, text.Length, screen, TextSize * 0.8f, RaylibSpace.ToRaylib(color));
            }

        float average = Average();
        float worst = Worst();
        int n = 0;
        Append(ref n, "FPS ");
        Append(ref n, average > 0 ? 1000f / average : 0f, "F0");
        Append(ref n, "   ");
        Append(ref n, average, "F1");
        Append(ref n, " ms avg  ");
        Append(ref n, worst, "F1");
        Append(ref n, " ms worst  draws ");
        Append(ref n, drawCalls, "F0");
        float panelWidth = GraphFrames * 2f + 2 * Margin;
        float shift = top - Margin / 2;
        Raylib.DrawRectangleRec(new Rectangle(Margin / 2, top, MathF.Max(panelWidth, 470f), TextSize + GraphHeight + 2.5f * Margin), new Raylib_cs.Color(0, 0, 0, 170));
        fonts.Draw(buffer.AsSpan(0, n), new Vector2(Margin, Margin + shift), TextSize, Raylib_cs.Color.White);

        float baseY = Margin * 2 + TextSize + GraphHeight + shift;
        for (int i = 0; i < filled; i++)
        {
            float ms = frameMs[(head - filled + i + GraphFrames) % GraphFrames];
            float h = MathF.Min(GraphHeight, ms * GraphMsScale);
            var color = ms <= BudgetMs * 1.05f ? Raylib_cs.Color.Green : ms <= BudgetMs * 2f ? Raylib_cs.Color.Yellow : Raylib_cs.Color.Red;
            Raylib.DrawRectangleRec(new Rectangle(Margin + i * 2f, baseY - h, 2f, h), color);
        }
        float budgetY = baseY - BudgetMs * GraphMsScale;
        Raylib.DrawLineV(new Vector2(Margin, budgetY), new Vector2(Margin + GraphFrames * 2f, budgetY), new Raylib_cs.Color(255, 255, 255, 120));
    }

    private float Average()
    {
        if (filled == 0) return 0f;
        float sum = 0;
        for (int i = 0; i < filled; i++) sum += frameMs[(head - 1 - i + GraphFrames) % GraphFrames];
        return sum / filled;
    }

    private float Worst()
    {
        float worst = 0;
        for (int i = 0; i < filled; i++) worst = MathF.Max(worst, frameMs[i]);
        return worst;
    }

    private void Append(ref int n, string text)
    {
        text.AsSpan().CopyTo(buffer.AsSpan(n));
        n += text.Length;
    }

    private void Append(ref int n, float value, string format)
    {
        if (value.TryFormat(buffer.AsSpan(n), out int written, format, System.Globalization.CultureInfo.InvariantCulture)) n += written;
    }
}

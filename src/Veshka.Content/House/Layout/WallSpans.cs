namespace Veshka.Content.House.Layout;

/// <summary>A solid rectangle of a wall face: along-wall span and absolute heights.</summary>
internal readonly record struct WallSpan(float From, float To, float Bottom, float Top)
{
    public float Length => To - From;
    public float Height => Top - Bottom;

    /// <summary>
    /// Splits a wall face between <paramref name="start"/> and <paramref name="end"/>, from
    /// <paramref name="bottom"/> to <paramref name="top"/>, around its openings: full-height pieces
    /// between openings, a sill under each window and a lintel over each opening.
    /// </summary>
    public static List<WallSpan> Around(float start, float end, float bottom, float top, float floorY, IEnumerable<Opening> openings)
    {
        var spans = new List<WallSpan>();
        float cursor = start;
        foreach (var o in openings.OrderBy(o => o.At))
        {
            float a = MathF.Max(o.At - o.Width / 2f, start), b = MathF.Min(o.At + o.Width / 2f, end);
            if (b <= a) continue;
            Add(spans, cursor, a, bottom, top);
            if (o.Bottom > 0f) Add(spans, a, b, bottom, floorY + o.Bottom);
            Add(spans, a, b, floorY + o.Top, top);
            cursor = b;
        }
        Add(spans, cursor, end, bottom, top);
        return spans;
    }

    private static void Add(List<WallSpan> spans, float from, float to, float bottom, float top)
    {
        const float Smallest = 0.01f;
        if (to - from > Smallest && top - bottom > Smallest) spans.Add(new WallSpan(from, to, bottom, top));
    }
}

using Veshka.Engine;

namespace Veshka.Content.Rigs.Ghosts.Sculpting;

/// <summary>
/// One level of detail of a figure: its skinned mesh in the rest pose and how each vertex is coloured.
/// The same for every ghost of a kind; the colours come from each ghost's look.
/// </summary>
internal sealed class FigureGeometry(SkinnedMesh skin, Shade[] shades)
{
    public SkinnedMesh Skin { get; } = skin;
    public Shade[] Shades { get; } = shades;
    public int TriangleCount => Skin.Rest.TriangleCount;

    /// <summary>Each vertex's colour in this look; see-through cloth carries its look's alpha.</summary>
    public Color[] Colors(GhostLook look)
    {
        var horn = new Color(look.Hair.R * 0.7f + look.Skin.R * 0.3f, look.Hair.G * 0.7f + look.Skin.G * 0.3f, look.Hair.B * 0.7f + look.Skin.B * 0.3f);
        var hollow = new Color(0.01f, 0.008f, 0.008f);
        var result = new Color[Shades.Length];
        for (int i = 0; i < Shades.Length; i++)
        {
            var s = Shades[i];
            float sum = s.Cloth + s.Skin + s.Hair + s.Hollow + s.Horn;
            if (sum <= 0f) sum = 1f;
            float r = (look.Cloth.R * s.Cloth + look.Skin.R * s.Skin + look.Hair.R * s.Hair + hollow.R * s.Hollow + horn.R * s.Horn) / sum;
            float g = (look.Cloth.G * s.Cloth + look.Skin.G * s.Skin + look.Hair.G * s.Hair + hollow.G * s.Hollow + horn.G * s.Horn) / sum;
            float b = (look.Cloth.B * s.Cloth + look.Skin.B * s.Skin + look.Hair.B * s.Hair + hollow.B * s.Hollow + horn.B * s.Horn) / sum;
            float clothAlpha = 1f - (1f - look.Cloth.A) * (1f - s.Solid);
            result[i] = new Color(MathF.Min(r * s.Bright, 1f), MathF.Min(g * s.Bright, 1f), MathF.Min(b * s.Bright, 1f), clothAlpha);
        }
        return result;
    }

    /// <summary>The draws a figure is split into: its glowing body, its hair and hollows (which give off no light), its see-through cloth.</summary>
    public const int Body = 0, HairDraw = 1, SeeThrough = 2, Draws = 3;

    /// <summary>The triangles of each draw: see-through where any corner is less than solid, dark where hair or a hollow colours most of it.</summary>
    public int[][] SplitByDraw()
    {
        var idx = Skin.Rest.Indices;
        var lists = new List<int>[Draws];
        for (int d = 0; d < Draws; d++) lists[d] = new List<int>();
        for (int t = 0; t < idx.Length; t += 3)
        {
            Shade a = Shades[idx[t]], b = Shades[idx[t + 1]], c = Shades[idx[t + 2]];
            int draw = a.Solid < 0.999f || b.Solid < 0.999f || c.Solid < 0.999f ? SeeThrough
                : HairShare(a) + HairShare(b) + HairShare(c) > 1.5f ? HairDraw : Body;
            lists[draw].Add(idx[t]);
            lists[draw].Add(idx[t + 1]);
            lists[draw].Add(idx[t + 2]);
        }
        return Array.ConvertAll(lists, l => l.ToArray());
    }

    private static float HairShare(Shade s)
    {
        float sum = s.Cloth + s.Skin + s.Hair + s.Hollow + s.Horn;
        return sum > 0f ? (s.Hair + s.Hollow) / sum : 0f;
    }
}

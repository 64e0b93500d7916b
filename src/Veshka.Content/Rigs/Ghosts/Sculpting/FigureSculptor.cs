/*
 * Turns a figure design into finished geometry through one shared draft. Build samples the parts
 * as a distance field, once for the far figure or as separate body and head passes for the near
 * one, and each pass appends its vertices and triangles to the draft. Vertices whose colour is
 * mostly cloth may then be rebound to the hem bones. The design's extras go in last, before the
 * draft is packed into a skinned mesh.
 */
using System.Numerics;

namespace Veshka.Content.Rigs.Ghosts.Sculpting;

/// <summary>Meshes a design's sculpture at one level of detail, gives every vertex its bones and colour, and adds the design's thin parts.</summary>
internal static class FigureSculptor
{
    /// <summary>
    /// Must match the number of Region values; their order is also the order of Shade's first five
    /// arguments.
    /// </summary>
    private const int Regions = 5;

    public static FigureGeometry Build(FigureDesign design, bool far)
    {
        var draft = new FigureDraft();
        if (far) Mesh(draft, design, new Sculpture(design.Parts, far: true), design.BoundsMin, design.BoundsMax, design.FarCell);
        else
        {
            // Split this way, head and body are separate fields, so their parts neither melt into
            // nor carve each other; part order is kept within each.
            var head = design.Parts.Where(OnHead).ToArray();
            var body = design.Parts.Where(p => !OnHead(p)).ToArray();
            Mesh(draft, design, new Sculpture(body, far: false), design.BoundsMin, design.BoundsMax, design.NearCell);
            Mesh(draft, design, new Sculpture(head, far: false), design.HeadBox.min, design.HeadBox.max, design.HeadCell);
        }
        design.AddExtras(draft, far);
        return draft.Build(design.Name + (far ? " far" : " near"));
    }

    private static bool OnHead(SculptPart part) => part.Bone is FigureBones.Head or FigureBones.Jaw;

    private static void Mesh(FigureDraft draft, FigureDesign design, Sculpture sculpture, Vector3 min, Vector3 max, float cell)
    {
        var surface = SurfaceNets.Mesh(sculpture.Distance, sculpture.Gradient, min, max, cell);
        // Surface indices start at zero in each pass, so they are shifted by the vertices already
        // in the draft.
        int first = draft.VertexCount;
        Span<float> bones = stackalloc float[FigureBones.Count];
        Span<float> regions = stackalloc float[Regions];
        var skirt = design.Skirt;
        for (int i = 0; i < surface.Vertices.Length; i++)
        {
            var p = surface.Vertices[i];
            // Ownership adds to these spans, so the last vertex's shares must be cleared first.
            bones.Clear();
            regions.Clear();
            sculpture.Ownership(p, bones, regions);
            float sum = 0f;
            foreach (float r in regions) sum += r;
            float cloth = sum > 0f ? regions[(int)Region.Cloth] / sum : 0f;
            // Mostly bare surface, such as a shin below the skirt's top, keeps its leg bones.
            if (skirt is { } s && cloth > 0.5f) HangOnHem(p, s.top, s.bottom, bones);
            // Only the cloth share turns see-through: half cloth at solidity 0.2 gives 1 - 0.5 *
            // 0.8 = 0.6.
            float solid = 1f - cloth * (1f - design.ClothSolidity(p));
            var shade = new Shade(regions[0], regions[1], regions[2], regions[3], regions[4], design.Brightness(p), solid);
            draft.Vertex(p, surface.Normals[i], shade, bones);
        }
        var idx = surface.Indices;
        for (int t = 0; t < idx.Length; t += 3) draft.Triangle(first + idx[t], first + idx[t + 1], first + idx[t + 2]);
    }

    /// <summary>Hands a skirt's lower part over to the hem bones, each owning the side it hangs on.</summary>
    private static void HangOnHem(Vector3 p, float top, float bottom, Span<float> bones)
    {
        float s = Math.Clamp((top - p.Y) / (top - bottom), 0f, 1f);
        // Smoothstep eases both ends, so no crease shows where the handover starts.
        s = s * s * (3f - 2f * s);
        if (s <= 0f) return;
        float total = 0f;
        foreach (float w in bones) total += w;
        // What is taken here is given back below, keeping the total weight unchanged.
        for (int b = 0; b < bones.Length; b++) bones[b] *= 1f - s;
        float angle = MathF.Atan2(p.X, p.Z);
        float front = MathF.Max(MathF.Cos(angle), 0f), back = MathF.Max(-MathF.Cos(angle), 0f);
        float right = MathF.Max(MathF.Sin(angle), 0f), left = MathF.Max(-MathF.Sin(angle), 0f);
        // Squared sine and cosine sum to about 1: at 45 degrees between front and right, each gets
        // half.
        float sides = front * front + back * back + right * right + left * left;
        float share = total * s / sides;
        bones[FigureBones.HemFront] += front * front * share;
        bones[FigureBones.HemBack] += back * back * share;
        bones[FigureBones.HemRight] += right * right * share;
        bones[FigureBones.HemLeft] += left * left * share;
    }
}

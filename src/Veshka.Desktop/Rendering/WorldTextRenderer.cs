using System.Numerics;
using Raylib_cs;
using Veshka.Desktop.UI;
using Veshka.Engine;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Draws world texts as glyph quads in their object's plane (x right, y up), centred on the object and
/// readable when looking along its forward. They are drawn unlit so a code on a wall reads once it is in view.
/// </summary>
internal sealed class WorldTextRenderer
{
    /// <summary>Lift off the surface behind, in world units, so the text does not flicker into the wall.</summary>
    private const float SurfaceLift = 0.02f;
    private const float LineSpacing = 1.1f;

    private readonly FontLibrary fonts;
    private readonly Func<char, float> advance;
    private readonly List<TextLine> lines = new();

    public WorldTextRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        advance = fonts.Advance;
    }

    /// <summary>Draws the texts whose surroundings <paramref name="seen"/> says the camera sees.</summary>
    public void Draw(IReadOnlyList<TextMesh> texts, Func<Bounds, bool> seen)
    {
        for (int n = 0; n < texts.Count; n++)
        {
            var t = texts[n];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text) || t.CharacterSize <= 0f) continue;
            var world = t.Transform.LocalToWorld;
            float size = t.CharacterSize;
            TextLayout.Break(t.Text, size, float.MaxValue, advance, lines);
            float blockHeight = lines.Count * size * LineSpacing;
            float reach = MathF.Max(blockHeight, 1f) * t.Transform.LossyScale.Length();
            var center = t.Transform.Position;
            var area = new Bounds(center - new Vector3(reach * 4), center + new Vector3(reach * 4));
            if (!seen(area)) continue;
            var color = RaylibSpace.ToRaylib(t.Color);
            Rlgl.SetTexture(fonts.Font.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            float top = blockHeight / 2f;
            for (int li = 0; li < lines.Count; li++)
            {
                var line = lines[li];
                float penX = -line.Width / 2f;
                float lineTop = top - li * size * LineSpacing;
                for (int i = line.Start; i < line.Start + line.Length; i++)
                {
                    char c = t.Text[i];
                    if (c != ' ') Glyph(c, penX, lineTop, size, world);
                    penX += fonts.Advance(c) * size;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void Glyph(char c, float penX, float lineTop, float size, Matrix4x4 world)
    {
        Rlgl.CheckRenderBatchLimit(4);
        fonts.GlyphQuad(c, out var atlas, out var offset, out var glyphSize);
        float x0 = penX + offset.X * size, x1 = x0 + glyphSize.X * size;
        float y0 = lineTop - offset.Y * size, y1 = y0 - glyphSize.Y * size;
        float tw = fonts.Font.Texture.Width, th = fonts.Font.Texture.Height;
        float u0 = atlas.X / tw, u1 = (atlas.X + atlas.Width) / tw, v0 = atlas.Y / th, v1 = (atlas.Y + atlas.Height) / th;
        // Counter-clockwise as Raylib sees it from the reader's side.
        Corner(x0, y0, u0, v0, world);
        Corner(x0, y1, u0, v1, world);
        Corner(x1, y1, u1, v1, world);
        Corner(x1, y0, u1, v0, world);
    }

    private static void Corner(float x, float y, float u, float v, Matrix4x4 world)
    {
        var p = RaylibSpace.Flip(Vector3.Transform(new Vector3(x, y, -SurfaceLift), world));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}

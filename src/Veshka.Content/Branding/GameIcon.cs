using System.Numerics;
using Veshka.Content.Scenes.Menu;
using Veshka.Engine;

namespace Veshka.Content.Branding;

/// <summary>
/// The application's icon, drawn from shapes at any size: a pale ghost with red-lit eyes in a dark
/// rounded square, glowing faintly red. The window takes it at run time; the Windows executable takes
/// the same picture from <c>src/Veshka/veshka.ico</c>, which <see cref="IcoFile"/> writes from it.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes handed to the window (the system picks one for its title bar and task switcher).</summary>
    public static readonly int[] WindowSizes = [16, 24, 32, 48, 64, 128];
    /// <summary>The sizes in the executable's icon file, up to the 256 px that file browsers show.</summary>
    public static readonly int[] FileSizes = [16, 24, 32, 48, 64, 256];

    const int Samples = 4; // per pixel and axis, for smooth edges
    const float Margin = 0.02f;
    const float CornerRadius = 0.2f;
    static readonly Vector2 HeadCenter = new(0.5f, 0.43f);
    const float HeadRadius = 0.25f;
    const float HemY = 0.74f;
    const float HemBumpRadius = 0.25f / 3f;
    static readonly Vector2 EyeRadius = new(0.055f, 0.08f);
    static readonly Vector2 LeftEye = new(0.41f, 0.42f);
    static readonly Vector2 RightEye = new(0.59f, 0.42f);
    static readonly Vector2 Mouth = new(0.5f, 0.59f);
    static readonly Vector2 MouthRadius = new(0.04f, 0.06f);
    const float GlowFalloff = 9f;
    const float GlowStrength = 0.55f;

    static readonly Vector3 BackgroundTop = new(0.16f, 0.02f, 0.025f);
    static readonly Vector3 BackgroundBottom = Rgb(MenuStyle.Background);
    static readonly Vector3 Glow = Rgb(MenuStyle.Blood);
    static readonly Vector3 Ghost = Rgb(MenuStyle.Bone);
    static readonly Vector3 Hollow = new(0.04f, 0.01f, 0.015f);

    public static IReadOnlyList<IconImage> WindowImages() => WindowSizes.Select(Draw).ToList();

    /// <summary>The icon as a square of <paramref name="size"/> pixels.</summary>
    public static IconImage Draw(int size)
    {
        var rgba = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var premultiplied = Vector3.Zero;
            float alpha = 0;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step);
                var (colour, a) = Shade(p);
                premultiplied += colour * a;
                alpha += a;
            }
            int i = (y * size + x) * 4;
            const int count = Samples * Samples;
            var c = alpha > 0 ? premultiplied / alpha : Vector3.Zero;
            rgba[i] = ToByte(c.X);
            rgba[i + 1] = ToByte(c.Y);
            rgba[i + 2] = ToByte(c.Z);
            rgba[i + 3] = ToByte(alpha / count);
        }
        return new IconImage(size, size, rgba);
    }

    /// <summary>The colour and coverage (0 or 1) at one point of the unit square, y down.</summary>
    static (Vector3 Colour, float Alpha) Shade(Vector2 p)
    {
        var half = new Vector2(0.5f - Margin);
        if (RoundedBox(p - new Vector2(0.5f), half, CornerRadius) > 0) return (Vector3.Zero, 0);

        float ghost = GhostShape(p);
        if (ghost > 0)
        {
            var background = Vector3.Lerp(BackgroundTop, BackgroundBottom, p.Y);
            float glow = GlowStrength * MathF.Exp(-ghost * GlowFalloff);
            return (Vector3.Lerp(background, Glow, glow), 1);
        }
        float eye = MathF.Min(Ellipse(p, LeftEye, EyeRadius), Ellipse(p, RightEye, EyeRadius));
        if (eye < 0)
        {
            // A red ember deep in each hollow.
            float depth = Math.Clamp(-eye, 0, 1);
            return (Vector3.Lerp(Hollow, Glow, depth * depth), 1);
        }
        if (Ellipse(p, Mouth, MouthRadius) < 0) return (Hollow, 1);
        // Lit from the upper left: the hem and the right side fall into shadow.
        float shade = 1f - 0.3f * Math.Clamp((p.Y - 0.3f) / 0.55f, 0, 1) - 0.2f * Math.Clamp((p.X - 0.35f) / 0.4f, 0, 1);
        return (Ghost * shade, 1);
    }

    /// <summary>Signed distance to the ghost: a round head, straight sides and a hem of three hanging bumps.</summary>
    static float GhostShape(Vector2 p)
    {
        float head = Vector2.Distance(p, HeadCenter) - HeadRadius;
        var bodyCenter = new Vector2(HeadCenter.X, (HeadCenter.Y + HemY) / 2);
        float body = RoundedBox(p - bodyCenter, new Vector2(HeadRadius, (HemY - HeadCenter.Y) / 2), 0);
        float hem = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var bump = new Vector2(HeadCenter.X - HeadRadius + HemBumpRadius * (1 + 2 * i), HemY);
            hem = MathF.Min(hem, Vector2.Distance(p, bump) - HemBumpRadius);
        }
        return MathF.Min(head, MathF.Min(body, hem));
    }

    static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>Roughly signed distance to an ellipse: exact in sign, which is all the hollows need.</summary>
    static float Ellipse(Vector2 p, Vector2 center, Vector2 radius) =>
        ((p - center) / radius).Length() - 1;

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}

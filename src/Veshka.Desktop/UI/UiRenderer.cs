/*
 * Paints the interface each time Draw is called: it walks the runtime's draw list, asks each
 * element for its rectangle and canvas scale at the given window size, and hands them to a painter
 * chosen by element type. Later entries cover earlier ones, so list order is the stacking order.
 * Text elements, button labels and checkbox labels all end in DrawText, which breaks the string
 * into lines and draws them through the font library. DrawText refills one shared line list, so
 * calls on the same instance must not overlap.
 */
using System.Numerics;
using Raylib_cs;
using Veshka.Desktop.Rendering;
using Veshka.Engine;

namespace Veshka.Desktop.UI;

/// <summary>
/// Draws the engine's interface above the 3D view, in the engine's drawing order, each element in the
/// rectangle the engine lays out for this window size. Hit-testing and events stay in the engine.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// In pixels at text size 32; DrawText scales it with the size.
    /// </summary>
    private const float ShadowOffset = 2f;
    private const float DisabledDim = 0.45f;
    private const float CheckBoxGap = 10f;
    private const float SliderTrackShare = 0.3f;
    private const float JoystickKnobShare = 0.4f;
    private static readonly Raylib_cs.Color ShadowColor = new(0, 0, 0, 200);
    private static readonly Raylib_cs.Color BoxFrame = new(220, 210, 200, 255);
    private static readonly Raylib_cs.Color SliderTrack = new(60, 55, 55, 220);
    /// <summary>
    /// Also colours the checkbox tick and the focus frame, so a change here shows in all three
    /// places.
    /// </summary>
    private static readonly Raylib_cs.Color SliderFill = new(150, 40, 40, 255);
    private static readonly Raylib_cs.Color Knob = new(230, 220, 210, 255);

    private readonly FontLibrary fonts;
    private readonly Func<char, float> advance;
    private readonly List<TextLine> lines = new();

    public UiRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        // Converted to a delegate once, because passing the method itself to each Break call would
        // allocate a new one every time.
        advance = fonts.Advance;
    }

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var pointer = runtime.Input.MousePosition;
        var list = runtime.Ui.DrawList;
        for (int n = 0; n < list.Count; n++)
        {
            var e = list[n];
            var rect = e.ScreenRect(width, height);
            // The rectangle is already in window pixels; the scale is for font sizes, borders and
            // gaps. An element without a canvas gets 1.
            float scale = e.Canvas?.ScaleFor(width, height) ?? 1f;
            switch (e)
            {
                case UiPanel p: DrawPanel(p, rect, scale); break;
                case UiImage i: DrawImage(i, rect); break;
                case UiText t: DrawText(t.Text, rect, t.FontSize * scale, t.Color, t.Align, t.Shadow); break;
                // While the mouse stands in for touch, a pointer resting on the button does not
                // highlight it; being pressed or focused still does.
                case UiButton b: DrawButton(b, rect, scale, rect.Contains(pointer) && !runtime.Input.MouseActsAsTouch); break;
                case UiCheckBox c: DrawCheckBox(c, rect, scale); break;
                case UiSlider s: DrawSlider(s, rect); break;
                case UiJoystick j: DrawJoystick(j, rect); break;
            }
        }
    }

    private static Rectangle R(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static void DrawPanel(UiPanel p, UiRect rect, float scale)
    {
        if (p.Color.A > 0f) Raylib.DrawRectangleRec(R(rect), RaylibSpace.ToRaylib(p.Color));
        if (p.BorderWidth > 0f && p.BorderColor.A > 0f)
            Raylib.DrawRectangleLinesEx(R(rect), MathF.Max(1f, p.BorderWidth * scale), RaylibSpace.ToRaylib(p.BorderColor));
    }

    private static void DrawImage(UiImage image, UiRect rect)
    {
        var color = RaylibSpace.ToRaylib(image.Color);
        var c = rect.Center;
        // Half the shorter side, so circle, crosshair and hand keep their proportions in an oblong
        // rectangle; the default shape fills it all.
        float r = MathF.Min(rect.Width, rect.Height) / 2f;
        switch (image.Shape)
        {
            case UiShape.Circle:
                Raylib.DrawCircleV(c, r, color);
                break;
            case UiShape.Crosshair:
                // With r = 20 the bars are 4 thick and 40 long; small crosshairs keep at least one
                // pixel.
                float thick = MathF.Max(1f, r / 5f);
                Raylib.DrawRectangleRec(new Rectangle(c.X - r, c.Y - thick / 2, 2 * r, thick), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - thick / 2, c.Y - r, thick, 2 * r), color);
                break;
            case UiShape.Hand:
                // An open hand: palm and four fingers, a sign that something can be taken or used.
                float unit = r / 4f;
                Raylib.DrawRectangleRounded(new Rectangle(c.X - 2 * unit, c.Y - unit * 0.5f, 4 * unit, 3.5f * unit), 0.5f, 6, color);
                // Fingers sit one unit apart and are 0.8 wide, leaving gaps of 0.2. They end at
                // the centre line, half a unit below the palm's top, so they join it.
                for (int f = 0; f < 4; f++)
                    Raylib.DrawRectangleRounded(new Rectangle(c.X - 2 * unit + f * unit + unit * 0.1f, c.Y - 3.5f * unit, unit * 0.8f, 3.5f * unit), 0.5f, 4, color);
                // The thumb reaches 0.2 units into the palm's left edge, which joins the two.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - 3.4f * unit, c.Y - unit * 0.2f, unit * 1.6f, unit * 0.8f), 0.5f, 4, color);
                break;
            default:
                Raylib.DrawRectangleRec(R(rect), color);
                break;
        }
    }

    private void DrawButton(UiButton b, UiRect rect, float scale, bool hovered)
    {
        var fill = b.Interactable && (hovered || b.Pressed || b.Focused) ? b.HoverColor : b.Color;
        if (!b.Interactable) fill = Dim(fill);
        if (fill.A > 0f) Raylib.DrawRectangleRec(R(rect), RaylibSpace.ToRaylib(fill));
        if (b.Label.Length > 0)
            DrawText(b.Label, rect, b.FontSize * scale, b.Interactable ? b.LabelColor : Dim(b.LabelColor), TextAlign.Center, true);
    }

    private void DrawCheckBox(UiCheckBox c, UiRect rect, float scale)
    {
        if (c.Focused) DrawFocus(rect);
        // The box is a square at the left, centred vertically: a 200 by 40 rectangle gives a side
        // of 40 and a tick of 20.
        float side = MathF.Min(rect.Height, rect.Width);
        var box = new Rectangle(rect.X, rect.Y + (rect.Height - side) / 2f, side, side);
        var frame = c.Interactable ? BoxFrame : Dim(BoxFrame);
        Raylib.DrawRectangleRec(box, new Raylib_cs.Color(20, 18, 18, 220));
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, side / 12f), frame);
        if (c.IsOn)
        {
            float inset = side * 0.25f;
            // A box held on (the menu locks the Red Creature on at Extreme) keeps its full tick: a dimmed one reads as off.
            Raylib.DrawRectangleRec(new Rectangle(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset), SliderFill);
        }
        if (c.Label.Length > 0)
        {
            float gap = CheckBoxGap * scale;
            // The label takes what the box and gap leave; the width stops at zero when the
            // rectangle is too narrow.
            var labelRect = new UiRect(rect.X + side + gap, rect.Y, MathF.Max(0f, rect.Width - side - gap), rect.Height);
            DrawText(c.Label, labelRect, c.FontSize * scale, c.Interactable ? Engine.Color.White : Dim(Engine.Color.White), TextAlign.Left, true);
        }
    }

    /// <summary>The gamepad's focus on a control that has no hover colour of its own.</summary>
    private static void DrawFocus(UiRect rect) =>
        Raylib.DrawRectangleLinesEx(new Rectangle(rect.X - 4, rect.Y - 4, rect.Width + 8, rect.Height + 8), 2f, SliderFill);

    private static void DrawSlider(UiSlider s, UiRect rect)
    {
        if (s.Focused) DrawFocus(rect);
        float trackH = MathF.Max(2f, rect.Height * SliderTrackShare);
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - trackH) / 2f, rect.Width, trackH);
        Raylib.DrawRectangleRec(track, SliderTrack);
        // Clamped so that fill and knob stay on the track. At 0 and 1 the knob's centre is on the
        // track's end, so half of it sticks out.
        float t = Math.Clamp(s.Normalized, 0f, 1f);
        Raylib.DrawRectangleRec(track with { Width = rect.Width * t }, s.Interactable ? SliderFill : Dim(SliderFill));
        Raylib.DrawCircleV(new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height / 2f), rect.Height / 2f, s.Interactable ? Knob : Dim(Knob));
    }

    private static void DrawJoystick(UiJoystick j, UiRect rect)
    {
        var c = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) / 2f;
        Raylib.DrawCircleV(c, r, new Raylib_cs.Color(255, 255, 255, 40));
        Raylib.DrawCircleLinesV(c, r, new Raylib_cs.Color(255, 255, 255, 120));
        // Screen y grows downwards, hence the minus. At full deflection along an axis the knob
        // just touches the ring: with r = 50 it moves 30 and has radius 20.
        var knob = c + new Vector2(j.Horizontal, -j.Vertical) * r * (1f - JoystickKnobShare);
        Raylib.DrawCircleV(knob, r * JoystickKnobShare, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, j.Dragging ? (byte)170 : (byte)110));
    }

    private void DrawText(string text, UiRect rect, float size, Engine.Color color, TextAlign align, bool shadow)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A <= 0f) return;
        // At least one text size wide, so a rectangle squeezed to nothing still gives Break a
        // positive limit.
        TextLayout.Break(text, size, MathF.Max(rect.Width, size), advance, lines);
        float lineHeight = size;
        float blockHeight = lines.Count * lineHeight;
        // Relies on the enum's values running row by row, three to a row: 5 gives column 2, row 1,
        // which is right-aligned at middle height.
        int column = (int)align % 3, row = (int)align / 3;
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        var fill = RaylibSpace.ToRaylib(color);
        // The shadow fades with the text: at alpha 0.5 its own alpha falls from 200 to 100.
        var shade = ShadowColor with { A = (byte)(ShadowColor.A * color.A) };
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2f,
                _ => rect.X + rect.Width - line.Width,
            };
            // Whole pixels keep glyph edges from being smeared by the atlas's bilinear filter.
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
            if (shadow)
            {
                // Size 48 gives 3 pixels, and anything under 16 gives 1. The shadow goes first so
                // the text covers it.
                float o = MathF.Max(1f, ShadowOffset * size / 32f);
                fonts.Draw(text, line.Start, line.Length, pos + new Vector2(o, o), size, shade);
            }
            fonts.Draw(text, line.Start, line.Length, pos, size, fill);
        }
    }

    private static Engine.Color Dim(Engine.Color c) => new(c.R * DisabledDim, c.G * DisabledDim, c.B * DisabledDim, c.A);

    /// <summary>
    /// Alpha is kept, so disabled parts darken without becoming see-through; the casts drop
    /// fractions, taking 210 to 94.
    /// </summary>
    private static Raylib_cs.Color Dim(Raylib_cs.Color c) =>
        new((byte)(c.R * DisabledDim), (byte)(c.G * DisabledDim), (byte)(c.B * DisabledDim), c.A);
}

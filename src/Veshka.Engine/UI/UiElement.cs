using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// A rectangle of the interface, placed in its parent's rectangle: anchors (0..1, from the top left)
/// pick a point or span of the parent, <see cref="Offset"/> and <see cref="Size"/> are in reference
/// pixels, <see cref="Pivot"/> is the element's own point placed at the anchor.
/// </summary>
public abstract class UiElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    /// <summary>Size in reference pixels, added to the anchored span.</summary>
    public Vector2 Size { get; set; } = new(100f, 30f);
    /// <summary>Whether this element takes pointer clicks (and so blocks those behind it).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Chosen by the gamepad's focus; drawn as if the pointer were over it.</summary>
    public bool Focused { get; internal set; }

    /// <summary>Anchors the element at one point of its parent.</summary>
    public UiElement Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Offset = offset;
        Size = size;
        Pivot = pivot ?? anchor;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> reference pixels.</summary>
    public UiElement Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Offset = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    public UiCanvas? Canvas => Object.GetComponentInParent<UiCanvas>();

    /// <summary>The element's rectangle on a screen of the given size.</summary>
    public UiRect ScreenRect(int screenWidth, int screenHeight)
    {
        var canvas = Canvas;
        float scale = canvas?.ScaleFor(screenWidth, screenHeight) ?? 1f;
        return Layout(screenWidth, screenHeight, scale);
    }

    public UiRect ScreenRect() => ScreenRect(Input.ScreenWidth, Input.ScreenHeight);

    internal UiRect Layout(int screenWidth, int screenHeight, float scale)
    {
        UiRect parent = new(0, 0, screenWidth, screenHeight);
        var parentElement = Transform.Parent?.Object.GetComponent<UiElement>();
        if (parentElement is not null) parent = parentElement.Layout(screenWidth, screenHeight, scale);
        float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + Size.X * scale, h = ay1 - ay0 + Size.Y * scale;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Offset.X * scale;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + Offset.Y * scale;
        return new UiRect(px - w * Pivot.X, py - h * Pivot.Y, MathF.Max(0, w), MathF.Max(0, h));
    }

    internal virtual void PointerDown(Vector2 p, UiRect rect) { }
    internal virtual void PointerDrag(Vector2 p, UiRect rect) { }
    internal virtual void PointerUp(Vector2 p, UiRect rect, bool inside) { }

    /// <summary>What a click on the element does (also what the script's click command triggers).</summary>
    internal virtual bool Click() => false;
}

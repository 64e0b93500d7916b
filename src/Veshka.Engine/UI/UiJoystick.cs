using System.Numerics;

namespace Veshka.Engine;

/// <summary>The on-screen stick: dragging from its centre gives horizontal and vertical values in -1..1 (up positive).</summary>
public sealed class UiJoystick : UiElement
{
    public UiJoystick() => BlocksPointer = true;

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }
    public bool Dragging { get; private set; }
    public Vector2 Direction => new(Horizontal, Vertical);

    internal override void PointerDown(Vector2 p, UiRect rect)
    {
        Dragging = true;
        PointerDrag(p, rect);
    }

    internal override void PointerDrag(Vector2 p, UiRect rect)
    {
        if (!Dragging) return;
        float radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) / 2f);
        var d = (p - rect.Center) / radius;
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        Horizontal = d.X;
        Vertical = -d.Y;
    }

    internal override void PointerUp(Vector2 p, UiRect rect, bool inside) => Release();

    protected internal override void OnDisabled() => Release();

    private void Release()
    {
        Dragging = false;
        Horizontal = Vertical = 0f;
    }
}

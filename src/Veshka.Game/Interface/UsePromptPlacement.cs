using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Interface;

/// <summary>
/// Keeps the use prompt beside the crosshair and clear of what it names: the aimed object's volume is
/// seen from the eye, and the prompt stands just right of it (left when the right has no room, under
/// it when neither side has), level with the crosshair.
/// </summary>
public sealed class UsePromptPlacement : Component
{
    /// <summary>Reference pixels between the crosshair, or the object's edge, and the prompt.</summary>
    public float gap = 22f;
    /// <summary>Reference pixels the prompt keeps from the edge of the screen.</summary>
    public float margin = 12f;

    UiElement? prompt;
    UiCanvas? canvas;
    readonly Vector3[] corners = new Vector3[8];

    protected override void OnCreate()
    {
        prompt = GetComponent<UiElement>();
        canvas = prompt?.Canvas;
    }

    protected override void OnEnabled() => Place();

    protected override void OnUpdate() => Place();

    void Place()
    {
        if (prompt is null || canvas is null) return;
        // Half the screen, in the reference pixels that offsets are given in.
        var half = new Vector2(Input.ScreenWidth, Input.ScreenHeight) / (2f * canvas.ScaleFor(Input.ScreenWidth, Input.ScreenHeight));
        float promptHalf = prompt.Size.X / 2f;
        var (left, right, bottom) = Extent(half);
        float x = MathF.Max(right, 0f) + gap + promptHalf;
        float y = 0f;
        if (x + promptHalf > half.X - margin)
        {
            x = MathF.Min(left, 0f) - gap - promptHalf;
            if (x - promptHalf < -half.X + margin)
            {
                x = 0f;
                y = MathF.Min(MathF.Max(bottom, 0f) + gap + prompt.Size.Y / 2f, half.Y - margin - prompt.Size.Y / 2f);
            }
        }
        var offset = new Vector2(x, y);
        if (prompt.Offset != offset) prompt.Offset = offset;
    }

    /// <summary>
    /// How far the aimed object reaches left, right and down of the crosshair on the screen, in reference
    /// pixels; an object that wraps the eye (a corner behind it) reaches the edges.
    /// </summary>
    (float Left, float Right, float Bottom) Extent(Vector2 half)
    {
        var target = Single<PlayerInteract>()?.HitObject;
        var eye = Single<Player>()?.playerCamera;
        var camera = eye?.GetComponent<Camera>();
        var volume = target?.GetComponent<Collider>() ?? target?.GetComponentInChildren<Collider>();
        if (volume is null || camera is null) return (0f, 0f, 0f);
        var (min, max) = volume.Bounds;
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        var toView = Quaternion.Inverse(eye!.Transform.Rotation);
        float tan = MathF.Tan(camera.FieldOfView * Rotations.Deg2Rad / 2f);
        float aspect = half.X / half.Y;
        float l = 0f, r = 0f, b = 0f;
        foreach (var corner in corners)
        {
            var v = Vector3.Transform(corner - eye.Transform.Position, toView);
            if (v.Z <= 0.01f) return (-half.X, half.X, half.Y);
            float sx = v.X / (v.Z * tan * aspect) * half.X;
            float sy = -v.Y / (v.Z * tan) * half.Y;
            l = MathF.Min(l, sx);
            r = MathF.Max(r, sx);
            b = MathF.Max(b, sy);
        }
        return (l, r, b);
    }
}

using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// The interface's input phase: hit-tests the pointer (mouse, or the first finger) against the active
/// elements, topmost first, and delivers presses, drags and clicks. Also lists elements in drawing order.
/// </summary>
public sealed class UiSystem
{
    private readonly GameRuntime runtime;
    private readonly List<UiCanvas> canvases = new();
    private readonly List<UiElement> drawList = new();
    private UiCanvas[] sortBuffer = new UiCanvas[8];
    private UiElement? captured;
    private bool wasDown;
    private int drawListFrame = -1;

    internal UiSystem(GameRuntime runtime) => this.runtime = runtime;

    internal void Add(UiCanvas c) => canvases.Add(c);
    internal void Remove(UiCanvas c) => canvases.Remove(c);

    /// <summary>Active elements in drawing order: canvases by sort order, then depth first in hierarchy order.</summary>
    public IReadOnlyList<UiElement> DrawList
    {
        get
        {
            if (drawListFrame == runtime.Time.FrameCount) return drawList;
            drawListFrame = runtime.Time.FrameCount;
            drawList.Clear();
            int n = canvases.Count;
            if (sortBuffer.Length < n) sortBuffer = new UiCanvas[n * 2];
            canvases.CopyTo(sortBuffer);
            // Stable insertion sort by sort order keeps creation order among equals, without allocating.
            for (int i = 1; i < n; i++)
            {
                var c = sortBuffer[i];
                int j = i - 1;
                while (j >= 0 && sortBuffer[j].SortOrder > c.SortOrder) { sortBuffer[j + 1] = sortBuffer[j]; j--; }
                sortBuffer[j + 1] = c;
            }
            for (int i = 0; i < n; i++) Collect(sortBuffer[i].Transform);
            Array.Clear(sortBuffer, 0, n);
            return drawList;
        }
    }

    private void Collect(Transform t)
    {
        if (!t.Object.ActiveInHierarchy) return;
        var comps = t.Object.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiElement e && e.IsActiveAndEnabled) drawList.Add(e);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    public UiElement? HitTest(Vector2 point)
    {
        var list = DrawList;
        int w = runtime.Input.ScreenWidth, h = runtime.Input.ScreenHeight;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (!e.BlocksPointer) continue;
            if (e.ScreenRect(w, h).Contains(point)) return e;
        }
        return null;
    }

    /// <summary>Clicks the active button or check box on the named object, as the script's click command does.</summary>
    public bool Click(string objectName)
    {
        foreach (var o in runtime.Graph.Objects)
        {
            if (o.Name != objectName || !o.ActiveInHierarchy || o.IsDestroyed) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiElement e && e.IsActiveAndEnabled && (e is UiButton or UiCheckBox)) return e.Click();
        }
        return false;
    }

    internal void ProcessInput()
    {
        var input = runtime.Input;
        // A press and a release are tested where each happened, which for a pointer that jumps (a touch
        // screen, a remote desktop, a fast mouse) is not where the pointer rests when the frame begins.
        Vector2 p, downAt, upAt;
        bool down;
        if (input.MouseActsAsTouch && input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            p = downAt = upAt = t.Position;
            down = t.Phase != TouchPhase.Ended;
        }
        else
        {
            p = input.MousePosition;
            downAt = input.PointerDownPosition;
            upAt = input.PointerUpPosition;
            down = input.GetMouseButton(0);
        }
        int w = input.ScreenWidth, h = input.ScreenHeight;
        if (down && !wasDown)
        {
            captured = HitTest(downAt);
            captured?.PointerDown(downAt, captured.ScreenRect(w, h));
        }
        else if (down && captured is not null)
        {
            if (captured.IsActiveAndEnabled) captured.PointerDrag(p, captured.ScreenRect(w, h));
        }
        else if (!down && wasDown && captured is not null)
        {
            var c = captured;
            captured = null;
            if (c.IsActiveAndEnabled)
            {
                var rect = c.ScreenRect(w, h);
                c.PointerUp(upAt, rect, rect.Contains(upAt));
            }
        }
        wasDown = down;
        pad.Update(DrawList, input);
    }

    private readonly UiPadNavigation pad = new();

    /// <summary>The control the gamepad's focus is on, if the gamepad is in use.</summary>
    public UiElement? Focused => pad.Focused;

    internal void Clear()
    {
        captured = null;
        wasDown = false;
        drawListFrame = -1;
        pad.Clear();
    }
}

using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.Scenes.Menu;

/// <summary>Small builders for interface objects laid out at the 1280×720 reference.</summary>
internal static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    public static SceneObject Canvas(GameRuntime rt, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<UiCanvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A full-screen panel; <paramref name="blocks"/> decides whether it stops clicks behind it.</summary>
    public static SceneObject FullPanel(GameRuntime rt, string name, Transform parent, Color color, bool blocks = true)
    {
        var obj = rt.CreateObject(name, parent);
        var panel = obj.AddComponent<UiPanel>();
        panel.Color = color;
        panel.BlocksPointer = blocks;
        panel.Stretch();
        return obj;
    }

    public static UiPanel Frame(GameRuntime rt, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var panel = rt.CreateObject(name, parent).AddComponent<UiPanel>();
        panel.Color = MenuStyle.Shade;
        panel.BorderColor = MenuStyle.Frame;
        panel.BorderWidth = MenuStyle.FrameBorder;
        panel.BlocksPointer = false;
        panel.Place(anchor, offset, size, Center);
        return panel;
    }

    public static UiText Text(GameRuntime rt, string name, Transform parent, string text, float size, Color color,
        Vector2 anchor, Vector2 offset, Vector2 box, TextAlign align = TextAlign.Center)
    {
        var t = rt.CreateObject(name, parent).AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Align = align;
        t.Place(anchor, offset, box, Center);
        return t;
    }

    public static UiButton Button(GameRuntime rt, string name, Transform parent, string label, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick)
    {
        var b = rt.CreateObject(name, parent).AddComponent<UiButton>();
        b.Label = label;
        b.FontSize = MenuStyle.ButtonSize;
        b.Color = MenuStyle.Button;
        b.HoverColor = MenuStyle.ButtonHover;
        b.LabelColor = MenuStyle.Bone;
        b.Place(anchor, offset, size, Center);
        b.Clicked += onClick;
        return b;
    }

    public static UiCheckBox CheckBox(GameRuntime rt, string name, Transform parent, string label, Vector2 offset, Vector2 size, bool on)
    {
        var c = rt.CreateObject(name, parent).AddComponent<UiCheckBox>();
        c.Label = label;
        c.FontSize = MenuStyle.BodySize;
        c.SetIsOnWithoutNotify(on);
        c.Place(Center, offset, size, Center);
        return c;
    }
}

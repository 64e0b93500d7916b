using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Interface;
using Veshka.Game.Meta;

namespace Veshka.Content.Scenes.Menu;

/// <summary>The keys screen, reached from the options screen on the desktop: one button per action in two columns.</summary>
internal static class ControlsPanelBuilder
{
    static readonly Vector2 Center = UiKit.Center;
    static readonly Vector2 BindingSize = new(440, 52);
    static readonly Vector2 ButtonSize = new(300, 56);
    const float RowSpacing = 64f;
    const float FirstRow = -192f;
    const float ColumnX = 240f;
    const int RowsPerColumn = 6;
    /// <summary>Escape here is the key itself, whatever pauses the game: it gives up the wait.</summary>
    public const string HelpLine = "Click an action, then press its new key (Esc keeps the old one). The mouse looks around.";

    public static ControlsScreen Build(GameRuntime rt, Transform canvas, SceneObject returnPanel, Color veil)
    {
        var panel = UiKit.FullPanel(rt, "controlsPanel", canvas, veil);
        panel.AddComponent<PointerPanel>();
        var t = panel.Transform;
        var screen = panel.AddComponent<ControlsScreen>();
        screen.controlsPanel = panel;
        screen.returnPanel = returnPanel;

        UiKit.Text(rt, "controlsTitle", t, "CONTROLS", MenuStyle.HeadingSize, MenuStyle.Blood, new Vector2(0.5f, 0.08f), Vector2.Zero, new Vector2(800, 70));
        UiKit.Text(rt, "controlsHelp", t, HelpLine, MenuStyle.BodySize, MenuStyle.Ash, new Vector2(0.5f, 0.148f), Vector2.Zero, new Vector2(1000, 34));
        for (int i = 0; i < ControlAction.All.Length; i++)
        {
            int index = i;
            float x = i < RowsPerColumn ? -ColumnX : ColumnX;
            float y = FirstRow + (i % RowsPerColumn) * RowSpacing;
            var b = UiKit.Button(rt, "Rebind" + ControlAction.All[i].Name, t, ControlAction.All[i].Label, Center, new Vector2(x, y), BindingSize, () => screen.Rebind(index));
            b.FontSize = MenuStyle.BodySize;
            screen.bindingButtons[i] = b;
        }
        screen.controlsStatusText = UiKit.Text(rt, "controlsStatusText", t, "", MenuStyle.BodySize, MenuStyle.Bone, new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(900, 36));

        var row = new Vector2(0.5f, 0.82f);
        UiKit.Button(rt, "ResetControls", t, "DEFAULT KEYS", row, new Vector2(-170, 0), ButtonSize, screen.ResetControls);
        UiKit.Button(rt, "ControlsBack", t, "BACK", row, new Vector2(170, 0), ButtonSize, screen.ControlsBack).IsCancel = true;
        panel.SetActive(false);
        return screen;
    }
}

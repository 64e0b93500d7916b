using System.Numerics;
using Veshka.Content.Rigs.Player;
using Veshka.Content.Scenes.Menu;
using Veshka.Engine;
using Veshka.Game.Ghosts.Lab;
using Veshka.Game.Interface;

namespace Veshka.Content.Scenes.EnemyLab;

/// <summary>
/// The lab's own lines at the top right (the debug overlay takes the top left): which chaser is on and
/// the keys; and, in the middle, the way on for a player the simple chaser froze.
/// </summary>
internal static class EnemyLabHud
{
    public const string Title = "ENEMY LAB";
    public const string GunKeys = "E   pick up the gun      G   shoot";
    public const string DebugKey = "F3   view cones, waypoints, states";
    public const string PauseKey = "Esc   pause menu";
    public const string FrozenLine = "Frozen by Enemy1.   Esc: pause menu, then RESTART.";
    /// <summary>Under the player's interface, so the pause menu's veil covers these lines too.</summary>
    public const int SortOrder = 5;

    private const float LineHeight = 28f;
    private const float TextSize = 21f;
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 LineBox = new(380f, LineHeight);
    private static readonly Vector2 FirstLine = new(-210f, 36f);

    public sealed record Parts(UiText EnemyOldText, UiText Enemy1Text, SceneObject FrozenHint);

    public static Parts Build(GameRuntime rt)
    {
        var canvas = UiKit.Canvas(rt, "labCanvas", SortOrder).Transform;
        var backing = rt.CreateObject("labPanel", canvas).AddComponent<UiPanel>();
        backing.Color = new Color(0f, 0f, 0f, 0.55f);
        backing.BlocksPointer = false;
        backing.Place(TopRight, FirstLine + new Vector2(0f, 2.5f * LineHeight), LineBox + new Vector2(24f, 6.5f * LineHeight), UiKit.Center);

        Line(rt, canvas, "labTitle", Title, 0, MenuStyle.Blood);
        var old = Line(rt, canvas, "enemyOldText", EnemyLabController.EnemyOldOn, 1, HudStyle.Prompt);
        var one = Line(rt, canvas, "enemy1Text", EnemyLabController.Enemy1On, 2, HudStyle.Prompt);
        BoundKeyLabel.On(Line(rt, canvas, "labGunKeys", GunKeys, 3, HudStyle.Hint).Object, "{0}   pick up the gun      {1}   shoot", Key.E, Key.G);
        BoundKeyLabel.On(Line(rt, canvas, "labDebugKey", DebugKey, 4, HudStyle.Hint).Object, "{0}   view cones, waypoints, states", Key.F3);
        BoundKeyLabel.On(Line(rt, canvas, "labPauseKey", PauseKey, 5, HudStyle.Hint).Object, "{0}   pause menu", Key.Escape);

        var frozen = UiKit.Text(rt, "frozenHint", canvas, FrozenLine, HudStyle.MessageSize, HudStyle.Prompt,
            new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1000f, 44f)).Object;
        BoundKeyLabel.On(frozen, "Frozen by Enemy1.   {0}: pause menu, then RESTART.", Key.Escape);
        frozen.SetActive(false);
        return new Parts(old, one, frozen);
    }

    private static UiText Line(GameRuntime rt, Transform canvas, string name, string text, int row, Color color) =>
        UiKit.Text(rt, name, canvas, text, TextSize, color, TopRight, FirstLine + new Vector2(0f, row * LineHeight), LineBox, TextAlign.Left);
}

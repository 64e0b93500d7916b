using System.Numerics;
using Veshka.Content.Scenes.Menu;
using Veshka.Content.Scenes.Startup;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.House;

namespace Veshka.Content.Scenes.EndGame;

/// <summary>The scene "GameOver": the third day is lost; one button leads back to the menu.</summary>
internal static class GameOverScene
{

    static readonly Vector2 ButtonSize = new(360, 62);

    public static void Build(GameRuntime rt)
    {
        StartupServices.EnsureAds(rt);

        var camera = rt.CreateObject("Main Camera");
        camera.Tag = GameNames.Tags.MainCamera;
        camera.AddComponent<Camera>().Background = MenuStyle.Background;

        var end = rt.CreateObject("TheEnd").AddComponent<TheEnd>();

        var canvas = UiKit.Canvas(rt, "GameOverCanvas").Transform;
        UiKit.FullPanel(rt, "Backdrop", canvas, MenuStyle.Background, blocks: false);
        UiKit.Text(rt, "Haunt", canvas, "VESHKA", 360, MenuStyle.Blood.WithAlpha(0.06f), UiKit.Center, new Vector2(0, -40), new Vector2(1400, 420));
        UiKit.Text(rt, "title", canvas, "GAME OVER", MenuStyle.TitleSize * 0.8f, MenuStyle.Blood, new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(1000, 140));
        UiKit.Text(rt, "subtitle", canvas, "The third day is over. The house keeps you.", MenuStyle.BodySize, MenuStyle.Ash,
            new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(1000, 40));
        UiKit.Button(rt, "EndGame", canvas, "MAIN MENU", new Vector2(0.5f, 0.64f), Vector2.Zero, ButtonSize, end.EndGame);
    }
}

using System.Numerics;
using Veshka.Content.Scenes.Menu;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Meta;

namespace Veshka.Content.Scenes.Startup;

/// <summary>The first scene: the title card, the frame-rate set-up, analytics and the ads start-up.</summary>
internal static class SplashScene
{

    public static void Build(GameRuntime rt)
    {
        StartupServices.EnsureAds(rt);

        var camera = rt.CreateObject("Main Camera");
        camera.Tag = GameNames.Tags.MainCamera;
        camera.AddComponent<Camera>().Background = Color.Black;

        var canvas = UiKit.Canvas(rt, "SplashCanvas").Transform;
        UiKit.FullPanel(rt, "Backdrop", canvas, Color.Black, blocks: false);
        var studio = UiKit.Text(rt, "studio", canvas, "VESHKA STUDIO PRESENTS", 26, MenuStyle.Ash, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(900, 40));
        var title = UiKit.Text(rt, "title", canvas, "VESHKA", MenuStyle.TitleSize, MenuStyle.Blood, UiKit.Center, Vector2.Zero, new Vector2(900, 160));
        var hint = UiKit.Text(rt, "hint", canvas, "Best played in the dark, with headphones.", 22, MenuStyle.Ash, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(900, 36));

        var splashObject = rt.CreateObject("SplashScreen");
        var card = splashObject.AddComponent<SplashTitleCard>();
        card.splashScreen = splashObject.AddComponent<SplashScreen>();
        card.texts = [studio, title, hint];

        rt.CreateObject("AndroidQuality").AddComponent<FramePacing>();
        rt.CreateObject("InitFirebase").AddComponent<AnalyticsStartupCheck>();
    }
}

using System.Numerics;
using Veshka.Content.Scenes.Menu;
using Veshka.Engine;
using Veshka.Game.House;

namespace Veshka.Content.Scenes.EndGame;

/// <summary>
/// The text of an escape ending over its last shot: a veil that darkens the scene, a band behind the
/// words, the title, one line on how the player got out and the button back to the menu. Everything
/// is built at its final colour; the <see cref="EscapeEnding"/> it returns fades it in.
/// </summary>
internal static class EndingCard
{
    public const string Title = "YOU ESCAPED";

    static readonly Color Veil = new(0f, 0f, 0f, 0.2f);
    static readonly Color Band = new(0.02f, 0.012f, 0.014f, 0.62f);
    static readonly Vector2 BandSize = new(0, 290);
    // The lower third: the sky and the moon stay clear above the words.
    const float BandY = 0.74f, TitleY = 0.64f, LineY = 0.74f, ButtonY = 0.86f;
    static readonly Vector2 TitleBox = new(1000, 130);
    static readonly Vector2 LineBox = new(1100, 40);
    static readonly Vector2 ButtonSize = new(360, 62);
    const float TitleScale = 0.7f;

    public static EscapeEnding Build(GameRuntime rt, string how)
    {
        var end = rt.CreateObject("TheEnd").AddComponent<TheEnd>();
        var ending = rt.CreateObject("Ending").AddComponent<EscapeEnding>();
        ending.end = end;

        var canvas = UiKit.Canvas(rt, "EndingCanvas").Transform;
        var veil = UiKit.FullPanel(rt, "Veil", canvas, Veil, blocks: false).GetComponent<UiPanel>()!;
        var band = rt.CreateObject("Band", canvas).AddComponent<UiPanel>();
        band.Color = Band;
        band.BlocksPointer = false;
        band.AnchorMin = new Vector2(0f, BandY);
        band.AnchorMax = new Vector2(1f, BandY);
        band.Size = BandSize;
        var title = UiKit.Text(rt, "title", canvas, Title, MenuStyle.TitleSize * TitleScale, MenuStyle.Bone, new Vector2(0.5f, TitleY), Vector2.Zero, TitleBox);
        var line = UiKit.Text(rt, "subtitle", canvas, how, MenuStyle.BodySize, MenuStyle.Ash, new Vector2(0.5f, LineY), Vector2.Zero, LineBox);
        var button = UiKit.Button(rt, "EndGame", canvas, "MAIN MENU", new Vector2(0.5f, ButtonY), Vector2.Zero, ButtonSize, end.EndGame);

        ending.texts = [title, line];
        ending.panels = [veil, band];
        ending.button = button.Object;
        return ending;
    }
}

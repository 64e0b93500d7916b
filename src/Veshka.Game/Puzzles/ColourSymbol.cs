using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Puzzles;

/// <summary>
/// Shows beside a lamp or a colour tile the shape of its colour, so the light puzzle reads without
/// telling the colours apart: blue a circle, yellow a triangle, red a square; any other colour none.
/// </summary>
public sealed class ColourSymbol : Component
{
    public const string BlueSymbol = "●";
    public const string YellowSymbol = "▲";
    public const string RedSymbol = "■";

    /// <summary>The material whose colour is followed.</summary>
    public Material? material;

    TextMesh? text;

    protected override void OnCreate() => text = GetComponent<TextMesh>();

    protected override void OnUpdate()
    {
        if (text is null || material is null) return;
        var symbol = SymbolOf(material.Color);
        if (!ReferenceEquals(text.Text, symbol)) text.Text = symbol;
    }

    public static string SymbolOf(Color c) =>
        PlayerInteract.SameColor(c, BasementLights.Blue) ? BlueSymbol
        : PlayerInteract.SameColor(c, BasementLights.Yellow) ? YellowSymbol
        : PlayerInteract.SameColor(c, BasementLights.Red) ? RedSymbol
        : "";
}

using Veshka.Engine;
namespace Veshka.Game;
public sealed class BasementLights : Component
{
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static BasementLights? instance;
    public int randomColor;
    public Color[] color = new Color[6];
    public List<Material> showColor = new();
    protected override void OnCreate() => instance = this;
    protected override void OnStart()
    {
        for (int i = 0; i < 6; i++)
        {
            randomColor = Random.Range(0, 3);
            color[i] = randomColor switch { 0 => Blue, 1 => Yellow, _ => Red };
            if (i < showColor.Count) showColor[i].Color = color[i];
        }
    }
}

using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>A coloured bulb's light: it shines in the colour the bulb's glass has now, so recolouring the bulb recolours its light.</summary>
public sealed class BulbLight : Component
{
    public MeshRenderer? bulb;
    public Light? light;

    protected override void OnUpdate()
    {
        if (bulb?.Material is { } glass && light is not null) light.Color = glass.Color;
    }
}

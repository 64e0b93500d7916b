using System.Numerics;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Engine;

namespace Veshka.Content.House.Mood;

// The lamps that are not hanging bulbs: candles, lanterns, a sconce, a picture lamp and a skylight.
internal sealed partial class LightsAndMood
{
    /// <summary>A candle's restless light: never out, never steady.</summary>
    public static float CandleLevel(float t) =>
        0.82f + 0.1f * MathF.Sin(t * 13f) + 0.06f * MathF.Sin(t * 31f + 1f) + 0.03f * MathF.Sin(t * 71f);

    /// <summary>A wall lamp: a brass back plate and arm, a small shade and its bulb, facing along <paramref name="yaw"/>.</summary>
    private void Sconce(string name, Vector3 wallPoint, float yaw, Color color, float intensity, float range)
    {
        var lamp = Pieces.Marker(group, name, wallPoint, Rotations.FromEuler(new Vector3(0, yaw, 0)));
        var t = lamp.Transform;
        Pieces.Part(t, "Plate", new Vector3(0, 0, 0.05f), new Vector3(0.8f, 1.4f, 0.1f), p.Brass);
        Pieces.Part(t, "Arm", new Vector3(0, 0.2f, 0.5f), new Vector3(0.15f, 0.15f, 0.9f), p.Brass);
        Pieces.Part(t, "Shade", new Vector3(0, 0.75f, 0.95f), new Vector3(1f, 0.8f, 1f), p.Linen, mesh: Primitives.Cylinder);
        Light(lamp, name, new Vector3(0, 0.45f, 0.95f), LampState.On, color, intensity, range);
    }

    /// <summary>Three candles on a brass stand, standing on a table top at <paramref name="top"/>, burning unevenly.</summary>
    private void Candelabra(string name, Vector3 top, float intensity, float range)
    {
        var stand = Pieces.Marker(group, name, top);
        var t = stand.Transform;
        Pieces.Part(t, "Foot", new Vector3(0, 0.1f, 0), new Vector3(1f, 0.2f, 1f), p.Brass, mesh: Primitives.Cylinder);
        Pieces.Part(t, "Stem", new Vector3(0, 0.9f, 0), new Vector3(0.15f, 1.6f, 0.15f), p.Brass);
        Pieces.Part(t, "Arms", new Vector3(0, 1.7f, 0), new Vector3(2f, 0.15f, 0.15f), p.Brass);
        var flame = Palette.Glowing($"{name} flame", Flame);
        foreach (float x in new[] { -0.95f, 0f, 0.95f })
        {
            float h = x == 0f ? 1.2f : 0.9f;
            Pieces.Part(t, "Candle", new Vector3(x, 1.75f + h / 2f, 0), new Vector3(0.22f, h, 0.22f), p.Porcelain, mesh: Primitives.Cylinder);
            Pieces.Part(t, "Flame", new Vector3(x, 1.85f + h, 0), new Vector3(0.12f, 0.28f, 0.12f), flame, mesh: ShapeMeshes.Ball);
        }
        var light = Point($"{name} light", top + new Vector3(0, 3.3f, 0), Flame, intensity, range, t);
        Flicker(light.Object, light, flame, intensity, CandleLevel);
    }

    /// <summary>A storm lantern hung from a beam on a wire: cap, glass chimney, flame and base.</summary>
    private void Lantern(string name, Vector3 hook, float intensity, float range)
    {
        const float Drop = 1.6f;
        var lantern = Pieces.Marker(group, name, hook);
        var t = lantern.Transform;
        Pieces.Part(t, "Wire", new Vector3(0, -Drop / 2f, 0), new Vector3(0.06f, Drop, 0.06f), p.DarkMetal);
        Pieces.Part(t, "Handle", new Vector3(0, -Drop - 0.1f, 0), new Vector3(0.9f, 0.9f, 0.9f), p.DarkMetal, new Vector3(90, 0, 0), ShapeMeshes.Hoop);
        Pieces.Part(t, "Cap", new Vector3(0, -Drop - 0.5f, 0), new Vector3(0.9f, 0.35f, 0.9f), p.RustyMetal, mesh: Primitives.Cylinder);
        Pieces.Part(t, "Chimney", new Vector3(0, -Drop - 1.25f, 0), new Vector3(0.75f, 1.2f, 0.75f), p.Glass, mesh: Primitives.Cylinder);
        Pieces.Part(t, "Base", new Vector3(0, -Drop - 2f, 0), new Vector3(1f, 0.35f, 1f), p.RustyMetal, mesh: Primitives.Cylinder);
        var flame = Palette.Glowing($"{name} flame", Flame);
        Pieces.Part(t, "Flame", new Vector3(0, -Drop - 1.3f, 0), new Vector3(0.22f, 0.45f, 0.22f), flame, mesh: ShapeMeshes.Ball);
        var light = Point($"{name} light", hook - new Vector3(0, Drop + 1.3f, 0), Flame, intensity, range, t);
        Flicker(light.Object, light, flame, intensity, CandleLevel);
    }

    /// <summary>A small brass lamp over a picture, throwing a warm pool on it and little else.</summary>
    private void PictureLight(string name, Vector3 at, float intensity, float range)
    {
        var lamp = Pieces.Marker(group, name, at);
        var t = lamp.Transform;
        Pieces.Part(t, "Hood", Vector3.Zero, new Vector3(2.4f, 0.3f, 0.5f), p.Brass);
        Pieces.Part(t, "Glow", new Vector3(0, -0.17f, 0), new Vector3(2f, 0.05f, 0.3f), p.WarmBulb);
        Point($"{name} light", at + new Vector3(0, -1f, -1.2f), Tungsten, intensity, range);
    }

    /// <summary>A barred pane in the ceiling with the night sky in it, and the moon's cold light falling through.</summary>
    private void Skylight(string name, Vector3 ceilingPoint, float intensity, float range)
    {
        const float Size = 5f;
        var window = Pieces.Marker(group, name, ceilingPoint);
        var t = window.Transform;
        var sky = new Material(new Color(0.10f, 0.14f, 0.22f), TextureKind.None, $"{name} sky") { Unlit = true };
        Pieces.StaticPart(t, "Night sky", new Vector3(0, -0.04f, 0), new Vector3(Size, 0.05f, Size), sky, body: Body.None);
        foreach (float d in new[] { -Size / 2f, 0f, Size / 2f })
        {
            Pieces.StaticPart(t, "Frame", new Vector3(d, -0.15f, 0), new Vector3(0.3f, 0.3f, Size + 0.3f), p.DarkMetal, body: Body.None);
            Pieces.StaticPart(t, "Frame", new Vector3(0, -0.15f, d), new Vector3(Size + 0.3f, 0.3f, 0.3f), p.DarkMetal, body: Body.None);
        }
        Point($"{name} moonlight", ceilingPoint - new Vector3(0, 2f, 0), MoonColor, intensity, range);
    }
}

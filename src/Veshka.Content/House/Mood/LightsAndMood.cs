using System.Numerics;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Content.Sounds;
using Veshka.Engine;

namespace Veshka.Content.House.Mood;

/// <summary>
/// The house at night: dim lamps (some dead, some flickering), moonlight at the windows, a darker
/// basement, fog, and the sounds of wind and the boiler. Lamps hang where the plan's rooms are.
/// </summary>
internal sealed partial class LightsAndMood
{
    private static readonly Color Tungsten = new(1f, 1.08f, 1f);
    private static readonly Color CellarBulb = new(0.9f, 1.17f, 1f);
    private static readonly Color CoolTube = new(0.7f, 1.27f, 1f);
    private static readonly Color MoonColor = new(0.32f, 0.63f, 1f);
    private static readonly Color NightLight = new(0.35f, 0.68f, 1f);
    /// <summary>The ground floor's lamps: warmer than any other storey's.</summary>
    private static readonly Color HallAmber = new(1f, 0.78f, 0.46f);
    private static readonly Color Flame = new(1f, 0.62f, 0.3f);
    private const float MoonIntensity = 1.1f;
    private const float MoonRange = 20f;
    private const float MoonOutside = 3f;
    private const float FlickerLoopSeconds = 3.7f;

    private readonly HousePlan plan;
    private readonly Palette p;
    private readonly Transform group;
    private int flickerSeed;

    public LightsAndMood(HousePlan plan, Palette palette, Transform root)
    {
        this.plan = plan;
        p = palette;
        group = root.Object.Runtime.CreateObject("Lights", root).Transform;
    }

    public List<Light> Lamps { get; } = new();

    public void Build(GameRuntime rt)
    {
        var settings = rt.Rendering.Settings;
        settings.Ambient = new Color(0.06f, 0.09f, 0f);
        settings.FogColor = new Color(0.012f, 0.02f, 0f);
        settings.FogStart = 12f;
        settings.FogEnd = 110f;

        float b = plan.Basement.FloorY, g = plan.Ground.FloorY, u = plan.Upper.FloorY, l = plan.Loft.FloorY;
        float ceiling = HousePlan.CeilingHeight;

        // Basement: bare bulbs, mostly weak; the vault and the pump room stay black.
        Pendant("Corridor bulb", new Vector3(40, b + ceiling, 10), LampState.Flickering, CellarBulb, 0.8f, 26f);
        Pendant("Corridor bulb", new Vector3(37, b + ceiling, 48), LampState.On, CellarBulb, 0.6f, 24f);
        Pendant("Boiler room bulb", new Vector3(18, b + ceiling, 20), LampState.Off, CellarBulb, 1.05f, 24f);
        Point("Boiler fire", new Vector3(6, b + 2, 25), new Color(1f, 0.35f, 0.1f), 1.20f, 14f);
        Pendant("Storage bulb", new Vector3(64, b + ceiling, 14), LampState.Flickering, CellarBulb, 0.75f, 24f);
        Pendant("Workshop tube", new Vector3(92, b + ceiling, 18), LampState.On, CoolTube, 0.7f, 26f);
        Pendant("Wine cellar bulb", new Vector3(15, b + ceiling, 45), LampState.Off, CellarBulb, 0.90f, 24f);

        // Ground floor: the hall in warm amber under its lamps and a sconce by the stair.
        Pendant("Hall chandelier", new Vector3(36.5f, g + ceiling, 12), LampState.On, HallAmber, 1.2f, 29f);
        Pendant("Hall lamp", new Vector3(36.5f, g + ceiling, 50), LampState.Flickering, HallAmber, 0.95f, 24f);
        Pendant("Hall lamp", new Vector3(36.5f, g + ceiling, 31), LampState.On, HallAmber, 0.85f, 24f);
        Sconce("Hall sconce", new Vector3(42.45f, g + 7.5f, 24), -90, HallAmber, 0.8f, 16f);
        Standing("Living room lamp", new Vector3(3, g, 32), LampState.On, 1.20f, 26f);
        Pendant("Living room chandelier", new Vector3(15, g + ceiling, 18), LampState.Off, Tungsten, 1.40f, 30f);
        Point("Desk lamp", new Vector3(11, g + 5.5f, 44), Tungsten, 1.05f, 17f);
        Pendant("Kitchen lamp", new Vector3(65, g + ceiling, 15), LampState.Flickering, new Color(1f, 0.85f, 0.65f), 1.27f, 29f);
        Pendant("Dining chandelier", new Vector3(64, g + ceiling, 44), LampState.Off, Tungsten, 1.40f, 30f);
        // The dining room's chandelier is dead; someone left candles burning on the table.
        Candelabra("Dining candles", new Vector3(64, g + 3.8f, 44), 1.25f, 26f);
        Pendant("Garage tube", new Vector3(95, g + ceiling, 20), LampState.Flickering, CoolTube, 1.20f, 30f);

        // Upper floor: the master bedroom's bedside lamp shows the player where he woke.
        Point("Bedside lamp", new Vector3(2.4f, u + 4.5f, 43.4f), Tungsten, 1.20f, 24f);
        Pendant("Master bedroom lamp", new Vector3(15, u + ceiling, 45), LampState.Flickering, Tungsten, 0.83f, 30f);
        // The landing's lamps are dead: it lies in the moon's cold light, with a picture lamp over the
        // portrait at the head of the main stair.
        Pendant("Landing lamp", new Vector3(40, u + ceiling, 8), LampState.Off, Tungsten, 0.90f, 26f);
        Pendant("Landing lamp", new Vector3(40, u + ceiling, 52), LampState.Off, Tungsten, 0.90f, 26f);
        Point("Landing moonlight", new Vector3(40, u + 10, 3.5f), MoonColor, 1.5f, 34f);
        Point("Landing moonlight", new Vector3(40, u + 10, 56.5f), MoonColor, 1.1f, 26f);
        PictureLight("Portrait lamp", new Vector3(46.5f, u + 11.6f, 58.6f), 0.9f, 12f);
        Pendant("Guest bedroom lamp", new Vector3(15, u + ceiling, 15), LampState.Off, Tungsten, 1.20f, 29f);
        Pendant("Bathroom lamp", new Vector3(65, u + ceiling, 10), LampState.Flickering, new Color(0.85f, 0.9f, 1f), 1.20f, 24f);
        Point("Night light", new Vector3(55, u + 1.5f, 58), NightLight, 0.90f, 14f);
        Pendant("Nursery lamp", new Vector3(65, u + ceiling, 29), LampState.Flickering, new Color(1f, 0.6f, 0.5f), 0.75f, 22f);

        // Loft: a bare bulb, a skylight's moonlight and storm lanterns hung from the beams, one of them
        // out at the loft end by the winch.
        float loftCeiling = l + plan.Loft.CeilingHeight;
        Pendant("Loft bulb", new Vector3(25, loftCeiling, 30), LampState.On, CellarBulb, 0.95f, 32f);
        Pendant("Loft bulb", new Vector3(48, loftCeiling, 48), LampState.Flickering, CellarBulb, 0.85f, 26f);
        Skylight("Loft skylight", new Vector3(15, loftCeiling, 14), 1.0f, 28f);
        Lantern("Loft lantern", new Vector3(33, loftCeiling - 1.5f, 50), 1.0f, 24f);
        Lantern("Loft end lantern", new Vector3(75, loftCeiling - 1.5f, 22), 1.1f, 26f);

        Moonlight();
        Ambience(b);
    }

    /// <summary>A shade and bulb hanging from the ceiling with its point light just below.</summary>
    private void Pendant(string name, Vector3 ceilingPoint, LampState state, Color color, float intensity, float range)
    {
        var lamp = Pieces.Marker(group, name, ceilingPoint);
        Pieces.Part(lamp.Transform, "Cord", new Vector3(0, -0.75f, 0), new Vector3(0.08f, 1.5f, 0.08f), p.Black);
        Pieces.Part(lamp.Transform, "Shade", new Vector3(0, -1.7f, 0), new Vector3(1.6f, 0.6f, 1.6f), p.Brass, mesh: Primitives.Cylinder);
        Light(lamp, name, new Vector3(0, -2.3f, 0), state, color, intensity, range);
    }

    /// <summary>A standard lamp on the floor.</summary>
    private void Standing(string name, Vector3 floorPoint, LampState state, float intensity, float range)
    {
        var lamp = Pieces.Marker(group, name, floorPoint);
        Pieces.Part(lamp.Transform, "Base", new Vector3(0, 0.1f, 0), new Vector3(1.2f, 0.2f, 1.2f), p.Brass, mesh: Primitives.Cylinder);
        Pieces.Part(lamp.Transform, "Pole", new Vector3(0, 3.5f, 0), new Vector3(0.15f, 7f, 0.15f), p.Brass);
        Pieces.Part(lamp.Transform, "Shade", new Vector3(0, 7.2f, 0), new Vector3(2f, 1.4f, 2f), p.Linen, mesh: Primitives.Cylinder);
        Light(lamp, name, new Vector3(0, 6.6f, 0), state, Tungsten, intensity, range);
    }

    private Light Point(string name, Vector3 at, Color color, float intensity, float range, Transform? parent = null)
    {
        var lamp = Pieces.Marker(parent ?? group, name, at);
        var light = lamp.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.Fixed = true;
        Lamps.Add(light);
        return light;
    }

    private void Light(SceneObject lamp, string name, Vector3 local, LampState state, Color color, float intensity, float range)
    {
        var bulbMaterial = state == LampState.Off ? p.DeadBulb : Palette.Glowing($"{name} bulb", color);
        var bulb = Pieces.Part(lamp.Transform, "Bulb", local, new Vector3(0.5f, 0.5f, 0.5f), bulbMaterial, mesh: Primitives.Sphere);
        if (state == LampState.Off) return;
        var light = bulb.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.Fixed = true;
        Lamps.Add(light);
        if (state == LampState.Flickering) Flicker(bulb, light, bulbMaterial, intensity);
    }

    /// <summary>
    /// A loose contact: the lamp dips and cuts out in an uneven rhythm, looping. Each lamp gets its own
    /// phase so the house does not blink in step.
    /// </summary>
    private void Flicker(SceneObject bulb, Light light, Material material, float intensity, Func<float, float>? levelAt = null)
    {
        float phase = (flickerSeed++ * 1.37f) % FlickerLoopSeconds;
        var glow = material.Emission;
        levelAt ??= FlickerLevel;
        var anim = bulb.AddComponent<Animator>();
        anim.AddState("Flicker").Add(new ProceduralTrack(FlickerLoopSeconds, (t, _) =>
        {
            float level = levelAt((t + phase) % FlickerLoopSeconds);
            light.Intensity = intensity * level;
            material.Emission = glow * level;
        })).Loop = true;
        anim.DefaultState = "Flicker";
    }

    /// <summary>Brightness 0..1 at a time in the loop: steady with a hum, two quick cut-outs and a long dip.</summary>
    public static float FlickerLevel(float t)
    {
        if (t is > 0.9f and < 0.97f || t is > 1.05f and < 1.12f) return 0.05f;
        if (t is > 2.4f and < 2.9f) return 0.35f + 0.25f * MathF.Sin(t * 60f);
        return 0.9f + 0.1f * MathF.Sin(t * 23f);
    }

    /// <summary>Cold light just outside the windows on the moon's side and a few others, so the panes glow and floors catch it.</summary>
    private void Moonlight()
    {
        int i = 0;
        foreach (var storey in plan.Storeys)
        {
            if (storey.Level == Level.Basement) continue;
            foreach (var wall in storey.Walls.Where(w => w.Exterior))
                foreach (var o in wall.Openings.Where(o => o.Kind == OpeningKind.Window))
                {
                    // Every second window, so the pool of lights near the camera is not all moon.
                    if (i++ % 2 == 1) continue;
                    bool outerLow = wall.Line <= (wall.AlongX ? HousePlan.HouseOutline.Z0 : HousePlan.HouseOutline.X0);
                    float outward = outerLow ? -1f : 1f;
                    var c = wall.PointAt(o.At);
                    float y = storey.FloorY + o.Top - 1f;
                    var at = wall.AlongX ? new Vector3(c.X, y, c.Y + outward * MoonOutside) : new Vector3(c.X + outward * MoonOutside, y, c.Y);
                    Point("Moonlight", at, MoonColor, MoonIntensity, MoonRange);
                }
        }
    }

    /// <summary>Wind all over the house; the boiler's hum near the boiler.</summary>
    private void Ambience(float basementY)
    {
        var wind = Pieces.Marker(group, "Night wind", new Vector3(40, 10, 30)).AddComponent<AudioSource>();
        wind.Clip = HouseSounds.NightWind;
        wind.Channel = AudioChannel.Ambience;
        wind.Loop = true;
        wind.Spatial = false;
        wind.Volume = 0.35f;
        wind.PlayOnStart = true;
        var hum = Pieces.Marker(group, "Boiler hum", new Vector3(6, basementY + 4, 22)).AddComponent<AudioSource>();
        hum.Clip = HouseSounds.BoilerHum;
        hum.Channel = AudioChannel.Ambience;
        hum.Loop = true;
        hum.Volume = 0.5f;
        hum.MinDistance = 4f;
        hum.MaxDistance = 45f;
        hum.PlayOnStart = true;
    }
}

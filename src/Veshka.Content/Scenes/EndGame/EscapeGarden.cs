using System.Numerics;
using Veshka.Content.House;
using Veshka.Content.House.Layout;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Content.Sounds;
using Veshka.Engine;

namespace Veshka.Content.Scenes.EndGame;

/// <summary>
/// The night garden of the endings: a small, low-poly cut of the house's garden (lawn, gravel, the
/// board fence, bare trees) under a low moon whose light is one far, wide point light, in fog.
/// Nothing here collides; the endings have no one walking.
/// </summary>
internal sealed class EscapeGarden
{
    public static readonly Color FogColor = new(0.045f, 0.055f, 0.08f);
    static readonly Color Ambient = new(0.07f, 0.08f, 0.11f);
    static readonly Color MoonColor = new(0.42f, 0.55f, 0.85f);
    const float FogStart = 15f;
    const float FogEnd = 150f;
    const float MoonIntensity = 1.3f;
    const float MoonRange = 520f;
    const float MoonSize = 16f;
    const float GroundDepth = 1f;
    const float FenceHeight = 12f;
    const float FenceBoard = 0.5f;
    const float PostSpacing = 10f;
    const float WindVolume = 0.6f;
    static readonly Color LanternColor = new(1f, 0.7f, 0.4f);
    const float LanternIntensity = 1.1f;
    const float LanternRange = 26f;

    /// <summary>A rough ball for small or far things (leaves, bulbs): the primitive sphere costs four times as much.</summary>
    public static Mesh Clump => ClumpMesh.Value;

    // Rougher than the primitives: an ending shows a dozen trees and must stay cheap to draw.
    static readonly Lazy<Mesh> Twig = new(() => Primitives.CreateCylinder(0.5f, 1f, 5));
    static readonly Lazy<Mesh> ClumpMesh = new(() => Primitives.CreateSphere(0.5f, 6, 4));

    readonly Palette p;
    readonly Transform group;

    public EscapeGarden(Palette palette, Transform parent)
    {
        p = palette;
        group = parent.Object.Runtime.CreateObject("Garden", parent).Transform;
    }

    /// <summary>Fog and ambient of the night outside; the camera's background should be <see cref="FogColor"/>.</summary>
    public static void Night(GameRuntime rt)
    {
        var settings = rt.Rendering.Settings;
        settings.Ambient = Ambient;
        settings.FogColor = FogColor;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
    }

    public void Lawn(Area area) =>
        Pieces.Block(group, "Lawn", new Vector3(area.Center.X, -GroundDepth / 2f - 0.05f, area.Center.Y),
            new Vector3(area.Width, GroundDepth, area.Depth), p.Grass, Body.None);

    public void Gravel(string name, Area area) =>
        Pieces.Block(group, name, new Vector3(area.Center.X, 0.01f, area.Center.Y), new Vector3(area.Width, 0.1f, area.Depth), p.Gravel, Body.None);

    /// <summary>A fence along x at <paramref name="z"/> with an opening of <paramref name="gateWidth"/> at <paramref name="gateX"/>.</summary>
    public void FenceAlongX(float z, float x0, float x1, float gateX, float gateWidth)
    {
        float y = FenceHeight / 2f;
        float g0 = gateX - gateWidth / 2f, g1 = gateX + gateWidth / 2f;
        foreach (var (a, b) in new[] { (x0, g0), (g1, x1) })
        {
            if (b <= a) continue;
            Pieces.Block(group, "Fence", new Vector3((a + b) / 2f, y, z), new Vector3(b - a, FenceHeight, FenceBoard), p.FenceWood, Body.None);
            for (float x = a; x <= b; x += PostSpacing) Post(new Vector3(x, 0, z + 0.5f));
            Post(new Vector3(b, 0, z + 0.5f));
        }
    }

    public void FenceAlongZ(float x, float z0, float z1)
    {
        Pieces.Block(group, "Fence", new Vector3(x, FenceHeight / 2f, (z0 + z1) / 2f), new Vector3(FenceBoard, FenceHeight, z1 - z0), p.FenceWood, Body.None);
        for (float z = z0; z <= z1; z += PostSpacing) Post(new Vector3(x, 0, z));
    }

    void Post(Vector3 foot) =>
        Pieces.Block(group, "Fence post", foot + new Vector3(0, FenceHeight / 2f + 0.5f, 0), new Vector3(0.8f, FenceHeight + 1f, 0.8f), p.Bark, Body.None);

    /// <summary>An iron gate leaf standing open: hinged at <paramref name="hinge"/>, turned <paramref name="yaw"/> degrees from lying along +x.</summary>
    public void OpenGate(Vector3 hinge, float width, float yaw)
    {
        var gate = Pieces.Marker(group, "Gate", hinge, Rotations.FromEuler(new Vector3(0, yaw, 0)));
        float h = FenceHeight - 1f;
        Pieces.Part(gate.Transform, "Rail", new Vector3(width / 2f, 1f, 0), new Vector3(width, 0.4f, 0.3f), p.DarkMetal);
        Pieces.Part(gate.Transform, "Rail", new Vector3(width / 2f, h - 0.5f, 0), new Vector3(width, 0.4f, 0.3f), p.DarkMetal);
        for (float x = 0.2f; x < width; x += 1.1f)
            Pieces.Part(gate.Transform, "Bar", new Vector3(x, h / 2f, 0), new Vector3(0.25f, h, 0.25f), p.DarkMetal);
    }

    /// <summary>A bare tree: a trunk and three crooked limbs with sparse dark leaves; <paramref name="turn"/> varies the limbs.</summary>
    public void Tree(Vector3 at, float height, float turn = 0f)
    {
        var tree = Pieces.Marker(group, "Tree", at);
        Pieces.StaticPart(tree.Transform, "Trunk", new Vector3(0, height / 2f, 0), new Vector3(1.6f, height, 1.6f), p.Bark, mesh: Twig.Value, body: Body.None);
        for (int i = 0; i < 3; i++)
        {
            float yaw = turn + i * 127f, lean = 32f + i * 8f;
            var limb = new Vector3(0, height * (0.6f + i * 0.1f), 0);
            var euler = new Vector3(lean, yaw, 0);
            Pieces.StaticPart(tree.Transform, "Limb", limb, new Vector3(0.6f, height * 0.45f, 0.6f), p.Bark, euler, Twig.Value, Body.None);
            var tip = limb + Vector3.Transform(new Vector3(0, height * 0.22f, 0), Rotations.FromEuler(euler));
            Pieces.StaticPart(tree.Transform, "Leaves", tip, new Vector3(5f, 3.5f, 5f), p.Leaves, mesh: Clump, body: Body.None);
        }
    }

    /// <summary>A lantern burning low on top of the fence post at <paramref name="postFoot"/>.</summary>
    public void Lantern(Vector3 postFoot)
    {
        var lantern = Pieces.Marker(group, "Lantern", postFoot + new Vector3(0, FenceHeight + 1.8f, 0));
        Pieces.Part(lantern.Transform, "Cap", new Vector3(0, 0.75f, 0), new Vector3(1.1f, 0.25f, 1.1f), p.DarkMetal);
        Pieces.Part(lantern.Transform, "Flame", Vector3.Zero, new Vector3(0.6f, 1.1f, 0.6f), Palette.Glowing("lantern", LanternColor));
        Pieces.Part(lantern.Transform, "Foot", new Vector3(0, -0.65f, 0), new Vector3(0.9f, 0.2f, 0.9f), p.DarkMetal);
        var light = lantern.AddComponent<Light>();
        light.Color = LanternColor;
        light.Intensity = LanternIntensity;
        light.Range = LanternRange;
    }

    /// <summary>
    /// The moon's disc, placed low where the shot can see it, and its cold light from high above
    /// <paramref name="lightAt"/>: a light down at the disc would graze the ground and leave it black.
    /// </summary>
    public void Moon(Vector3 disc, Vector3 lightAt)
    {
        var moon = Pieces.Marker(group, "Moon", disc);
        Pieces.Part(moon.Transform, "Disc", Vector3.Zero, new Vector3(MoonSize, MoonSize, MoonSize), p.Moon, mesh: Primitives.Sphere);
        var light = Pieces.Marker(group, "Moonlight", lightAt).AddComponent<Light>();
        light.Color = MoonColor;
        light.Intensity = MoonIntensity;
        light.Range = MoonRange;
    }

    /// <summary>The night wind, heard louder the nearer the camera comes to <paramref name="at"/>.</summary>
    public AudioSource Wind(Vector3 at, float minDistance, float maxDistance)
    {
        var wind = Pieces.Marker(group, "Night wind", at).AddComponent<AudioSource>();
        wind.Clip = HouseSounds.NightWind;
        wind.Channel = AudioChannel.Ambience;
        wind.Loop = true;
        wind.Volume = WindVolume;
        wind.MinDistance = minDistance;
        wind.MaxDistance = maxDistance;
        wind.PlayOnStart = true;
        return wind;
    }
}

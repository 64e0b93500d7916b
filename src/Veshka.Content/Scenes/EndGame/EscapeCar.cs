using System.Numerics;
using Veshka.Content.House.Furniture;
using Veshka.Content.House.Materials;
using Veshka.Content.House.Meshes;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Game.House;

namespace Veshka.Content.Scenes.EndGame;

/// <summary>
/// The house's car in the car ending: whole again (its wheel and steering wheel fitted), lamps lit, and an
/// escape state that starts the engine and drives it south out of the garage, through the gate, round a
/// left turn onto the lane and away east.
/// </summary>
internal static class EscapeCar
{
    /// <summary>When the car pulls away, as the shutter clears its roof.</summary>
    public const float DriveStart = 1.9f;
    /// <summary>How long its escape state lasts: by then it is far down the lane, lost in the fog.</summary>
    public const float Seconds = DriveStart + 12f;

    const float EngineAt = 0.3f;
    const float Acceleration = 14f;
    const float TopSpeed = 40f;
    const float TurnRadius = 15f;
    static readonly Color HeadlightColor = new(1f, 0.9f, 0.72f);
    static readonly Color TailColor = new(1f, 0.1f, 0.05f);
    static readonly Lazy<Mesh> RoughTyre = new(() => ShapeMeshes.Torus(0.38f, 0.14f, 12, 6));
    static readonly Lazy<Mesh> RoughRing = new(() => ShapeMeshes.Torus(0.5f, 0.08f, 12, 4));

    /// <summary>The car parked at <paramref name="start"/> facing south; it turns onto the lane along x at <paramref name="laneZ"/>.</summary>
    public static Animator Build(Palette p, Transform root, Vector3 start, float laneZ)
    {
        var kit = new FurnitureKit(p, root, new SpotBook());
        var (car, _) = kit.Car(start, 180, closeUp: false);
        car.Find("Bare hub")?.Object.SetActive(false);
        Pieces.Part(car, "Wheel", new Vector3(-4.3f, 1.5f, 6.5f), new Vector3(3f, 3f, 3f), p.Rubber, new Vector3(0, 0, 90), ShapeMeshes.Tyre);
        Pieces.Part(car, "Hub", new Vector3(-4.3f, 1.5f, 6.5f), new Vector3(1.5f, 0.7f, 1.5f), p.Silver, new Vector3(0, 0, 90), Primitives.Cylinder);
        Pieces.Part(car, "Steering wheel", new Vector3(-2f, 5f, 1.9f), new Vector3(2.1f, 2.1f, 2.1f), p.Black, new Vector3(-70, 0, 0), ShapeMeshes.Ring);
        var lens = Palette.Glowing("headlight", HeadlightColor);
        foreach (var part in car.Object.GetComponentsInChildren<MeshRenderer>())
        {
            // It drives: nothing of it may merge into the garage's still geometry.
            part.IsStatic = false;
            if (part.Object.Name == "Headlight") part.Material = lens;
            // Never seen up close here: rougher rings keep the ending cheap to draw.
            if (part.Mesh == ShapeMeshes.Tyre) part.Mesh = RoughTyre.Value;
            if (part.Mesh == ShapeMeshes.Ring) part.Mesh = RoughRing.Value;
        }
        foreach (float x in new[] { -2.8f, 2.8f })
            Pieces.Part(car, "Tail light", new Vector3(x, 2.4f, -10.15f), new Vector3(1f, 0.6f, 0.1f), p.RedLamp);
        Lamps(car);

        var source = car.Object.AddComponent<AudioSource>();
        source.MinDistance = 10f;
        source.MaxDistance = 140f;
        var anim = car.Object.AddComponent<Animator>();
        anim.AddState(EscapeEnding.EscapeState)
            .Add(new ProceduralTrack(Seconds, (t, _) =>
            {
                var (at, yaw) = Drive(start, laneZ, Distance(t - DriveStart));
                car.SetPositionAndRotation(at, Rotations.FromEuler(new Vector3(0, yaw, 0)));
            }))
            .At(EngineAt, () => source.PlayOneShot(PuzzleSounds.CarEngine));
        return anim;
    }

    /// <summary>The headlights' beam (the scene's one spot light) and a red glow behind.</summary>
    static void Lamps(Transform car)
    {
        var beam = Pieces.Marker(car, "Headlights", Vector3.Zero);
        beam.Transform.LocalPosition = new Vector3(0, 2.8f, 10.4f);
        beam.Transform.LocalRotation = Rotations.FromEuler(new Vector3(6f, 0, 0));
        var spot = beam.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = HeadlightColor;
        spot.Intensity = 2.2f;
        spot.Range = 80f;
        spot.SpotAngle = 55f;
        var tail = Pieces.Marker(car, "Tail glow", Vector3.Zero);
        tail.Transform.LocalPosition = new Vector3(0, 2.5f, -11.5f);
        var glow = tail.AddComponent<Light>();
        glow.Color = TailColor;
        glow.Intensity = 0.8f;
        glow.Range = 10f;
    }

    /// <summary>How far the car has come <paramref name="t"/> seconds after it pulls away: it gathers speed up to a steady pace.</summary>
    static float Distance(float t)
    {
        if (t <= 0f) return 0f;
        float rampSeconds = TopSpeed / Acceleration;
        if (t <= rampSeconds) return 0.5f * Acceleration * t * t;
        return 0.5f * TopSpeed * rampSeconds + TopSpeed * (t - rampSeconds);
    }

    /// <summary>Where the car is, and its heading, <paramref name="s"/> units along the path.</summary>
    static (Vector3 at, float yaw) Drive(Vector3 start, float laneZ, float s)
    {
        float straight = start.Z - (laneZ + TurnRadius);
        if (s <= straight) return (start - new Vector3(0, 0, s), 180f);
        float arc = MathF.PI / 2f * TurnRadius;
        var centre = new Vector3(start.X + TurnRadius, 0, laneZ + TurnRadius);
        if (s <= straight + arc)
        {
            float a = (s - straight) / TurnRadius;
            return (centre + new Vector3(-MathF.Cos(a), 0, -MathF.Sin(a)) * TurnRadius, 180f - a * Rotations.Rad2Deg);
        }
        return (new Vector3(centre.X + (s - straight - arc), 0, laneZ), 90f);
    }
}

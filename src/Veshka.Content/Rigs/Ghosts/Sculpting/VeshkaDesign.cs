using System.Numerics;
using static Veshka.Content.Rigs.Ghosts.Sculpting.FigureBones;

namespace Veshka.Content.Rigs.Ghosts.Sculpting;

/// <summary>
/// The first ghost: a woman a head too tall and far too thin, a long neck, arms that hang to her thighs,
/// a gown torn to ragged points at the hem, bare feet under it, black hair falling over a long face with
/// hollow eyes and a gaping mouth.
/// </summary>
internal sealed class VeshkaDesign : FigureDesign
{
    private static readonly Vector3 HeadCentre = new(0f, 9.43f, 0.1f);
    private static readonly Vector3 HeadRadii = new(0.36f, 0.51f, 0.44f);

    private static readonly Vector3[] Joints =
    [
        new(0f, 5.2f, 0f), new(0f, 6.3f, -0.02f), new(0f, 7.4f, 0f), new(0f, 8.3f, 0.02f), new(0f, 8.95f, 0.06f), new(0f, 9.22f, 0.12f),
        new(-0.74f, 8.1f, -0.02f), new(-0.9f, 6.5f, -0.02f), new(-0.98f, 5.0f, 0.08f),
        new(0.74f, 8.1f, -0.02f), new(0.9f, 6.5f, -0.02f), new(0.98f, 5.0f, 0.08f),
        new(-0.28f, 5.05f, 0f), new(-0.3f, 2.75f, 0.06f), new(-0.31f, 0.45f, -0.04f),
        new(0.28f, 5.05f, 0f), new(0.3f, 2.75f, 0.06f), new(0.31f, 0.45f, -0.04f),
        new(0f, 9.3f, -0.1f),
        new(0f, 5.3f, 0f), new(0f, 5.3f, 0f), new(0f, 5.3f, 0f), new(0f, 5.3f, 0f),
    ];

    private static readonly SculptPart[] Sculpt = BuildParts();

    public static readonly VeshkaDesign Instance = new();

    public override string Name => "veshka";
    public override Vector3 BoundsMin => new(-1.9f, -0.1f, -1.9f);
    public override Vector3 BoundsMax => new(1.9f, 10.1f, 1.9f);
    public override float NearCell => 0.2f;
    public override (Vector3 min, Vector3 max) HeadBox => (new Vector3(-0.6f, 8.7f, -0.6f), new Vector3(0.6f, 10.05f, 0.75f));
    public override float HeadCell => 0.062f;
    public override float FarCell => 0.33f;
    public override (float top, float bottom)? Skirt => (4.6f, 1.2f);

    public override Vector3[] Rest => Joints;

    public override (Vector3 left, Vector3 right, float radius) Eyes =>
        (new Vector3(-0.15f, 9.564f, 0.44f), new Vector3(0.15f, 9.564f, 0.44f), 0.022f);

    public override IReadOnlyList<SculptPart> Parts => Sculpt;

    private static SculptPart[] BuildParts()
    {
        var r = Joints;
        var parts = new List<SculptPart>
        {
            SculptPart.Cone(Pelvis, Region.Cloth, r[Pelvis], r[Spine], 0.48f, 0.33f, 0.3f),
            SculptPart.Cone(Spine, Region.Cloth, r[Spine], r[Chest] + new Vector3(0, 0.05f, 0), 0.33f, 0.42f, 0.25f),
            SculptPart.Blob(Chest, Region.Cloth, new Vector3(0f, 7.85f, 0f), new Vector3(0.56f, 0.46f, 0.32f), 0.2f),
            // Narrow shoulders falling away from the neck.
            SculptPart.Cone(Chest, Region.Cloth, new Vector3(-0.12f, 8.3f, -0.02f), new Vector3(-0.7f, 8.02f, -0.02f), 0.15f, 0.13f, 0.2f),
            SculptPart.Cone(Chest, Region.Cloth, new Vector3(0.12f, 8.3f, -0.02f), new Vector3(0.7f, 8.02f, -0.02f), 0.15f, 0.13f, 0.2f),
            // The skirt: a long bell to a hem torn into points, its folds deepening toward the floor.
            SculptPart.Cone(Pelvis, Region.Cloth, new Vector3(0f, 5.6f, 0f), new Vector3(0f, 0.2f, 0f), 0.4f, 1.45f, 0.3f) with
            {
                Floor = Hem,
                Detail = p =>
                {
                    float a = MathF.Atan2(p.X, p.Z);
                    float depth = Math.Clamp((5f - p.Y) / 4f, 0f, 1f);
                    return depth * (0.07f * MathF.Sin(11f * a + 0.6f * p.Y) + 0.04f * MathF.Sin(5f * a + 1.7f));
                },
            },
            SculptPart.Cone(Neck, Region.Skin, new Vector3(0f, 8.15f, 0f), r[Head] + new Vector3(0, 0.1f, 0.02f), 0.15f, 0.11f, 0.12f),
            SculptPart.Blob(Head, Region.Skin, HeadCentre, HeadRadii, 0.1f),
            // Cheeks sunk under the cheekbones.
            SculptPart.Blob(Head, Region.Skin, new Vector3(-0.31f, 9.28f, 0.36f), new Vector3(0.1f, 0.12f, 0.12f), 0.08f) with { Carve = true },
            SculptPart.Blob(Head, Region.Skin, new Vector3(0.31f, 9.28f, 0.36f), new Vector3(0.1f, 0.12f, 0.12f), 0.08f) with { Carve = true },
            SculptPart.Blob(Jaw, Region.Skin, new Vector3(0f, 9.02f, 0.2f), new Vector3(0.25f, 0.2f, 0.27f), 0.12f),
            SculptPart.Blob(Head, Region.Skin, new Vector3(0f, 9.66f, 0.36f), new Vector3(0.3f, 0.07f, 0.12f), 0.06f),
            SculptPart.Cone(Head, Region.Skin, new Vector3(0f, 9.52f, 0.5f), new Vector3(0f, 9.38f, 0.56f), 0.03f, 0.045f, 0.05f) with { NearOnly = true },
            SculptPart.Blob(Head, Region.Hollow, new Vector3(-0.15f, 9.55f, 0.5f), new Vector3(0.12f, 0.095f, 0.14f), 0.05f) with { Carve = true },
            SculptPart.Blob(Head, Region.Hollow, new Vector3(0.15f, 9.55f, 0.5f), new Vector3(0.12f, 0.095f, 0.14f), 0.05f) with { Carve = true },
            // A mouth hanging open, longer than it is wide.
            SculptPart.Cone(Jaw, Region.Hollow, new Vector3(0f, 9.1f, 0.46f), new Vector3(0f, 8.95f, 0.43f), 0.06f, 0.085f, 0.04f) with { Carve = true },
            SculptPart.Blob(Head, Region.Hair, new Vector3(0f, 9.57f, -0.05f), new Vector3(0.41f, 0.4f, 0.46f), 0.04f),
            SculptPart.Cone(Hair, Region.Hair, new Vector3(0f, 9.35f, -0.3f), new Vector3(0f, 7.0f, -0.34f), 0.33f, 0.22f, 0.08f),
            SculptPart.Cone(Hair, Region.Hair, new Vector3(-0.33f, 9.7f, 0.26f), new Vector3(-0.3f, 8.0f, 0.5f), 0.09f, 0.06f, 0.05f),
            SculptPart.Cone(Hair, Region.Hair, new Vector3(0.32f, 9.7f, 0.26f), new Vector3(0.3f, 7.8f, 0.48f), 0.09f, 0.06f, 0.05f),
        };
        foreach (bool right in new[] { false, true })
        {
            float x = right ? 1f : -1f;
            int shoulder = Side(LeftShoulder, right), elbow = Side(LeftElbow, right), wrist = Side(LeftWrist, right);
            parts.Add(SculptPart.Cone(shoulder, Region.Cloth, r[shoulder], r[elbow], 0.14f, 0.1f, 0.12f));
            parts.Add(SculptPart.Cone(elbow, Region.Skin, r[elbow], r[wrist], 0.085f, 0.055f, 0.06f));
            parts.Add(SculptPart.Blob(wrist, Region.Skin, r[wrist] + new Vector3(0.01f * x, -0.24f, 0.02f), new Vector3(0.055f, 0.22f, 0.12f), 0.06f));
            int hip = Side(LeftHip, right), knee = Side(LeftKnee, right), ankle = Side(LeftAnkle, right);
            parts.Add(SculptPart.Cone(hip, Region.Cloth, r[hip], r[knee], 0.19f, 0.12f, 0.1f));
            parts.Add(SculptPart.Cone(knee, Region.Skin, r[knee], r[ankle], 0.1f, 0.06f, 0.05f));
            parts.Add(SculptPart.Cone(ankle, Region.Skin, r[ankle], r[ankle] + new Vector3(-0.02f * x, -0.33f, 0.55f), 0.065f, 0.055f, 0.08f));
            parts.Add(SculptPart.Blob(ankle, Region.Skin, r[ankle] + new Vector3(0f, -0.27f, -0.04f), new Vector3(0.065f, 0.07f, 0.08f), 0.08f));
        }
        return parts.ToArray();
    }

    /// <summary>The torn hem: points of cloth hanging to different lengths all round.</summary>
    private static float Hem(Vector3 p)
    {
        float a = MathF.Atan2(p.X, p.Z);
        float teeth = MathF.Abs(MathF.Sin(3.5f * a + 0.4f));
        float ragged = MathF.Abs(MathF.Sin(9f * a + 1.3f));
        return 0.45f + 0.45f * teeth * teeth + 0.25f * ragged;
    }

    public override float ClothSolidity(Vector3 p) => Math.Clamp((p.Y - 1.3f) / 2.2f, 0f, 1f);

    /// <summary>The gown greyed in its folds and dirtied toward the hem; the skin paler over the bones.</summary>
    public override float Brightness(Vector3 p)
    {
        float a = MathF.Atan2(p.X, p.Z);
        float fold = 0.5f + 0.5f * MathF.Sin(11f * a + 0.6f * p.Y);
        float dirt = Math.Clamp((2.5f - p.Y) / 2.5f, 0f, 1f);
        float stain = MathF.Sin(2.3f * p.X + 1.1f) * MathF.Sin(1.7f * p.Y) * MathF.Sin(2.9f * p.Z + 0.3f);
        // The face greyer than the gown, darkest under the brow and in the cheeks.
        float face = p.Y > 8.8f ? 0.2f + 0.15f * Math.Clamp((9.66f - p.Y) * 3f, 0f, 1f) * Math.Clamp(1f - MathF.Abs(p.Y - 9.4f) * 3f, 0f, 1f) : 0f;
        return 0.82f - 0.18f * fold * Math.Clamp((6f - p.Y) / 4f, 0f, 1f) - 0.3f * dirt - 0.1f * stain * stain - face;
    }

    /// <summary>A patrol walk of long, slow strides; running, longer ones, the feet off the floor for a moment.</summary>
    public override (float stride, float stance, float legOffset) Gait(float speed)
    {
        float run = Math.Clamp((speed - 11f) / 8f, 0f, 1f);
        return (Math.Clamp(8.5f + (speed - 11f) * 0.35f, 7f, 12f), 0.62f - 0.22f * run, 0.5f);
    }

    public override void AddExtras(FigureDraft draft, bool far)
    {
        if (far) return;
        var r = Rest;
        foreach (bool right in new[] { false, true }) Fingers(draft, r[Side(LeftWrist, right)], right ? 1f : -1f, Side(LeftWrist, right));
        Strands(draft);
    }

    /// <summary>Five long fingers hanging from the palm, their tips curling in.</summary>
    private static void Fingers(FigureDraft draft, Vector3 wrist, float x, int bone)
    {
        var skin = Shade.Of(Region.Skin);
        for (int f = 0; f < 5; f++)
        {
            bool thumb = f == 4;
            float spread = thumb ? 0.14f : -0.08f + f * 0.055f;
            float length = thumb ? 0.36f : 0.5f + 0.08f * MathF.Sin(f * 1.1f + 0.4f);
            var root = wrist + new Vector3(thumb ? -0.02f * x : 0.01f * x, thumb ? -0.2f : -0.42f, spread);
            var path = new Vector3[5];
            for (int k = 0; k < path.Length; k++)
            {
                float t = k / (float)(path.Length - 1);
                float curl = t * t * 0.22f;
                path[k] = root + new Vector3((thumb ? 0.06f : -0.03f) * x * t, -length * t, curl - (thumb ? 0f : 0.02f));
            }
            draft.Tube(path, t => 0.03f - 0.012f * t, 5, t => skin with { Bright = 1f - 0.15f * t }, _ => (bone, -1, 0f));
        }
    }

    /// <summary>Strands of black hair from the crown: over the face they hang in front of it, leaving a slit to see the eyes through.</summary>
    private static void Strands(FigureDraft draft)
    {
        var hair = Shade.Of(Region.Hair, 0.9f);
        const int count = 64;
        for (int s = 0; s < count; s++)
        {
            float jitter = 0.5f * MathF.Sin(s * 12.9898f);
            float azimuth = (-1f + 2f * (s + 0.5f + jitter) / count) * 2.3f;
            // The middle of the face stays open: a slit between the strands shows the eyes and the mouth,
            // with two strands falling across it.
            bool across = s == count / 2 || s == count / 2 - 4 || s == count / 2 + 3;
            if (MathF.Abs(azimuth) < 0.42f && !across) continue;
            if (across) azimuth = s == count / 2 ? 0.1f : s < count / 2 ? -0.22f : 0.3f;
            bool front = MathF.Abs(azimuth) < 1f;
            float length = front ? 1.9f + 0.9f * MathF.Abs(MathF.Sin(s * 2.3f)) : 2.6f + 0.9f * MathF.Abs(MathF.Sin(s * 1.7f));
            var dir = new Vector3(MathF.Sin(azimuth), 0f, MathF.Cos(azimuth));
            var side = Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X));
            var root = HeadCentre + new Vector3(dir.X * HeadRadii.X * 0.75f, HeadRadii.Y * 0.72f, dir.Z * HeadRadii.Z * 0.75f);
            var path = new Vector3[6];
            for (int k = 0; k < path.Length; k++)
            {
                float t = k / (float)(path.Length - 1);
                float wave = 0.05f * MathF.Sin(t * 7f + s) * t;
                var p = root + new Vector3(0f, -length * t, 0f) + dir * (0.05f + 0.06f * t) + side * wave;
                path[k] = Drape(p, dir);
            }
            float width = across ? 0.025f : 0.035f + 0.03f * MathF.Abs(MathF.Sin(s * 3.7f));
            draft.Ribbon(path, t => width * (1f - 0.6f * t), side, hair with { Bright = 1f + 0.6f * MathF.Abs(MathF.Sin(s * 5.1f)) }, Head, Hair, 0.2f);
        }
    }

    /// <summary>Pushes a point of a strand out of the head and the chest, along the way it falls from.</summary>
    private static Vector3 Drape(Vector3 p, Vector3 dir)
    {
        p = OutOf(p, HeadCentre, HeadRadii + new Vector3(0.06f), dir);
        p = OutOf(p, new Vector3(0f, 7.85f, 0f), new Vector3(0.62f, 0.55f, 0.4f), dir);
        p = OutOf(p, new Vector3(0f, 9.02f, 0.2f), new Vector3(0.3f, 0.26f, 0.34f), dir);
        return p;
    }

    private static Vector3 OutOf(Vector3 p, Vector3 centre, Vector3 radii, Vector3 dir)
    {
        for (int i = 0; i < 24; i++)
        {
            var q = (p - centre) / radii;
            if (q.LengthSquared() >= 1f) break;
            p += dir * 0.03f;
        }
        return p;
    }
}

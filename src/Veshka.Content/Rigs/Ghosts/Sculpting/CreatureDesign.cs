using System.Numerics;
using static Veshka.Content.Rigs.Ghosts.Sculpting.FigureBones;

namespace Veshka.Content.Rigs.Ghosts.Sculpting;

/// <summary>
/// The Red Creature: a hunched, clotted body bent forward over a hump, knuckles of spine standing out
/// along its back, arms hanging to its knees and ending in claws, a heavy head thrust forward with deep
/// sockets and a slit of a mouth, and two horns that grow out of the skull and sweep back.
/// </summary>
internal sealed class CreatureDesign : FigureDesign
{
    private static readonly Vector3[] Joints =
    [
        new(0f, 4.7f, -0.4f), new(0f, 5.8f, -0.35f), new(0f, 6.8f, 0.15f), new(0f, 7.6f, 0.8f), new(0f, 8.3f, 1.1f), new(0f, 8.5f, 1.4f),
        new(-0.95f, 7.3f, 0.25f), new(-1.12f, 5.4f, 0.4f), new(-1.18f, 3.4f, 0.55f),
        new(0.95f, 7.3f, 0.25f), new(1.12f, 5.4f, 0.4f), new(1.18f, 3.4f, 0.55f),
        new(-0.44f, 4.55f, -0.45f), new(-0.56f, 2.55f, 0.3f), new(-0.55f, 0.5f, -0.35f),
        new(0.44f, 4.55f, -0.45f), new(0.56f, 2.55f, 0.3f), new(0.55f, 0.5f, -0.35f),
        new(0f, 8.6f, 1.0f),
        new(0f, 4.8f, -0.4f), new(0f, 4.8f, -0.4f), new(0f, 4.8f, -0.4f), new(0f, 4.8f, -0.4f),
    ];

    private static readonly Vector3 HeadCentre = new(0f, 8.66f, 1.38f);

    private static readonly SculptPart[] Sculpt = BuildParts();

    public static readonly CreatureDesign Instance = new();

    public override string Name => "red creature";
    public override Vector3 BoundsMin => new(-2.0f, -0.1f, -1.8f);
    public override Vector3 BoundsMax => new(2.0f, 9.4f, 2.4f);
    public override float NearCell => 0.17f;
    public override (Vector3 min, Vector3 max) HeadBox => (new Vector3(-0.65f, 7.95f, 0.65f), new Vector3(0.65f, 9.25f, 2.2f));
    public override float HeadCell => 0.07f;
    public override float FarCell => 0.34f;
    public override Vector3[] Rest => Joints;
    public override IReadOnlyList<SculptPart> Parts => Sculpt;

    public override (Vector3 left, Vector3 right, float radius) Eyes =>
        (new Vector3(-0.2f, 8.8315f, 1.78f), new Vector3(0.2f, 8.8315f, 1.78f), 0.07f);

    /// <summary>Clotted flesh: lumps over the whole body, at two sizes.</summary>
    private static float Clots(Vector3 p) =>
        0.06f * MathF.Sin(7.3f * p.X + 1.1f) * MathF.Sin(6.1f * p.Y + 0.3f) * MathF.Sin(8.7f * p.Z + 2.2f)
        + 0.035f * MathF.Sin(17f * p.X) * MathF.Sin(13f * p.Y + 1f) * MathF.Sin(15f * p.Z + 0.5f);

    private static SculptPart[] BuildParts()
    {
        var r = Joints;
        var parts = new List<SculptPart>
        {
            SculptPart.Blob(Pelvis, Region.Skin, r[Pelvis] + new Vector3(0f, 0.05f, 0f), new Vector3(0.68f, 0.55f, 0.55f), 0.3f),
            SculptPart.Cone(Pelvis, Region.Skin, r[Pelvis], r[Spine], 0.6f, 0.6f, 0.3f),
            SculptPart.Cone(Spine, Region.Skin, r[Spine], r[Chest] + new Vector3(0f, 0.05f, 0.05f), 0.6f, 0.75f, 0.3f),
            SculptPart.Blob(Chest, Region.Skin, new Vector3(0f, 6.85f, 0.3f), new Vector3(0.92f, 0.68f, 0.66f), 0.3f),
            // The hump the head hangs from.
            SculptPart.Blob(Chest, Region.Skin, new Vector3(0f, 7.15f, -0.1f), new Vector3(0.72f, 0.6f, 0.55f), 0.3f),
            SculptPart.Cone(Chest, Region.Skin, r[LeftShoulder], r[RightShoulder], 0.3f, 0.3f, 0.25f),
            SculptPart.Cone(Neck, Region.Skin, new Vector3(0f, 7.45f, 0.65f), r[Head] + new Vector3(0f, 0.05f, 0.05f), 0.4f, 0.3f, 0.25f),
            SculptPart.Blob(Head, Region.Skin, HeadCentre, new Vector3(0.46f, 0.46f, 0.52f), 0.15f),
            SculptPart.Blob(Head, Region.Skin, new Vector3(0f, 8.95f, 1.66f), new Vector3(0.45f, 0.13f, 0.2f), 0.1f),
            SculptPart.Blob(Head, Region.Hollow, new Vector3(-0.2f, 8.82f, 1.86f), new Vector3(0.13f, 0.1f, 0.14f), 0.05f) with { Carve = true },
            SculptPart.Blob(Head, Region.Hollow, new Vector3(0.2f, 8.82f, 1.86f), new Vector3(0.13f, 0.1f, 0.14f), 0.05f) with { Carve = true },
            SculptPart.Cone(Jaw, Region.Skin, new Vector3(0f, 8.4f, 1.33f), new Vector3(0f, 8.3f, 1.83f), 0.32f, 0.22f, 0.12f),
            // A wide slit of a mouth across the jaw.
            SculptPart.Blob(Jaw, Region.Hollow, new Vector3(0f, 8.43f, 1.98f), new Vector3(0.25f, 0.06f, 0.2f), 0.04f) with { Carve = true },
        };
        // Vertebrae standing out along the curve of the back, from the tail to the neck.
        Vector3[] back = [new(0f, 4.6f, -0.98f), new(0f, 5.4f, -0.98f), new(0f, 6.2f, -0.9f), new(0f, 6.9f, -0.7f), new(0f, 7.5f, -0.35f), new(0f, 7.85f, 0.15f), new(0f, 8.1f, 0.65f)];
        for (int i = 0; i < 13; i++)
        {
            float t = i / 12f * (back.Length - 1);
            int k = Math.Min((int)t, back.Length - 2);
            var p = Vector3.Lerp(back[k], back[k + 1], t - k);
            int bone = p.Y < 5.6f ? Pelvis : p.Y < 6.6f ? Spine : p.Y < 7.8f ? Chest : Neck;
            parts.Add(SculptPart.Blob(bone, Region.Horn, p, new Vector3(0.13f, 0.1f, 0.16f), 0.08f));
        }
        foreach (bool right in new[] { false, true })
        {
            float x = right ? 1f : -1f;
            int shoulder = Side(LeftShoulder, right), elbow = Side(LeftElbow, right), wrist = Side(LeftWrist, right);
            parts.Add(SculptPart.Cone(shoulder, Region.Skin, r[shoulder], r[elbow], 0.27f, 0.17f, 0.15f));
            parts.Add(SculptPart.Cone(elbow, Region.Skin, r[elbow], r[wrist], 0.18f, 0.11f, 0.1f));
            parts.Add(SculptPart.Blob(wrist, Region.Skin, r[wrist] + new Vector3(0.02f * x, -0.3f, 0.08f), new Vector3(0.13f, 0.3f, 0.2f), 0.1f));
            int hip = Side(LeftHip, right), knee = Side(LeftKnee, right), ankle = Side(LeftAnkle, right);
            parts.Add(SculptPart.Cone(hip, Region.Skin, r[hip], r[knee], 0.38f, 0.22f, 0.2f));
            parts.Add(SculptPart.Cone(knee, Region.Skin, r[knee], r[ankle], 0.2f, 0.12f, 0.12f));
            parts.Add(SculptPart.Cone(ankle, Region.Skin, r[ankle], r[ankle] + new Vector3(0.02f * x, -0.36f, 0.75f), 0.14f, 0.1f, 0.12f));
        }
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].Region == Region.Skin && !parts[i].Carve) parts[i] = parts[i] with { Detail = Clots };
        return parts.ToArray();
    }

    /// <summary>Darker clots over the red, and paler where the skin stretches over the bones of the back.</summary>
    public override float Brightness(Vector3 p)
    {
        float blotch = MathF.Sin(3.1f * p.X + 0.7f) * MathF.Sin(2.3f * p.Y + 1.9f) * MathF.Sin(2.9f * p.Z + 0.4f);
        return 0.75f + 0.45f * blotch * blotch + 0.2f * MathF.Sin(11f * p.Y + 5f * p.X);
    }

    /// <summary>A prowl when it patrols; at the chase its legs come down almost together, a lope.</summary>
    public override (float stride, float stance, float legOffset) Gait(float speed)
    {
        float run = Math.Clamp((speed - 11f) / 8f, 0f, 1f);
        return (Math.Clamp(8f + (speed - 11f) * 0.45f, 7f, 12f), 0.6f - 0.2f * run, 0.5f - 0.35f * run);
    }

    public override void AddExtras(FigureDraft draft, bool far)
    {
        var r = Joints;
        foreach (bool right in new[] { false, true })
        {
            float x = right ? 1f : -1f;
            Horn(draft, x, far);
            Claws(draft, r[Side(LeftWrist, right)], x, Side(LeftWrist, right), far);
        }
        if (!far) Teeth(draft);
    }

    /// <summary>Uneven fangs along the slit of the mouth: the upper row on the skull, the lower on the jaw.</summary>
    private static void Teeth(FigureDraft draft)
    {
        var tooth = Shade.Of(Region.Horn, 2.6f);
        for (int i = 0; i < 7; i++)
        {
            float x = -0.18f + i * 0.06f;
            float length = 0.1f + 0.09f * MathF.Abs(MathF.Sin(i * 2.7f + 0.5f));
            float z = 1.97f - 0.25f * x * x;
            draft.Tube([new Vector3(x, 8.5f, z), new Vector3(x * 0.95f, 8.5f - length, z + 0.02f)], t => 0.028f * (1f - t) + 0.004f, 4, _ => tooth, _ => (Head, -1, 0f));
            if (i % 2 == 1)
                draft.Tube([new Vector3(x, 8.33f, z - 0.03f), new Vector3(x * 0.95f, 8.33f + length * 0.8f, z - 0.01f)], t => 0.024f * (1f - t) + 0.004f, 4, _ => tooth, _ => (Jaw, -1, 0f));
        }
    }

    /// <summary>A horn rooted deep in the skull, growing up and out, then sweeping back and curling at its tip.</summary>
    private static void Horn(FigureDraft draft, float x, bool far)
    {
        int rings = far ? 5 : 11;
        var path = new Vector3[rings];
        var root = new Vector3(0.26f * x, 8.88f, 1.33f);
        for (int k = 0; k < rings; k++)
        {
            float t = k / (float)(rings - 1);
            path[k] = root + new Vector3(x * (0.3f * t + 0.12f * t * t), 0.95f * t - 0.25f * t * t, 0.15f * t - 1.0f * t * t);
        }
        draft.Tube(path, t => 0.19f * (1f - t) + 0.02f, far ? 5 : 8, t => Shade.Of(Region.Horn, 0.8f + 0.7f * t), _ => (Head, -1, 0f));
    }

    /// <summary>Four hooked claws from the hand.</summary>
    private static void Claws(FigureDraft draft, Vector3 wrist, float x, int bone, bool far)
    {
        int count = far ? 2 : 4;
        for (int c = 0; c < count; c++)
        {
            float spread = far ? (c == 0 ? -0.08f : 0.12f) : -0.12f + c * 0.09f;
            var root = wrist + new Vector3(0.02f * x, -0.5f, 0.08f + spread);
            var path = new Vector3[far ? 3 : 5];
            for (int k = 0; k < path.Length; k++)
            {
                float t = k / (float)(path.Length - 1);
                path[k] = root + new Vector3(0f, -0.65f * t, 0.06f * t * t);
            }
            draft.Tube(path, t => 0.06f * (1f - t) + 0.008f, far ? 3 : 5, t => Shade.Of(Region.Horn, 0.5f + 0.5f * t), _ => (bone, -1, 0f));
        }
    }
}

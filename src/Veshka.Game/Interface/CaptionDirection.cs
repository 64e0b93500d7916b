using System.Numerics;

namespace Veshka.Game.Interface;

/// <summary>Words for where a sound comes from, seen from the listener, and how near it is.</summary>
public static class CaptionDirection
{
    /// <summary>Height difference beyond which a sound is on another storey.</summary>
    public const float StoreyHeight = 10f;
    /// <summary>Within this many times the source's full-volume distance a sound is near.</summary>
    public const float NearFactor = 2f;
    /// <summary>Beyond this share of the source's audible distance a sound is far.</summary>
    public const float FarShare = 0.5f;

    static readonly string[] Sectors = ["ahead", "ahead, right", "right", "behind, right", "behind", "behind, left", "left", "ahead, left"];

    /// <summary>The sector of a sound at <paramref name="offset"/> from a listener turned by <paramref name="listener"/>, e.g. "behind, left".</summary>
    public static string Describe(Vector3 offset, Quaternion listener)
    {
        if (offset.Y > StoreyHeight) return "above";
        if (offset.Y < -StoreyHeight) return "below";
        return Sector(offset, listener);
    }

    /// <summary>
    /// Where a sound is heard from when it comes round by the openings: the sector of the point it is heard
    /// from (<paramref name="heard"/>, from the listener), after "above" or "below" when the source itself is
    /// <paramref name="rise"/> higher or lower by a storey — "below, left" for steps coming up the stairs on the left.
    /// </summary>
    public static string Describe(Vector3 heard, float rise, Quaternion listener)
    {
        string? storey = rise > StoreyHeight ? "above" : rise < -StoreyHeight ? "below" : null;
        if (storey is null) return Describe(heard, listener);
        // Straight up or down (through the boards), or at the listener's feet: the storey says it all.
        if (heard.Y * heard.Y > heard.X * heard.X + heard.Z * heard.Z) return storey;
        var sector = Sector(heard, listener);
        return sector == "here" ? storey : storey + ", " + sector;
    }

    static string Sector(Vector3 offset, Quaternion listener)
    {
        var local = Vector3.Transform(offset, Quaternion.Inverse(listener));
        if (local.X * local.X + local.Z * local.Z < 1e-4f) return "here";
        // z forward, x right: the angle turns clockwise from straight ahead.
        float degrees = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        int sector = (int)MathF.Round(degrees / 45f);
        return Sectors[(sector % 8 + 8) % 8];
    }

    public static string Nearness(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance * NearFactor) return "near";
        return distance >= maxDistance * FarShare ? "far" : "";
    }
}

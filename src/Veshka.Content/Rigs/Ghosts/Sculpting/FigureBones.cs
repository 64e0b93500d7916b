using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.Rigs.Ghosts.Sculpting;

/// <summary>
/// The joints both ghosts share, by index. Each bone turns about its joint and owns the segment from its
/// joint to its child's. The four hem bones hang a gown's skirt from the pelvis; a figure without one
/// leaves them unweighted.
/// </summary>
internal static class FigureBones
{
    public const int Pelvis = 0, Spine = 1, Chest = 2, Neck = 3, Head = 4, Jaw = 5;
    public const int LeftShoulder = 6, LeftElbow = 7, LeftWrist = 8;
    public const int RightShoulder = 9, RightElbow = 10, RightWrist = 11;
    public const int LeftHip = 12, LeftKnee = 13, LeftAnkle = 14;
    public const int RightHip = 15, RightKnee = 16, RightAnkle = 17;
    public const int Hair = 18;
    public const int HemFront = 19, HemBack = 20, HemLeft = 21, HemRight = 22;
    public const int Count = 23;

    private static readonly string[] Names =
    [
        "Pelvis", "Spine", "Chest", "Neck", "Head", "Jaw",
        "LeftShoulder", "LeftElbow", "LeftWrist", "RightShoulder", "RightElbow", "RightWrist",
        "LeftHip", "LeftKnee", "LeftAnkle", "RightHip", "RightKnee", "RightAnkle",
        "Hair", "HemFront", "HemBack", "HemLeft", "HemRight",
    ];

    private static readonly int[] Parents =
    [
        -1, Pelvis, Spine, Chest, Neck, Head,
        Chest, LeftShoulder, LeftElbow, Chest, RightShoulder, RightElbow,
        Pelvis, LeftHip, LeftKnee, Pelvis, RightHip, RightKnee,
        Head, Pelvis, Pelvis, Pelvis, Pelvis,
    ];

    /// <summary>A skeleton over these joints standing at the given rest places (in the order of the indices above).</summary>
    public static Skeleton Create(Vector3[] rest)
    {
        if (rest.Length != Count) throw new ArgumentException($"A figure has {Count} joints.");
        return new Skeleton(Names, Parents, rest);
    }

    public static int Side(int left, bool right) => right ? left + 3 : left;
}

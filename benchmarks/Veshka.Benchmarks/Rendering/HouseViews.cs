using System.Numerics;
using Veshka.Engine;

namespace Veshka.Benchmarks.Rendering;

/// <summary>A fixed camera pose in the house, named for the benchmark's output and its screenshot.</summary>
internal readonly record struct HouseView(string Name, Vector3 Eye, Quaternion Rotation)
{
    public static HouseView Looking(string name, Vector3 eye, Vector3 target)
    {
        var forward = Vector3.Normalize(target - eye);
        float yaw = MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Rotations.Rad2Deg;
        return new HouseView(name, eye, Rotations.FromEuler(pitch, yaw, 0f));
    }
}

/// <summary>
/// The six views of the house-view benchmark. The first two are the game's own (where play starts, and the
/// wake-up view on the pillow); the others stand a player's eye (9 units over the floor) in the hall at the
/// foot of the main stair looking up it, in the kitchen's far corner, at the south end of the basement
/// corridor looking down it, and in a corner of the loft.
/// </summary>
internal static class HouseViews
{
    private const float Eye = 9f;

    public static List<HouseView> All(HouseView startBedroom, HouseView wakeUp) =>
    [
        startBedroom,
        wakeUp,
        HouseView.Looking("hall-stairs", new Vector3(46.5f, Eye, 12f), new Vector3(46.5f, 12f, 40f)),
        HouseView.Looking("kitchen", new Vector3(76f, Eye, 27f), new Vector3(55f, 6f, 3f)),
        HouseView.Looking("basement-corridor", new Vector3(40f, -15f + Eye, 4f), new Vector3(40f, -8f, 58f)),
        HouseView.Looking("loft", new Vector3(8f, 30f + Eye, 8f), new Vector3(50f, 34f, 50f)),
    ];
}

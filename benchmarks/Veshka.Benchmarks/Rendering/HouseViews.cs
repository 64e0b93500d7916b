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

    /// <summary>
    /// Views for looking at the furniture under the torch (screenshots only): the start bedroom, its bed and
    /// its wardrobe's mirror, the guest bedroom, the bathroom, the kitchen, the hall and the living room.
    /// </summary>
    public static List<HouseView> Furniture(HouseView startBedroom) =>
    [
        startBedroom,
        HouseView.Looking("master-bed", new Vector3(22f, 15f + Eye, 52f), new Vector3(4f, 17f, 40f)),
        HouseView.Looking("master-wardrobe", new Vector3(15f, 15f + Eye, 37f), new Vector3(26.85f, 21f, 40f)),
        HouseView.Looking("guest-bedroom", new Vector3(23f, 15f + Eye, 9f), new Vector3(6f, 17f, 24f)),
        HouseView.Looking("guest-dresser", new Vector3(11f, 15f + Eye, 17f), new Vector3(17f, 18f, 2f)),
        HouseView.Looking("bathroom", new Vector3(58f, 15f + Eye, 18f), new Vector3(72f, 17f, 4f)),
        HouseView.Looking("bathroom-basin", new Vector3(68f, 15f + Eye, 13f), new Vector3(57f, 19f, 1f)),
        HouseView.Looking("kitchen", new Vector3(76f, Eye, 27f), new Vector3(55f, 6f, 3f)),
        HouseView.Looking("kitchen-counter", new Vector3(60f, Eye, 13f), new Vector3(68f, 4f, 2f)),
        HouseView.Looking("hall", new Vector3(39f, Eye, 13f), new Vector3(31f, 3f, 30f)),
        HouseView.Looking("living-room", new Vector3(24f, Eye, 10f), new Vector3(8f, 3f, 24f)),
    ];
}

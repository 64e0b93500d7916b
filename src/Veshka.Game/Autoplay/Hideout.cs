using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Players;

namespace Veshka.Game.Autoplay;

/// <summary>A wardrobe to hide in: its hiding volume, its door (a drawer) and the room in front of it.</summary>
public sealed class Hideout
{
    /// <summary>How far in front of the wardrobe's middle the bot waits for its door (1.4 m).</summary>
    const float FrontDistance = 7f;

    public Hideout(CheckIfPlayerIsHidden check, Drawer door, SceneObject? doorway = null)
    {
        Check = check;
        Door = door;
        Handle = doorway ?? door.Object;
    }

    public CheckIfPlayerIsHidden Check { get; }
    public Drawer Door { get; }

    /// <summary>
    /// What the player aims at to work the door: the doorway's volume where the wardrobe has one (it
    /// stands over the closed leaf, so the look ray meets it first), else the leaf itself.
    /// </summary>
    public SceneObject Handle { get; }

    /// <summary>The wardrobe itself: the parent of its door.</summary>
    public Transform Wardrobe => Door.Transform.Parent ?? Check.Transform;

    /// <summary>The floor inside, at the middle of the hiding volume.</summary>
    public Vector3 Inside(float floorY)
    {
        var p = Check.Transform.Position;
        return new Vector3(p.X, floorY, p.Z);
    }

    /// <summary>A point in the room in front of the door.</summary>
    public Vector3 Front => Wardrobe.TransformPoint(new Vector3(0f, 0f, FrontDistance));

    /// <summary>
    /// Where to stand to shut the door from outside: off to the side its leaf does not swing to, and
    /// farther from the hinge than the leaf reaches, so the closing leaf misses the body.
    /// </summary>
    public Vector3 ShutFrom => Wardrobe.TransformPoint(new Vector3(ShutSide, 0f, ShutDistance));

    const float ShutSide = 3f;
    const float ShutDistance = 9.5f;

    /// <summary>Whether a point lies within the hiding volume's footprint.</summary>
    public bool Contains(Vector3 point)
    {
        var local = Check.Transform.InverseTransformPoint(point);
        var box = Check.GetComponent<BoxCollider>();
        var half = (box?.Size ?? Vector3.One) / 2f;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Z;
    }

    /// <summary>The house's wardrobes: every hiding volume with a door.</summary>
    public static List<Hideout> InHouse(GameRuntime runtime)
    {
        var doorways = runtime.Graph.FindComponents<CupboardDoorway>();
        return runtime.Graph.FindComponents<CheckIfPlayerIsHidden>()
            .Where(c => c.door?.GetComponent<Drawer>() is not null)
            .Select(c =>
            {
                var door = c.door!.GetComponent<Drawer>()!;
                return new Hideout(c, door, doorways.FirstOrDefault(w => w.door == door)?.Object);
            })
            .ToList();
    }
}

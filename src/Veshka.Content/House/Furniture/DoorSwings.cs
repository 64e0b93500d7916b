using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;

namespace Veshka.Content.House.Furniture;

/// <summary>
/// Fits how far each hinged door of the house swings open, once the rooms are furnished: as far back
/// toward its wall as its opening angle allows, and short of whatever stands in the way (a shelf, a
/// wall at a corner), so that an open door neither runs into the furniture nor stands across the room.
/// </summary>
internal static class DoorSwings
{
    /// <summary>The least a door opens, whatever is behind it.</summary>
    private const float LeastAngle = 95f;
    private const float Step = 5f;
    /// <summary>The part of an open leaf tested, from its hinge: beyond the jamb, short of its very edge.</summary>
    private const float TestedFrom = 0.4f, TestedTo = 0.95f;
    private const float TestedHeight = 0.9f;

    public sealed record Swing(SceneObject Leaf, float ClosedYaw, float Turn);

    /// <summary>Narrows each swing until its open leaf is clear of every solid volume under <paramref name="house"/> but the doors'.</summary>
    public static void Fit(IEnumerable<Swing> swings, Transform house, Transform doors)
    {
        var obstacles = Obstacles(house, doors);
        foreach (var swing in swings)
        {
            var leaf = swing.Leaf.GetComponent<BoxCollider>();
            if (leaf is null) continue;
            float sign = MathF.Sign(swing.Turn);
            float turn = MathF.Abs(swing.Turn);
            while (turn > LeastAngle && Blocked(swing, leaf, sign * turn, obstacles)) turn -= Step;
            if (turn == MathF.Abs(swing.Turn)) continue;
            var anim = swing.Leaf.GetComponent<Animator>()!;
            Replace(anim, swing.Leaf.Transform, Door.OpenState, swing.ClosedYaw, swing.ClosedYaw + sign * turn, MovingParts.DoorSwingSeconds);
            Replace(anim, swing.Leaf.Transform, Door.CloseState, swing.ClosedYaw + sign * turn, swing.ClosedYaw, MovingParts.DoorCloseSeconds);
        }
    }

    private static void Replace(Animator anim, Transform leaf, string state, float from, float to, float seconds)
    {
        var tracks = anim.States[state].Tracks;
        tracks.Clear();
        tracks.Add(RotationTrack.FromEuler(leaf, [0f, seconds], [new Vector3(0, from, 0), new Vector3(0, to, 0)]));
    }

    private static bool Blocked(Swing swing, BoxCollider leaf, float turn, List<(Vector3 min, Vector3 max)> obstacles)
    {
        var t = swing.Leaf.Transform;
        var hinge = t.Position;
        var along = Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(new Vector3(0, swing.ClosedYaw + turn, 0)));
        var across = new Vector3(-along.Z, 0f, along.X);
        float length = leaf.Size.X, height = leaf.Size.Y * TestedHeight, half = leaf.Size.Z / 2f;
        var a = new Vector2(hinge.X, hinge.Z) + new Vector2(along.X, along.Z) * (length * TestedFrom);
        var b = new Vector2(hinge.X, hinge.Z) + new Vector2(along.X, along.Z) * (length * TestedTo);
        var side = new Vector2(across.X, across.Z) * half;
        Span<Vector2> corners = [a + side, a - side, b - side, b + side];
        float bottom = hinge.Y + (leaf.Size.Y - height) / 2f, top = bottom + height;
        foreach (var (min, max) in obstacles)
        {
            if (max.Y <= bottom || min.Y >= top) continue;
            if (Overlaps(corners, new Vector2(along.X, along.Z), new Vector2(across.X, across.Z), min, max)) return true;
        }
        return false;
    }

    /// <summary>Whether a rectangle (its four corners and its two axes) overlaps a box's footprint on the floor.</summary>
    private static bool Overlaps(ReadOnlySpan<Vector2> rect, Vector2 axisA, Vector2 axisB, Vector3 min, Vector3 max)
    {
        Span<Vector2> box = [new(min.X, min.Z), new(max.X, min.Z), new(max.X, max.Z), new(min.X, max.Z)];
        Span<Vector2> axes = [Vector2.UnitX, Vector2.UnitY, axisA, axisB];
        foreach (var axis in axes)
        {
            var (r0, r1) = Project(rect, axis);
            var (b0, b1) = Project(box, axis);
            if (r1 <= b0 || b1 <= r0) return false;
        }
        return true;
    }

    private static (float min, float max) Project(ReadOnlySpan<Vector2> points, Vector2 axis)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var p in points)
        {
            float d = Vector2.Dot(p, axis);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        return (lo, hi);
    }

    /// <summary>The world boxes of every solid volume under the house but the doors and drawers.</summary>
    private static List<(Vector3 min, Vector3 max)> Obstacles(Transform house, Transform doors)
    {
        var boxes = new List<(Vector3, Vector3)>();
        foreach (var collider in house.Object.GetComponentsInChildren<Collider>())
        {
            if (collider.IsTrigger || collider.Transform.IsChildOf(doors) || collider.Object.GetComponent<Drawer>() is not null) continue;
            (Vector3 lo, Vector3 hi) local = collider switch
            {
                BoxCollider box => (box.Center - box.Size / 2f, box.Center + box.Size / 2f),
                MeshCollider { Mesh: { } mesh } => (mesh.BoundsMin + collider.Center, mesh.BoundsMax + collider.Center),
                _ => (Vector3.Zero, Vector3.Zero),
            };
            if (local.lo == local.hi) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? local.lo.X : local.hi.X, (i & 2) == 0 ? local.lo.Y : local.hi.Y, (i & 4) == 0 ? local.lo.Z : local.hi.Z);
                var w = collider.Transform.TransformPoint(corner);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            boxes.Add((min, max));
        }
        return boxes;
    }
}

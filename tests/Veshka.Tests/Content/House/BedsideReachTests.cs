using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Tests.Game.Puzzles;

namespace Veshka.Tests.Content.House;

/// <summary>The drawers of the start bedroom's nightstands, reached as a standing player reaches them.</summary>
[Trait("Kind", "Regression")]
public sealed class BedsideReachTests
{
    [Theory]
    [InlineData("Nightstand south drawer 1")]
    [InlineData("Nightstand north drawer 1")]
    public void A_standing_player_in_front_of_a_nightstand_reaches_its_drawer_wherever_he_aims_on_its_front(string name)
    {
        using var house = new ChainHouse();
        var drawer = house.Named(name);
        var front = drawer.GetComponent<Collider>()!;
        var (min, max) = front.Bounds;
        var local = (drawer.Transform.InverseTransformPoint(min), drawer.Transform.InverseTransformPoint(max));
        float faceZ = MathF.Max(local.Item1.Z, local.Item2.Z);
        float halfWidth = MathF.Abs(local.Item1.X - local.Item2.X) / 2f, halfHeight = MathF.Abs(local.Item1.Y - local.Item2.Y) / 2f;
        // 0.5 m, 1 m and 1.4 m between his body and the drawer's front.
        foreach (float away in new[] { 2.5f, 5f, 7f })
        {
            var stand = drawer.Transform.TransformPoint(new Vector3(0f, 0f, faceZ + away));
            Assert.True(house.Runtime.Navigation.FindNearest(stand, 3f, out var floor));
            house.Player.Teleport(floor, house.Player.Transform.Rotation);
            house.Test.Step(2);
            // The front less a thin rim, where a look grazes the carcass around it.
            for (float u = -0.85f; u <= 0.86f; u += 0.34f)
            for (float v = -0.85f; v <= 0.86f; v += 0.34f)
            {
                Aim(house, drawer.Transform.TransformPoint(new Vector3(u * halfWidth, v * halfHeight, faceZ)));
                Assert.True(house.ButtonShown, $"no prompt {away / 5f:F1} m away, aiming at ({u:F2}, {v:F2}) of the front: the look ends on {house.Aimed}");
            }
        }
        Aim(house, drawer.Transform.TransformPoint(new Vector3(0f, 0f, faceZ)));
        house.Use();
        Assert.True(drawer.GetComponent<Drawer>()!.isDrawerOpened);
    }

    static void Aim(ChainHouse house, Vector3 point)
    {
        var camera = house.Player.playerCamera!.Transform;
        var d = Vector3.Normalize(point - camera.Position);
        float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Rotations.Rad2Deg;
        house.Player.Teleport(house.Player.Transform.Position, Rotations.FromEuler(0f, yaw, 0f));
        camera.LocalRotation = Rotations.FromEuler(pitch, 0f, 0f);
        house.Test.Step();
    }
}

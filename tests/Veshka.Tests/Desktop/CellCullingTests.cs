using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Desktop;

/// <summary>Drawing only what the camera's cell sees: fewer draws, the same picture.</summary>
[Collection(WindowCollection.Name)]
[Trait("Kind", "Contract")]
public sealed class CellCullingTests
{
    private static readonly Material Plaster = new(new Color(0.8f, 0.8f, 0.8f));
    private static readonly Material Red = new(Color.Red);

    private static void Box(GameRuntime rt, string name, Vector3 at, Vector3 size, Material material, bool isStatic = true)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box;
        r.Material = material;
        r.IsStatic = isStatic;
    }

    /// <summary>
    /// A hall (z 0..10) and a room north of it behind a wall at z = 10, with or without a doorway in the middle;
    /// in the room a red box and a moving one. The camera stands in the hall looking at the wall.
    /// </summary>
    private static Action<GameRuntime> TwoRooms(bool doorway) => rt =>
    {
        rt.Rendering.Settings.Ambient = Color.White;
        var cam = rt.CreateObject("Main Camera");
        cam.AddComponent<Camera>().Background = Color.Black;
        cam.Transform.Position = new Vector3(5, 5, 2);
        var map = new CellMap();
        var hall = map.AddCell("Hall", [new AxisBox(new Vector3(0, 0, 0), new Vector3(10, 10, 10))]);
        var room = map.AddCell("Room", [new AxisBox(new Vector3(0, 0, 10), new Vector3(10, 10, 20))]);
        if (doorway)
        {
            map.Connect(hall, room, new AxisBox(new Vector3(4, 0, 10), new Vector3(6, 8, 10)));
            Box(rt, "Wall", new Vector3(2, 5, 10), new Vector3(4, 10, 0.5f), Plaster);
            Box(rt, "Wall", new Vector3(8, 5, 10), new Vector3(4, 10, 0.5f), Plaster);
            Box(rt, "Lintel", new Vector3(5, 9, 10), new Vector3(2, 2, 0.5f), Plaster);
        }
        else Box(rt, "Wall", new Vector3(5, 5, 10), new Vector3(10, 10, 0.5f), Plaster);
        rt.Rendering.Cells = map;
        Box(rt, "Chest", new Vector3(5, 4, 16), new Vector3(2, 2, 2), Red);
        Box(rt, "Ball", new Vector3(5, 2, 14), new Vector3(1, 1, 1), Red, isStatic: false);
    };

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_lies_behind_a_wall_costs_no_draw_and_what_a_doorway_shows_is_drawn(bool doorway)
    {
        using var scene = new WindowScene(TwoRooms(doorway));
        var ball = scene.Runtime.Find("Ball")!.Transform;
        scene.Frames(2);
        // Moved, the ball is drawn on its own (not merged) until it has kept still a while.
        ball.Position += new Vector3(0.1f, 0, 0);
        var culled = scene.Capture();
        int culledDraws = scene.Backend.DrawCalls;
        scene.Backend.CullByCells = false;
        var all = scene.Capture();
        int allDraws = scene.Backend.DrawCalls;
        Assert.True(Pixels.DifferingPixels(culled, all) < 8, "the same picture either way");
        // Behind the solid wall the chest and the moving ball are skipped; through the doorway both are drawn.
        Assert.Equal(doorway ? 0 : 2, allDraws - culledDraws);
        // The hall's walls, the room's walls, the chest and the moving ball: the doorway's sides, in both
        // rooms, ride along in each room's draw instead of one of their own.
        if (doorway) Assert.Equal(4, culledDraws);
        var (r, g, _) = culled.Pixel(culled.Width / 2, culled.Height / 2 + 20);
        Assert.Equal(doorway, r > 200 && g < 60);
    }
}

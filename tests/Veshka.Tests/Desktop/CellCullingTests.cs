using System.Numerics;
using Veshka.Content.House;
using Veshka.Engine;

namespace Veshka.Tests.Desktop;

/// <summary>Drawing only what the camera's cell sees: fewer draws, the same picture.</summary>
[Collection(WindowCollection.Name)]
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

    /// <summary>Poses in the house: the hall at the foot of the stairs, the basement corridor, the loft, the kitchen.</summary>
    public static TheoryData<float, float, float, float, float, float> HouseViews => new()
    {
        { 46.5f, 9f, 12f, 46.5f, 12f, 40f },
        { 40f, -6f, 4f, 40f, -8f, 58f },
        { 8f, 39f, 8f, 50f, 34f, 50f },
        { 15f, 24f, 45f, 35f, 20f, 52f },
    };

    [WindowTheory]
    [MemberData(nameof(HouseViews))]
    public void The_house_looks_the_same_with_culling_by_cells_on_and_off(float x, float y, float z, float tx, float ty, float tz)
    {
        using var scene = new WindowScene(rt =>
        {
            HouseScene.BuildHouse(rt);
            var cam = rt.CreateObject("Main Camera").AddComponent<Camera>();
            cam.FieldOfView = 65f;
            cam.NearClip = 0.1f;
            cam.Transform.Position = new Vector3(x, y, z);
            cam.Transform.LookAt(new Vector3(tx, ty, tz));
        });
        // Lamps flicker by game time: hold it still so both pictures see the same lamps.
        scene.Runtime.Time.TimeScale = 0f;
        scene.Frames(2);
        var culled = scene.Capture();
        int culledDraws = scene.Backend.DrawCalls;
        Assert.True(scene.Backend.VisibleCells < scene.Runtime.Rendering.Cells!.Cells.Count / 2, "most of the house is out of sight");
        scene.Backend.CullByCells = false;
        var all = scene.Capture();
        Assert.True(culledDraws < scene.Backend.DrawCalls, $"culling by cells saves draws ({culledDraws} of {scene.Backend.DrawCalls})");
        Assert.True(Pixels.DifferingPixels(culled, all) <= 4, $"{Pixels.DifferingPixels(culled, all)} pixels differ");
    }
}

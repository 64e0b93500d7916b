/*
 * Builds a repeatable physics scene for the benchmarks to register and load. Build first collects
 * floors, walls and furniture in a TriangleSoup and hangs them on one object as a single mesh
 * collider, then adds items, hiding volumes, the ghost's volume and the player as objects of their
 * own. The random numbers come from a fixed seed, so each call gives the same layout. Ghost and
 * TriangleCount are static and describe the latest Build, so read them only after it.
 */
using System.Numerics;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Benchmarks.Physics;

/// <summary>
/// A house-sized physics level: one static triangle mesh of two floors of 4×3 rooms (6 m each) with walls,
/// door gaps and furniture (about 5,500 triangles), 50 dynamic items lying about the ground floor, a hiding
/// volume in every room, a ghost's kinematic door-opening volume, and the player's capsule walking a loop
/// in the first room.
/// </summary>
public static class PhysicsHouse
{
    public const int Items = 50;
    private const float Room = 30f, WallHeight = 14f, Wall = 1f, Cell = 5f;
    private const int RoomsX = 4, RoomsZ = 3, Floors = 2, FurniturePerRoom = 8;
    private const float DoorHalfWidth = 3f;

    /// <summary>
    /// Items are appended and the list is not cleared, so pass an empty one for each build.
    /// </summary>
    public static void Build(GameRuntime rt, List<Rigidbody> items, out Rigidbody player)
    {
        // All sizes and places draw from this one sequence: adding, removing or reordering a draw
        // shifts everything after it and makes timings hard to compare.
        var rnd = new Random(11);
        var b = new TriangleSoup();
        float sizeX = RoomsX * Room, sizeZ = RoomsZ * Room;
        for (int f = 0; f < Floors; f++)
        {
            float y = f * WallHeight;
            b.Grid(new Vector3(0, y, 0), sizeX, sizeZ, Cell);
            // The bound is inclusive because 4 rooms in a row need 5 walls, the outer two among
            // them.
            for (int i = 0; i <= RoomsX; i++)
                for (int j = 0; j < RoomsZ; j++)
                    WallWithDoor(b, new Vector3(i * Room, y, j * Room + Room / 2f), alongZ: true);
            for (int j = 0; j <= RoomsZ; j++)
                for (int i = 0; i < RoomsX; i++)
                    WallWithDoor(b, new Vector3(i * Room + Room / 2f, y, j * Room), alongZ: false);
            for (int i = 0; i < RoomsX; i++)
                for (int j = 0; j < RoomsZ; j++)
                    for (int k = 0; k < FurniturePerRoom; k++)
                    {
                        var size = new Vector3(Next(rnd, 2f, 6f), Next(rnd, 2f, 8f), Next(rnd, 2f, 6f));
                        // Half the height lifts the box onto its floor: a piece 4 high on the
                        // upper floor (y = 14) is centred at 16 and spans 14 to 18.
                        var at = new Vector3(i * Room + Next(rnd, 5f, Room - 5f), y + size.Y / 2f, j * Room + Next(rnd, 5f, Room - 5f));
                        // Tested after the draws, so a skipped piece uses up its random numbers
                        // like any other.
                        if (i == 0 && j == 0 && f == 0 && at.X < 20f && at.Z < 20f) continue; // the player's walk stays clear
                        b.Box(at, size);
                    }
        }
        var house = rt.CreateObject("House");
        house.AddComponent<MeshCollider>().Mesh = b.ToMesh();
        // A floor has 24 × 18 grid quads (864 triangles), 31 walls of two boxes (744) and up to 96
        // pieces of furniture (1,152), so two floors give at most 5,520.
        TriangleCount = b.TriangleCount;

        for (int n = 0; n < Items; n++)
        {
            var obj = rt.CreateObject("Item" + n);
            obj.Layer = GameNames.Layers.PickableItem;
            // X starts at 35, beyond the first column of rooms (0 to 30), so no item is dropped
            // into the player's room.
            obj.Transform.Position = new Vector3(Next(rnd, 35f, sizeX - 5f), Next(rnd, 1f, 4f), Next(rnd, 5f, sizeZ - 5f));
            obj.Transform.LocalScale = new Vector3(Next(rnd, 0.4f, 1.5f), Next(rnd, 0.2f, 1f), Next(rnd, 0.4f, 1.5f));
            obj.AddComponent<BoxCollider>();
            items.Add(obj.AddComponent<Rigidbody>());
        }

        for (int i = 0; i < RoomsX; i++)
            for (int j = 0; j < RoomsZ; j++)
            {
                var volume = rt.CreateObject("hidingVolume");
                // Ground floor only, towards the far corner of each room: room (1, 2) gets x = 55,
                // z = 85.
                volume.Transform.Position = new Vector3(i * Room + 25f, 5f, j * Room + 25f);
                volume.Transform.LocalScale = new Vector3(6f, 10f, 4f);
                volume.AddComponent<BoxCollider>().IsTrigger = true;
            }
        var ghost = rt.CreateObject("EnemyHelper");
        ghost.Layer = Layers.IgnoreRaycast;
        // The middle of room (1, 0). Its z of 15 is also the centre of the door gaps at x = 30 and
        // x = 60, so moving it along x passes through doors.
        ghost.Transform.Position = new Vector3(45f, 5f, 15f);
        ghost.Transform.LocalScale = new Vector3(4f, 9f, 4f);
        ghost.AddComponent<BoxCollider>().IsTrigger = true;
        ghost.AddComponent<Rigidbody>().IsKinematic = true;
        Ghost = ghost.Transform;

        var body = rt.CreateObject("Player");
        body.Tag = "Player";
        body.Transform.LocalScale = new Vector3(5f);
        body.Transform.Position = new Vector3(10f, 5.1f, 10f);
        body.AddComponent<CapsuleCollider>();
        player = body.AddComponent<Rigidbody>();
        player.FreezeRotation = true;
        body.AddComponent<CharacterBody>();
    }

    public static int TriangleCount { get; private set; }

    /// <summary>The ghost's volume; benchmarks walk it through the rooms.</summary>
    public static Transform Ghost { get; private set; } = null!;

    /// <summary>
    /// Maps a draw onto the range: 0.25 between 2 and 6 gives 3.
    /// </summary>
    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    private static void WallWithDoor(TriangleSoup b, Vector3 center, bool alongZ)
    {
        // Half the length of one wall piece: (15 - 3) / 2 = 6. With the offset of 9, the pieces
        // cover 3 to 15 on either side of the centre, leaving a gap 6 wide over the full wall
        // height.
        float side = (Room / 2f - DoorHalfWidth) / 2f;
        float offset = DoorHalfWidth + side;
        var axis = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        var size = alongZ ? new Vector3(Wall, WallHeight, side * 2f) : new Vector3(side * 2f, WallHeight, Wall);
        var up = new Vector3(0, WallHeight / 2f, 0);
        b.Box(center + up + axis * offset, size);
        b.Box(center + up - axis * offset, size);
    }

    private sealed class TriangleSoup
    {
        private readonly List<Vector3> vertices = new();
        private readonly List<int> indices = new();

        public int TriangleCount => indices.Count / 3;

        public void Grid(Vector3 origin, float sizeX, float sizeZ, float cell)
        {
            // The cast drops any remainder, so the sizes should be multiples of the cell, as 120
            // and 90 are of 5; a leftover strip would have no floor.
            int nx = (int)(sizeX / cell), nz = (int)(sizeZ / cell);
            for (int z = 0; z < nz; z++)
                for (int x = 0; x < nx; x++)
                {
                    var p = origin + new Vector3(x * cell, 0, z * cell);
                    Quad(p, p + new Vector3(0, 0, cell), p + new Vector3(cell, 0, cell), p + new Vector3(cell, 0, 0));
                }
        }

        public void Box(Vector3 center, Vector3 size)
        {
            var h = size / 2f;
            // Picks a corner by the signs of its arguments: C(-1, 1, -1) is the top corner at low
            // x and low z.
            Vector3 C(int x, int y, int z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
            Quad(C(-1, 1, -1), C(-1, 1, 1), C(1, 1, 1), C(1, 1, -1));     // top
            Quad(C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), C(-1, -1, 1)); // bottom
            Quad(C(-1, -1, -1), C(-1, 1, -1), C(1, 1, -1), C(1, -1, -1)); // -z
            Quad(C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1), C(-1, -1, 1));     // +z
            Quad(C(-1, -1, 1), C(-1, 1, 1), C(-1, 1, -1), C(-1, -1, -1)); // -x
            Quad(C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1));     // +x
        }

        /// <summary>A quad a, b, c, d counter-clockwise seen from its front.</summary>
        private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // Quads share no vertices, so the indices count from the current end: with 8 vertices
            // stored, the triangles are 8, 9, 10 and 8, 10, 11.
            int i = vertices.Count;
            vertices.Add(a); vertices.Add(b); vertices.Add(c); vertices.Add(d);
            indices.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }

        public Mesh ToMesh()
        {
            var n = new Vector3[vertices.Count];
            // Every normal points up, walls included; the way a face looks is held only in the
            // winding that Quad writes.
            Array.Fill(n, Vector3.UnitY);
            return new Mesh(vertices.ToArray(), n, new Vector2[n.Length], indices.ToArray(), "house");
        }
    }
}

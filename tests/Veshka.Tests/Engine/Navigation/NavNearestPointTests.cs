/*
 * Checks how the mesh snaps a free point to its nearest walkable point, and when it refuses to.
 * One mesh is a flat floor, where the query moves past the +x edge in steps around the search
 * radius; the other is a three-storey house, where height decides which floor wins. Both are baked
 * once into static fields and only read by the tests, so neither test depends on the order of the
 * other.
 */
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Engine.Navigation;

[Trait("Kind", "Contract")]
public class NavNearestPointTests
{
    private static readonly NavMesh House = NavFixtures.BakeHouse();

    private static readonly NavMesh Mesh = NavFixtures.Bake(NavFixtures.Floor);

    /// <summary>The mesh's +x edge: the floor ends at 40 and the mesh at least an agent radius inside it.</summary>
    private static float Edge
    {
        get
        {
            // Starts below any real value so that the first polygon sets it, and stays at negative
            // infinity if the bake gave no polygons.
            float edge = float.NegativeInfinity;
            foreach (NavPolygon polygon in Mesh.Polygons)
            {
                edge = MathF.Max(edge, polygon.Max(Mesh.Origin, Mesh.CellSize).X);
            }

            return edge;
        }
    }

    // The radii a ghost tries, in order, to place a heard noise on the mesh: 0.5, 2, then 6.
    [Theory]
    [InlineData(0f, 0.5f, true)] // on the mesh
    [InlineData(0.4f, 0.5f, true)]
    [InlineData(0.6f, 0.5f, false)]
    [InlineData(1f, 2f, true)]
    [InlineData(2.2f, 2f, false)]
    [InlineData(5.8f, 6f, true)]
    [InlineData(10f, 6f, false)]
    public void Nearest_point_is_found_only_within_the_radius(float beyondEdge, float radius, bool found)
    {
        // Zero means a point well inside the floor, not one on the edge itself; the other values
        // are distances outwards from the measured edge.
        var query = new Vector3(beyondEdge == 0f ? 20f : Edge + beyondEdge, 0f, 20f);

        Assert.InRange(Edge, NavFixtures.FloorSize - Mesh.AgentRadius - Mesh.CellSize, NavFixtures.FloorSize - Mesh.AgentRadius);

        bool hit = Mesh.FindNearest(query, radius, out Vector3 nearest);

        Assert.Equal(found, hit);
        if (found)
        {
            Assert.True(Vector3.Distance(query, nearest) <= radius);
            Assert.Equal(beyondEdge == 0f ? query.X : Edge, nearest.X, 0.001f);
            Assert.Equal(20f, nearest.Z, 0.001f);
            Assert.Equal(0f, nearest.Y);
        }
        else
        {
            Assert.Equal(query, nearest);
        }
    }

    [Fact]
    public void Nearest_point_is_measured_in_3d_and_picks_the_nearer_storey()
    {
        NavMesh house = House;
        Vector3 justAboveFirstFloor = SyntheticHouse.CornerRoom(1) + new Vector3(0f, 1f, 0f);

        Assert.True(house.FindNearest(justAboveFirstFloor, 6f, out Vector3 nearest));
        Assert.Equal(SyntheticHouse.FloorY(1), nearest.Y);

        // Halfway between storeys: more than 6 from either floor.
        Vector3 between = SyntheticHouse.CornerRoom(0) + new Vector3(0f, SyntheticHouse.StoreyHeight / 2f, 0f);
        // Half a storey is 14.4 / 2 = 7.2, so a radius of 6 reaches neither floor.
        Assert.False(house.FindNearest(between, 6f, out _));
    }
}

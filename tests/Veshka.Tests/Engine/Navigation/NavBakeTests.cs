/*
 * Bakes small pieces of geometry directly, without a scene, and probes the resulting mesh to see
 * which floor survived. Most tests describe their level in a callback to NavFixtures.Bake, which
 * uses the shared settings, then call FindNearest: a hit means walkable floor near the point, a
 * miss means the bake left none. Probe points and reaches are chosen so that neighbouring floor
 * can't answer instead, so move them together with the geometry.
 */
using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Engine.Navigation;

[Trait("Kind", "Contract")]
public class NavBakeTests
{
    [Theory]
    [InlineData(30f, true)]
    [InlineData(44f, true)]
    [InlineData(50f, false)]
    [InlineData(70f, false)]
    public void Ramps_are_walkable_up_to_the_slope_limit(float degrees, bool walkable)
    {
        // A wide ramp rising along +z, long enough to keep its middle clear of the eroded rim.
        const float RampLength = 20f;
        // The run stays 20 units and the height alone sets the angle: 44 degrees rises about 19.3
        // units, 70 degrees about 54.9.
        float rise = RampLength * MathF.Tan(degrees * MathF.PI / 180f);
        NavMesh mesh = NavFixtures.Bake(g =>
        {
            var a = new Vector3(0f, 0f, 0f);
            var b = new Vector3(20f, 0f, 0f);
            var c = new Vector3(20f, rise, RampLength);
            var d = new Vector3(0f, rise, RampLength);
            // Both triangles are wound so that their normals point up; keep them alike when
            // changing corners.
            g.AddTriangle(a, c, b, NavSurface.Walkable);
            g.AddTriangle(a, d, c, NavSurface.Walkable);
        });

        var middle = new Vector3(10f, rise / 2f, RampLength / 2f);
        Assert.Equal(walkable, mesh.FindNearest(middle, 1f, out _));
    }

    [Theory]
    [InlineData(8f, false)] // under a low table: less than the agent's height
    [InlineData(10f, true)]
    public void Floor_needs_the_agent_height_free_above_it(float clearance, bool walkable)
    {
        NavMesh mesh = NavFixtures.Bake(g =>
        {
            NavFixtures.Floor(g);
            // The clearance is the height of the slab's underside above the floor at y = 0.
            g.AddBox(new Vector3(10f, clearance, 10f), new Vector3(30f, clearance + 1f, 30f), NavSurface.Obstacle);
        });

        Assert.Equal(walkable, mesh.FindNearest(new Vector3(20f, 0f, 20f), 0.5f, out _));
    }

    [Fact]
    public void Mesh_keeps_the_agent_radius_from_walls_and_drops()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.FloorWithWall);
        // Read from the mesh so that the probes follow the bake settings.
        float radius = mesh.AgentRadius;

        // Beside the wall (z 19.5..20.5) and beside the floor's open edge at x = 0.
        Assert.False(mesh.FindNearest(new Vector3(10f, 0f, 19.5f - (radius * 0.5f)), 0.1f, out _));
        Assert.True(mesh.FindNearest(new Vector3(10f, 0f, 19.5f - radius - 0.5f), 0.1f, out _));
        // Each pair brackets the margin: half a radius from the edge must miss, half a unit beyond
        // the radius must hit. The reach of 0.1 has to stay below half the radius, or the first
        // probe would find the kept floor.
        Assert.False(mesh.FindNearest(new Vector3(radius * 0.5f, 0f, 10f), 0.1f, out _));
        Assert.True(mesh.FindNearest(new Vector3(radius + 0.5f, 0f, 10f), 0.1f, out _));
    }

    [Fact]
    public void Obstacle_tops_are_never_walkable()
    {
        NavMesh mesh = NavFixtures.Bake(g =>
        {
            NavFixtures.Floor(g);
            g.AddBox(new Vector3(10f, 0f, 10f), new Vector3(30f, 1f, 30f), NavSurface.Obstacle);
        });

        // The probe is 10 units in from the top's rim, so the margin kept at edges can't be what
        // causes the miss.
        Assert.False(mesh.FindNearest(new Vector3(20f, 1f, 20f), 1f, out _));
    }

    [Fact]
    public void Empty_geometry_bakes_an_empty_mesh_that_answers_every_query()
    {
        NavMesh mesh = new NavMeshBaker().Bake(new NavGeometry(), NavFixtures.Settings);
        var path = new NavPath();

        Assert.True(mesh.IsEmpty);
        Assert.False(mesh.FindNearest(Vector3.Zero, 6f, out _));
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, path));
    }

    [Fact]
    public void Outline_and_portals_describe_the_mesh_for_drawing()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.TwoRooms);

        Assert.NotEmpty(mesh.Outline.ToArray());
        foreach (NavPolygon polygon in mesh.Polygons)
        {
            // Links of all polygons share one list; each polygon owns LinkCount entries from
            // FirstLink, and To is an index into Polygons.
            foreach (NavLink link in mesh.Links.Slice(polygon.FirstLink, polygon.LinkCount))
            {
                Assert.InRange(link.To, 0, mesh.Polygons.Length - 1);
            }
        }

        // Each room's floor is one connected piece joined at the door: a path crosses it.
        var path = new NavPath();
        mesh.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(35f, 0f, 35f), path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }
}

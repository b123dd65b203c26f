/*
 * Tests raycasts against boxes, moving bodies and a triangle mesh. Row and Grid each build a
 * fixture that the calling test must dispose. The table of cases covers length, layer mask,
 * triggers and a start inside a shape, while the mesh tests aim at faces, edges and vertices from
 * both sides.
 */
using System.Numerics;
using Dirtline.Platform.Physics;
using Api = Dirtline.Platform.Physics.Physics;

namespace Dirtline.Tests.Platform.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// The blocks are 1 m wide, so their near faces are at 2.5, 5.5, 8.5 and 11.5.
    /// </summary>
    private static PhysicsFixture Row()
    {
        // Blocks along +x at 3, 6 (a trigger), 9 (on the "Ignore Raycast" layer) and 12 (on "Ragdoll").
        var f = new PhysicsFixture();
        f.StaticBox(new Vector3(3, 0, 0), Vector3.One, name: "Near");
        f.StaticBox(new Vector3(6, 0, 0), Vector3.One, trigger: true, name: "Trigger");
        f.StaticBox(new Vector3(9, 0, 0), Vector3.One, name: "Hidden", layer: Layers.IgnoreRaycast);
        f.StaticBox(new Vector3(12, 0, 0), Vector3.One, name: "Far", layer: Layers.Ragdoll);
        return f;
    }

    /// <summary>
    /// Columns are origin, length, layer mask, whether triggers count, expected name and distance.
    /// A null name means a miss, and its distance is not read. From x = 4 the far block is 11.5 - 4
    /// = 7.5 away. The last row starts inside "Near", which is passed over, leaving 11.5 - 3 = 8.5.
    /// </summary>
    public static TheoryData<Vector3, float, int, bool, string?, float> Cases => new()
    {
        { new Vector3(0, 0, 0), 100, Api.DefaultRaycastLayers, false, "Near", 2.5f },
        { new Vector3(0, 0, 0), 2.4f, Api.DefaultRaycastLayers, false, null, 0 },
        { new Vector3(4, 0, 0), 100, Api.DefaultRaycastLayers, false, "Far", 7.5f },
        { new Vector3(4, 0, 0), 100, Api.DefaultRaycastLayers, true, "Trigger", 1.5f },
        { new Vector3(7, 0, 0), 100, Api.AllLayers, false, "Hidden", 1.5f },
        { new Vector3(4, 0, 0), 100, Layers.Mask("Default"), false, null, 0 },
        { new Vector3(3, 0, 0), 100, Api.DefaultRaycastLayers, false, "Far", 8.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_returns_the_nearest_hit_it_may_see(Vector3 origin, float length, int mask, bool triggers, string? expected, float distance)
    {
        using var f = Row();
        f.Step();
        // The direction has length 2 on purpose: the distance must come back in metres, not in
        // multiples of the direction.
        var found = Api.Raycast(f.Engine, origin, new Vector3(2, 0, 0), out var hit, length, mask, triggers);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.collider.Name);
        Assert.InRange(hit.distance, distance - 1e-3f, distance + 1e-3f);
        Assert.True(Vector3.Distance(hit.point, origin + new Vector3(distance, 0, 0)) < 1e-3f);
        Assert.True(Vector3.Distance(hit.normal, -Vector3.UnitX) < 1e-3f);
    }

    [Fact]
    public void A_ray_finds_a_moving_body_where_it_is_now_and_reports_its_rigid_body()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 10, 0));
        // The box has fallen for 0.4 s, so a ray that used its starting place would report a point
        // too high.
        f.Step(20);
        var found = Api.Raycast(f.Engine, new Vector3(0, -5, 0), Vector3.UnitY, out var hit);
        Assert.True(found);
        Assert.Same(box, hit.rigidbody);
        // The ray comes from below and meets the bottom face, half a metre under the centre.
        Assert.InRange(hit.point.Y, box.position.Y - 0.501f, box.position.Y - 0.499f);
    }

    [Fact]
    public void Without_a_physics_world_or_with_a_zero_direction_nothing_is_hit()
    {
        using var f = new PhysicsFixture();
        // Nothing physical has been added to the engine yet, so the query has to cope without a
        // world.
        Assert.False(Api.Raycast(f.Engine, Vector3.Zero, Vector3.UnitX, out _));
        f.StaticBox(new Vector3(3, 0, 0), Vector3.One);
        // A block now exists, yet a direction that cannot be normalised, zero or NaN, must give a
        // plain miss.
        Assert.False(Api.Raycast(f.Engine, Vector3.Zero, Vector3.Zero, out _));
        Assert.False(Api.Raycast(f.Engine, Vector3.Zero, new Vector3(float.NaN, 0, 0), out _));
    }

    private static PhysicsFixture Grid()
    {
        // A flat 10 × 10 grid of 2 m quads, each split along a diagonal, vertices on odd coordinates.
        var f = new PhysicsFixture();
        const int n = 11;
        // Vertices are stored row by row, with x and z running from -9 to 11 in steps of 2.
        var vertices = new Vector3[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++) vertices[z * n + x] = new Vector3(x * 2 - 9, 0, z * 2 - 9);
        var triangles = new List<int>();
        for (var z = 0; z < n - 1; z++)
            for (var x = 0; x < n - 1; x++)
            {
                // Index of the quad's corner with the lowest x and z. Both triangles are wound so
                // that their normals point up, and they share the diagonal from i + 1 to i + n.
                var i = z * n + x;
                triangles.AddRange([i, i + n, i + 1, i + 1, i + n, i + n + 1]);
            }
        f.Engine.CreateObject("Terrain").AddComponent(new MeshCollider { vertices = vertices, triangles = [.. triangles] });
        return f;
    }

    /// <summary>
    /// In order: inside a triangle, on an edge along z, on an edge along x, on a vertex, and on a
    /// diagonal. For the last, the quad from (1, -1) to (3, 1) is split along x + z = 2, which
    /// contains (2, 0).
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.7f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0f)]
    public void A_ray_down_onto_a_mesh_hits_even_exactly_on_an_edge_or_a_vertex(float x, float z)
    {
        using var f = Grid();
        Assert.True(Api.Raycast(f.Engine, new Vector3(x, 1, z), -Vector3.UnitY, out var hit, 2));
        Assert.InRange(hit.distance, 0.999f, 1.001f);
        Assert.True(Vector3.Distance(hit.normal, Vector3.UnitY) < 1e-3f);
        // The back of the mesh is not solid to rays.
        Assert.False(Api.Raycast(f.Engine, new Vector3(x, -1, z), Vector3.UnitY, out _, 2));
    }

    [Fact]
    public void A_box_dropped_on_a_mesh_comes_to_rest_on_it()
    {
        using var f = Grid();
        var box = f.Box(new Vector3(0.2f, 3, 0.4f));
        f.Step(150);
        // Half the box's height is 0.5. Its footprint crosses the diagonal x + z = 0, so it rests
        // on more than one triangle.
        Assert.InRange(box.position.Y, 0.47f, 0.52f);
    }
}

/*
 * Checks meshes by their geometry: winding, vertex and triangle counts, bounds, normals and levels
 * of detail. Build turns a shape name into a mesh for the winding theory, while the other tests
 * call MeshBuilder, Mesh or MeshRenderer directly. The shape, terrain and merge tests share one
 * measure, the cross product of two triangle edges, whose direction tells which way the face
 * looks.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Tests.Platform.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "sphere", "capsule", "ramp", "slab" };

    /// <summary>
    /// The last arm serves slab but also takes any name it does not know, so a new shape in
    /// ClosedShapes needs its own arm or it is tested as a strip.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3)),
        "cylinder" => MeshBuilder.Cylinder(),
        "sphere" => MeshBuilder.Sphere(),
        "capsule" => MeshBuilder.Capsule(0.5f, 3f),
        "ramp" => MeshBuilder.Ramp(2, 4, 1),
        _ => MeshBuilder.Strip([new(0, 0, 0), new(0, 0, 4), new(0, 0, 8)], 2, 1),
    };

    // Front faces wind clockwise seen from outside: (b − a) × (c − a) must point away from the middle.
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_with_clockwise_fronts(string shape)
    {
        var m = Build(shape);
        // The middle of the bounds serves as the inside, which suits shapes that bulge outwards
        // around it. A hollowed shape could fail here even with correct winding.
        var centre = m.bounds.center;
        var t = m.triangles;
        var inward = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = m.vertices[t[i]], b = m.vertices[t[i + 1]], c = m.vertices[t[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A triangle squashed to a line or a point has no direction to test. The cross
            // product's length is twice the area, so this drops areas under about 0.000005.
            if (n.LengthSquared() < 1e-10f) continue;
            if (Vector3.Dot(n, (a + b + c) / 3 - centre) < 0) inward++;
        }
        Assert.Equal(0, inward);
        Assert.True(m.normals.Length == m.vertexCount && m.uv.Length == m.vertexCount && m.colors.Length == m.vertexCount);
    }

    [Fact]
    public void Terrain_faces_up_follows_the_height_field_and_keeps_the_mask_in_vertex_alpha()
    {
        // 128 cells a side need 129 vertices a side and two triangles per cell. The height 0.01 ×
        // x reaches 2.56 at x = 256, and ground rising towards +x tips each normal slightly
        // towards -x.
        var m = MeshBuilder.Terrain(128, 128, 256, 256, (x, z) => 0.01f * x, mask: (x, _) => new Color(1, 1, 1, x > 100 ? 1 : 0));
        Assert.Equal(128 * 128 * 2, m.triangleCount);
        Assert.Equal(129 * 129, m.vertexCount);
        var t = m.triangles;
        for (var i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(m.vertices[t[i + 1]] - m.vertices[t[i]], m.vertices[t[i + 2]] - m.vertices[t[i]]).Y > 0);
        Assert.Equal(2.56f, m.bounds.max.Y, 3);
        Assert.Contains(m.colors, c => c.a == 1);
        Assert.Contains(m.colors, c => c.a == 0);
        Assert.All(m.normals, n => Assert.True(n.Y > 0.99f && n.X < 0));
    }

    [Fact]
    public void Merge_places_parts_tints_them_and_keeps_mirrored_parts_facing_out()
    {
        var box = MeshBuilder.Box();
        // Scaling x by -1 mirrors the box, which would turn its triangles inside out unless Merge
        // reverses their winding.
        var merged = MeshBuilder.Merge([
            (box, Matrix4x4.CreateTranslation(10, 0, 0), Color.Red),
            (box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-10, 0, 0), Color.Blue),
        ]);
        Assert.Equal(2 * box.vertexCount, merged.vertexCount);
        Assert.True(merged.isStatic);
        Assert.Equal(new Color(1, 0, 0), merged.colors[0]);
        // Parts follow one another in the vertex array, so the second begins at box.vertexCount.
        Assert.Equal(new Color(0, 0, 1), merged.colors[box.vertexCount]);
        var t = merged.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = merged.vertices[t[i]], b = merged.vertices[t[i + 1]], c = merged.vertices[t[i + 2]];
            // The parts sit at x = 10 and x = -10, so the sign of one vertex tells which centre to
            // measure from.
            var part = a.X > 0 ? new Vector3(10, 0, 0) : new Vector3(-10, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - part) > 0);
        }
    }

    [Fact]
    public void Split_keeps_every_triangle_within_the_vertex_limit()
    {
        // 301 × 301 = 90601 vertices, over the limit of 65535, so a cut is forced.
        var big = MeshBuilder.Terrain(300, 300, 10, 10, (_, _) => 0);
        var pieces = MeshBuilder.Split(big, 65535);
        Assert.True(pieces.Count > 1);
        Assert.All(pieces, p => Assert.True(p.vertexCount <= 65535));
        // Pieces may repeat vertices along a cut, so it is the triangles that must add up: 300 ×
        // 300 × 2 = 180000.
        Assert.Equal(big.triangleCount, pieces.Sum(p => p.triangleCount));
        var box = MeshBuilder.Box();
        // A mesh within the limit comes back as the same object, not a copy.
        Assert.Same(box, Assert.Single(MeshBuilder.Split(box)));
    }

    [Fact]
    public void Assigning_arrays_bumps_the_version_and_refreshes_bounds()
    {
        var m = new Mesh();
        var v0 = m.Version;
        m.vertices = [new(0, 0, 0), new(2, 4, 6)];
        m.triangles = [0, 1, 0];
        Assert.Equal(v0 + 2, m.Version);
        Assert.Equal(new Vector3(1, 2, 3), m.bounds.center);
        // Writing an element does not go through the vertices setter, so MarkChanged has to
        // announce it. The far corner is then (4, 4, 6) and the centre (2, 2, 3).
        m.vertices[1] = new Vector3(4, 4, 6);
        m.MarkChanged();
        Assert.Equal(new Vector3(2, 2, 3), m.bounds.center);
        m.Clear();
        Assert.Equal(0, m.vertexCount);
    }

    [Fact]
    public void Terrain_chunks_cover_the_field_with_coarser_levels_that_keep_the_heights()
    {
        static float H(float x, float z) => MathF.Sin(x * 0.1f) + z * 0.05f;
        var chunks = MeshBuilder.TerrainChunks(64, 32, 128, 64, H, chunkCells: 16, levels: 3, centered: true);
        Assert.Equal(8, chunks.Count);
        Assert.All(chunks, c => Assert.Equal(3, c.Levels.Length));
        // 64 × 32 cells in chunks of 16 make 4 × 2 = 8 chunks, each with 17 × 17 vertices on the
        // surface. Counting only vertices at height H leaves out any that lie off it.
        var surface = chunks.Sum(c => c.Levels[0].vertices.Count(v => MathF.Abs(v.Y - H(v.X, v.Z)) < 1e-4f));
        Assert.Equal(8 * 17 * 17, surface);
        Assert.True(chunks[0].Levels[1].triangleCount < chunks[0].Levels[0].triangleCount / 2);
        Assert.True(chunks[0].Levels[2].triangleCount < chunks[0].Levels[1].triangleCount / 2);
        Assert.Equal(-64, chunks.Min(c => c.Bounds.min.X), 3);
        Assert.Equal(64, chunks.Max(c => c.Bounds.max.X), 3);
        Assert.All(chunks.SelectMany(c => c.Levels), m => Assert.True(m.isStatic && m.vertexCount <= 65535));
    }

    [Theory]
    [InlineData(10f, 1f, 0)]
    [InlineData(50f, 1f, 1)]
    [InlineData(150f, 1f, 2)]
    [InlineData(60f, 0.5f, 2)]
    public void A_renderer_picks_its_detail_level_by_distance_and_bias(float distance, float bias, int level)
    {
        var levels = new[] { MeshBuilder.Box(), MeshBuilder.Box(), MeshBuilder.Box() };
        // lodMeshes starts at level 1, and each distance is where the next level takes over. At a
        // bias of 0.5 the limits 40 and 100 act as 20 and 50, so a distance of 60 already picks
        // level 2.
        var r = new MeshRenderer { mesh = levels[0], lodMeshes = levels[1..], lodDistances = [40, 100] };
        Assert.Same(levels[level], r.MeshAt(distance, bias));
    }
}

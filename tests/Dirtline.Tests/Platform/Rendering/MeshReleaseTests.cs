/*
 * Checks what a mesh keeps when its arrays are dropped, put off or cut up, and how byte vertex
 * colours are read. ReleaseArrays empties the arrays but leaves counts, bounds and version; a
 * deferred mesh answers the same questions and makes its arrays when they are first read. The
 * later tests carry this into WorldProps, MeshBuilder.Chunks and WorldTerrain. The ground test
 * loads the game's content and needs an Adventure level in it.
 */
using System.Numerics;
using Dirtline.Game.World;
using Dirtline.Platform.Rendering;

namespace Dirtline.Tests.Platform.Rendering;

/// <summary>Static meshes that give up their arrays once uploaded, and byte vertex colours.</summary>
public class MeshReleaseTests
{
    [Fact]
    public void A_released_mesh_keeps_its_counts_bounds_and_version_until_new_arrays_make_it_readable_again()
    {
        var m = MeshBuilder.Box(new Vector3(2, 4, 6));
        // Taken before the release, since the emptied arrays can no longer supply these figures.
        var (vertices, triangles, bounds, version) = (m.vertexCount, m.triangleCount, m.bounds, m.Version);

        m.ReleaseArrays();

        Assert.False(m.isReadable);
        Assert.Empty(m.vertices);
        Assert.Empty(m.triangles);
        Assert.Empty(m.normals);
        Assert.Equal((vertices, triangles, bounds, version), (m.vertexCount, m.triangleCount, m.bounds, m.Version));

        // Any new array starts the mesh afresh from what it now holds.
        m.colors32 = [Color32.White];
        Assert.True(m.isReadable);
        // A colour array alone brings no vertices, so the kept counts give way to zero instead of
        // describing arrays that are gone.
        Assert.Equal((0, 0), (m.vertexCount, m.triangleCount));
        Assert.True(m.Version > version);
        m.vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX];
        m.triangles = [0, 1, 2];
        Assert.Equal((3, 1, new Vector3(0.5f)), (m.vertexCount, m.triangleCount, m.bounds.center));
    }

    [Fact]
    public void Vertex_colours_read_from_bytes_before_floats_and_white_without_either()
    {
        // There is one byte colour for two vertices: index 0 reads its blue, while index 1 lies
        // past its end and falls back to the red float.
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.One], colors = [Color.Red, Color.Red], colors32 = [new Color32(0, 0, 255)] };
        Assert.Equal(Color.Blue, m.ColorAt(0));
        Assert.Equal(Color.Red, m.ColorAt(1));
        Assert.Equal(Color.White, new Mesh { vertices = [Vector3.Zero] }.ColorAt(0));
        // Channels are clamped to the byte range: -1 gives 0 and 2 gives 255. In between they are
        // rounded, so 0.5 × 255 = 127.5 becomes 128.
        Assert.Equal(new Color32(0, 128, 255, 255), Color32.From(new Color(-1f, 0.5f, 2f)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void World_merges_tint_into_byte_colours_keep_uv_only_when_textured_and_may_be_released(bool textured)
    {
        var box = MeshBuilder.Box();
        var merged = WorldProps.Merge([(box, Matrix4x4.CreateTranslation(5, 0, 0), new Color(0.5f, 1f, 0.25f))], "m", textured);

        Assert.Equal(box.vertexCount, merged.vertexCount);
        Assert.Empty(merged.colors);
        // 0.25 × 255 = 63.75 rounds to 64, where cutting off the fraction would give 63.
        Assert.All(merged.colors32, c => Assert.Equal(new Color32(128, 255, 64), c));
        Assert.Equal(textured ? box.vertexCount : 0, merged.uv.Length);
        Assert.True(merged.isStatic && merged.releaseOnUpload);
        Assert.Equal(new Vector3(5, 0, 0), merged.bounds.center);
    }

    [Fact]
    public void Cutting_a_mesh_with_byte_colours_into_pieces_keeps_each_vertex_colour()
    {
        var m = MeshBuilder.Terrain(64, 64, 64, 64, (_, _) => 0f);
        // Alpha follows from a vertex's x, so each piece can be checked from its own positions,
        // whatever order the cut leaves its vertices in.
        m.colors32 = [.. m.vertices.Select(v => new Color32(255, 255, 255, (byte)(v.X > 32 ? 255 : 0)))];
        var pieces = MeshBuilder.Chunks(m, 512);
        Assert.True(pieces.Count > 1);
        foreach (var p in pieces)
            for (var i = 0; i < p.vertexCount; i++) Assert.Equal(p.vertices[i].X > 32 ? 1f : 0f, p.ColorAt(i).a);
    }

    [Fact]
    public void Ground_chunks_hold_no_arrays_until_read_and_then_read_as_built()
    {
        var world = Dirtline.Game.Content.ContentLoader.LoadOrThrow().Levels3D![Dirtline.Game.Data.ModeSelector.ModeType.Adventure];
        var terrain = new WorldTerrain(world.Size, world.Levels);
        // Index 1 picks the chunks for the second value, 5. Their counts, bounds and version are
        // read while the arrays are still put off, and the check that follows shows that reading
        // them does not end the deferral.
        var copies = terrain.Chunks(32, 3, AdventureWorld.TextureMetres, [0, 5])[1];
        var remade = copies[0];
        var (vertices, triangles, bounds, version) = (remade.vertexCount, remade.triangleCount, remade.bounds, remade.Version);
        Assert.All(copies, c => Assert.True(c.IsDeferred && c.isReadable));

        // The first read makes the arrays again, exactly as the build made them, and changes nothing else.
        var built = new WorldTerrain(world.Size, world.Levels).Chunks(32, 3, AdventureWorld.TextureMetres, [5])[0][0];
        // In the comparison terrain 5 is the only value, so its chunks come first. Reading
        // vertices is what ends the deferral, so the figures above had to be taken before this
        // line.
        Assert.Equal(built.vertices, remade.vertices);
        Assert.False(remade.IsDeferred);
        Assert.Equal(built.triangles, remade.triangles);
        Assert.Equal(built.normals, remade.normals);
        Assert.Equal(built.uv, remade.uv);
        Assert.Equal(built.colors32, remade.colors32);
        Assert.Equal((vertices, triangles, bounds, version), (remade.vertexCount, remade.triangleCount, remade.bounds, remade.Version));
        Assert.Equal((vertices, bounds), (built.vertexCount, built.bounds));

        // A copy dropped for the card while still waiting is never made at all.
        copies[1].ReleaseArrays();
        // Releasing cancels the pending build, so the read below finds an empty array and does not
        // set it off.
        Assert.False(copies[1].IsDeferred || copies[1].isReadable);
        Assert.Empty(copies[1].vertices);
    }
}

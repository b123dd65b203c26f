/*
 * Checks the skidmark builder, which keeps sections in a ring of 1024 and turns linked pairs of
 * them into quads of one mesh. AddSkidMark takes a position, ground normal, intensity and the
 * index of the previous section, or −1 to start a mark, and returns the new section's index for
 * the next call. The mesh follows only when the engine runs a frame, so the tests add sections,
 * run a frame and then read the mesh. The constructor gives each test a fresh engine and builder.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class SkidmarksTests : IDisposable
{
    private const float Frame60 = 1f / 60f;
    private readonly Dirtline.Platform.Scenes.Engine _engine = new();
    private readonly Dirtline.Game.Bike3D.Skidmarks _builder;

    public SkidmarksTests()
    {
        var holder = _engine.CreateObject("Skidmarks");
        holder.AddComponent<MeshRenderer>();
        _builder = holder.AddComponent<Dirtline.Game.Bike3D.Skidmarks>();
    }

    public void Dispose() => _engine.Dispose();

    private Mesh Mesh => _builder.Mesh!;

    /// <summary>One chain of sections along +z, section k at z = k, so a vertex tells which section it came from.</summary>
    private void AddChain(int count)
    {
        // Each returned index is passed on as the next section's predecessor; the −1 at the start
        // leaves section 0 without one.
        var last = -1;
        for (var k = 0; k < count; k++) last = _builder.AddSkidMark(new Vector3(0, 0, k), Vector3.UnitY, 0.5f, last);
    }

    [Fact]
    public void The_levels_marks_are_see_through_dark_rubber_even_at_full_intensity()
    {
        using var engine = new Dirtline.Platform.Scenes.Engine();
        var marks = Dirtline.Game.Bike3D.SkidmarksSetup.Create(engine);
        var material = marks.GetComponent<MeshRenderer>()!.material!;
        Assert.True(material.transparent);
        // The shader multiplies the material colour by the vertex colour, whose alpha is at most 1.
        Assert.InRange(material.color.a, 0.2f, 0.6f);
        // Every channel is checked, since a sum or average would let a strong single tint pass as
        // dark.
        Assert.True(material.color.r < 0.2f && material.color.g < 0.2f && material.color.b < 0.2f);
    }

    [Fact]
    public void Creation_fills_the_ring_and_gives_the_holder_a_mesh()
    {
        Assert.Equal(1024, _builder.skidmarks.Length);
        Assert.All(_builder.skidmarks, Assert.NotNull);
        Assert.NotNull(_builder.Mesh);
    }

    [Fact]
    public void The_first_section_draws_nothing_and_the_second_draws_the_quad_from_the_first()
    {
        var first = _builder.AddSkidMark(new Vector3(0, 0, 0), Vector3.UnitY, 0.25f, -1);
        _engine.RunFrame(Frame60);
        Assert.Equal(0, first);
        // A lone section has no direction and no second end, so the mesh stays empty until another
        // section links to it.
        Assert.Empty(Mesh.vertices);

        var second = _builder.AddSkidMark(new Vector3(0, 0, 1), Vector3.UnitY, 0.75f, first);
        _engine.RunFrame(Frame60);
        Assert.Equal(1, second);

        // Driving along +z with the ground up, (forward × normal) points to −x; both ends lie 0.02 above the ground.
        var half = 0.275f / 2;
        // The quad takes the earlier section's two corners first, then the later one's, each pair
        // half a width to either side of its position along x. The total width is 0.275, so half
        // is 0.1375.
        Assert.Equal(
            [new Vector3(-half, 0.02f, 0), new Vector3(half, 0.02f, 0), new Vector3(-half, 0.02f, 1), new Vector3(half, 0.02f, 1)],
            Mesh.vertices);
        // The two triangles share the edge between corners 1 and 2 and run the same way round;
        // reordering the vertices means changing these indices too.
        Assert.Equal([0, 2, 1, 2, 3, 1], Mesh.triangles);
        Assert.Equal([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1)], Mesh.uv);
        // Each end keeps its own section's intensity as alpha, so the mark fades along its length
        // from 0.25 to 0.75.
        Assert.Equal([0.25f, 0.25f, 0.75f, 0.75f], Mesh.colors.Select(c => c.a));
        Assert.All(Mesh.colors, c => Assert.Equal((0f, 0f, 0f), (c.r, c.g, c.b)));
        Assert.All(Mesh.tangents, t => Assert.Equal(new Vector4(-1, 0, 0, 1), t));
        // The first section had no direction when it was added, so it receives the tangent worked
        // out for the second one.
        Assert.Equal(_builder.skidmarks[1].tangent, _builder.skidmarks[0].tangent);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]      // a wheel sliding on the spot
    [InlineData(0f, 0.3f, 0f)]    // straight along the ground normal
    public void A_section_without_a_direction_is_drawn_with_no_width_not_with_undefined_corners(float dx, float dy, float dz)
    {
        // In both cases forward × normal is the zero vector, from no movement in the first and
        // movement parallel to the normal in the second. Normalising that by plain division would
        // give NaN corners.
        var first = _builder.AddSkidMark(new Vector3(1, 0, 1), Vector3.UnitY, 0.5f, -1);
        _builder.AddSkidMark(new Vector3(1 + dx, dy, 1 + dz), Vector3.UnitY, 0.5f, first);
        _engine.RunFrame(Frame60);

        Assert.Equal(4, Mesh.vertices.Length);
        Assert.All(Mesh.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"vertex {v}"));
        Assert.All(Mesh.tangents, t => Assert.Equal(new Vector4(0, 0, 0, 1), t));
        // Corners 2 and 3 belong to the new section, and with a zero tangent they fall on the same
        // point.
        Assert.Equal(Mesh.vertices[2], Mesh.vertices[3]);
    }

    [Theory]
    [InlineData(1.1f, 1f)]     // clamped: slip 2.2 comes in as 1.1
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]       // zero is still a (fully faded) section
    public void Intensity_is_capped_at_one(float given, float stored)
    {
        var n = _builder.AddSkidMark(Vector3.Zero, Vector3.UnitY, given, -1);
        Assert.Equal(0, n);
        Assert.Equal(stored, _builder.skidmarks[0].intensity);
        Assert.Equal(1, _builder.numMarks);
        Assert.True(_builder.updated);
    }

    [Fact]
    public void A_negative_intensity_adds_nothing()
    {
        // The returned −1 is also the value that starts a new mark, so a caller that passes it on
        // begins afresh and does not link across the gap.
        Assert.Equal(-1, _builder.AddSkidMark(Vector3.Zero, Vector3.UnitY, -0.01f, -1));
        Assert.Equal(0, _builder.numMarks);
        Assert.False(_builder.updated);
    }

    /// <summary>
    /// With 1030 sections the limit is 1030 − 1024 = 6, so the first predecessor that counts is 7.
    /// Quads then end at sections 8 to 1029, which makes 1022. With 1023 sections the limit is −1,
    /// and all 1022 links are drawn.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(1023, 1022, 0)]
    // From 1024 sections on, a quad counts only when its previous section is newer than numMarks − 1024,
    // so the quad into the oldest surviving section goes too, and so do quads into overwritten ones.
    [InlineData(1024, 1022, 1)]
    [InlineData(1030, 1022, 7)]
    [InlineData(3000, 1022, 3000 - 1024 + 1)]
    public void The_ring_overwrites_the_oldest_sections_and_skips_quads_that_lead_into_them(int sections, int quads, int oldestDrawn)
    {
        AddChain(sections);
        _engine.RunFrame(Frame60);

        Assert.Equal(sections, _builder.numMarks);
        Assert.Equal(quads * 4, Mesh.vertices.Length);
        Assert.Equal(quads * 6, Mesh.triangles.Length);
        // Section k lies at z = k, so the smallest z names the oldest section still drawn and the
        // largest names the newest.
        Assert.Equal(oldestDrawn, (int)Mesh.vertices.Min(v => v.Z));
        Assert.Equal(sections - 1, (int)Mesh.vertices.Max(v => v.Z));
    }

    [Fact]
    public void The_mesh_is_rebuilt_only_after_frames_that_added_sections()
    {
        AddChain(3);
        _engine.RunFrame(Frame60);
        // The version has to stay the same over an idle frame and rise after one that follows a
        // new section.
        var version = Mesh.Version;
        _engine.RunFrame(Frame60);
        Assert.Equal(version, Mesh.Version);
        _builder.AddSkidMark(new Vector3(0, 0, 3), Vector3.UnitY, 0.5f, 2);
        _engine.RunFrame(Frame60);
        Assert.True(Mesh.Version > version);
        // Four linked sections make three quads of four vertices each.
        Assert.Equal(12, Mesh.vertices.Length);
    }

    [Fact]
    public void Two_marks_do_not_join()
    {
        // The two marks are added in turn, as two wheels would do it. The index passed in decides
        // the link, not the order of calls: joining each section to the one before it would give
        // three quads and 12 vertices instead of two and 8.
        var a = _builder.AddSkidMark(new Vector3(0, 0, 0), Vector3.UnitY, 0.5f, -1);
        var b = _builder.AddSkidMark(new Vector3(5, 0, 0), Vector3.UnitY, 0.5f, -1);
        _builder.AddSkidMark(new Vector3(0, 0, 1), Vector3.UnitY, 0.5f, a);
        _builder.AddSkidMark(new Vector3(5, 0, 1), Vector3.UnitY, 0.5f, b);
        _engine.RunFrame(Frame60);
        Assert.Equal(8, Mesh.vertices.Length);
        Assert.All(Mesh.vertices, v => Assert.True(MathF.Abs(v.X) < 0.2f || MathF.Abs(v.X - 5) < 0.2f));
    }

    [Fact]
    public void A_builder_away_from_the_origin_moves_there_on_its_first_frame()
    {
        using var engine = new Dirtline.Platform.Scenes.Engine();
        var holder = engine.CreateObject("Skidmarks");
        // Mesh vertices carry the positions given to AddSkidMark, so a holder left at an offset
        // would draw every mark shifted by it.
        holder.Transform.position = new Vector3(3, 1, -2);
        holder.AddComponent<Dirtline.Game.Bike3D.Skidmarks>();
        engine.RunFrame(Frame60);
        Assert.Equal(Vector3.Zero, holder.Transform.position);
    }
}

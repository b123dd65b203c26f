using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Platform.UI;

public class NineSliceTests
{
    [Fact]
    public void Corners_keep_their_size_while_edges_and_middle_stretch()
    {
        Span<(Vector4 Source, Vector4 Destination)> pieces = new (Vector4, Vector4)[9];
        var n = NineSlice.Pieces(new Vector4(100, 50, 300, 80), 20, new Vector2(96, 48), 14, pieces);
        Assert.Equal(9, n);
        // Top-left corner: the texture's 14-pixel corner drawn 20 pixels wide, where the box starts.
        Assert.Equal((new Vector4(0, 0, 14, 14), new Vector4(100, 50, 20, 20)), pieces[0]);
        // Top edge stretches along x only; the middle both ways; bottom-right corner ends where the box does.
        Assert.Equal((new Vector4(14, 0, 68, 14), new Vector4(120, 50, 260, 20)), pieces[1]);
        Assert.Equal((new Vector4(14, 14, 68, 20), new Vector4(120, 70, 260, 40)), pieces[4]);
        Assert.Equal((new Vector4(82, 34, 14, 14), new Vector4(380, 110, 20, 20)), pieces[8]);
        // Together the pieces cover the box exactly.
        var area = 0f;
        foreach (var (_, d) in pieces[..n]) area += d.Z * d.W;
        Assert.Equal(300 * 80, area, 3);
    }

    [Fact]
    public void A_box_smaller_than_its_corners_shrinks_them_to_half_a_side_and_drops_the_empty_middle()
    {
        Span<(Vector4 Source, Vector4 Destination)> pieces = new (Vector4, Vector4)[9];
        var n = NineSlice.Pieces(new Vector4(0, 0, 30, 30), 20, new Vector2(96, 48), 14, pieces);
        Assert.Equal(4, n);
        foreach (var (_, d) in pieces[..n]) Assert.Equal(new Vector2(15, 15), new Vector2(d.Z, d.W));
    }

    [Fact]
    public void Images_of_a_sliced_sprite_are_sliced_at_the_canvas_scale_unless_filled()
    {
        using var ui = new UiFixture(new Vector2(640, 360));
        var box = TextureFactory.RoundedBox("Box", 96, 48, 14, Color.White);
        Assert.Equal(15, box.sliceBorder);
        var button = ui.Image("Button", new(0.5f, 0.5f), Vector2.Zero, new(200, 60));
        button.sprite = box;
        // The reference canvas is twice this window, so the corners are drawn at half their pixels.
        Assert.Equal(7.5f, ui.CommandOf(button).Slice, 3);
        var thin = ui.Image("Thin", new(0.5f, 0.5f), Vector2.Zero, new(200, 10));
        thin.sprite = box;
        Assert.Equal(2.5f, ui.CommandOf(thin).Slice, 3);
        var bar = ui.Image("Bar", new(0.5f, 0.5f), Vector2.Zero, new(200, 60));
        bar.sprite = box;
        bar.filled = true;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.5f;
        Assert.Equal(0, ui.CommandOf(bar).Slice);
        var plain = ui.Image("Plain", new(0.5f, 0.5f), Vector2.Zero, new(200, 60));
        plain.sprite = TextureFactory.Disc("Dot", 32, Color.White);
        Assert.Equal(0, ui.CommandOf(plain).Slice);
    }
}

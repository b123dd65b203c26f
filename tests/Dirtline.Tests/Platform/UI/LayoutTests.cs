/*
 * Checks where UI rects, images and text end up on screen by reading the draw commands built for
 * them. Tests place elements through a UiFixture, change a property and look up the element's
 * command with CommandOf, which builds a new draw list per call and so sees the latest values.
 * Canvas units have y upwards with the origin at the bottom left, while draw commands have y
 * downwards from the top left. The canvas scales from a 1280x720 reference, so expected pixels
 * depend on the window size given.
 */
using System.Numerics;
using Dirtline.Platform.Timing;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Platform.UI;

public class LayoutTests
{
    // Screen rectangles (left, top, width, height) in window pixels for a 1280x720 window.
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f, 100f, 50f, 0.5f, 0.5f, 590f, 335f)]
    [InlineData(0f, 0f, 20f, 30f, 100f, 50f, 0f, 0f, 20f, 640f)]
    [InlineData(1f, 1f, -10f, -10f, 100f, 50f, 1f, 1f, 1170f, 10f)]
    [InlineData(0f, 1f, 0f, 0f, 200f, 40f, 0.5f, 0.5f, -100f, -20f)]
    public void Anchor_pivot_and_position_place_the_rect(float ax, float ay, float px, float py, float w, float h, float pivX, float pivY, float left, float top)
    {
        // In the second row the anchor and pivot are both the bottom-left corner: the bottom edge
        // is at 720 - 30 = 690 and the top at 690 - 50 = 640. In the last row a centred pivot sits
        // on the window's top-left corner, so half the rect lies outside, at negative pixels.
        using var ui = new UiFixture();
        var img = ui.Image("I", new(ax, ay), new(px, py), new(w, h), pivot: new(pivX, pivY));
        var (min, max) = ui.CommandOf(img).Bounds;
        Assert.Equal(left, min.X, 3);
        Assert.Equal(top, min.Y, 3);
        Assert.Equal(w, max.X - min.X, 3);
        Assert.Equal(h, max.Y - min.Y, 3);
    }

    [Fact]
    public void Stretched_children_follow_the_parent_and_the_canvas_scales_with_the_window()
    {
        using var ui = new UiFixture(new Vector2(2560, 1440));
        // The window is twice the reference size, so the panel's 100 to 500 across becomes 200 to
        // 1000. Its top is 300 units up, or 600 pixels above the bottom edge.
        var panel = ui.Image("Panel", new(0, 0), new(100, 100), new(400, 200), pivot: Vector2.Zero);
        var child = ui.Image("Child", Vector2.Zero, Vector2.Zero, Vector2.Zero, panel.SceneObject);
        // With zero size the child is shaped by its anchors alone: the left half of the panel at
        // full height, ending at 200 + 800 / 2 = 600.
        child.GetComponent<RectTransform>()!.anchorMax = new Vector2(0.5f, 1);
        var (pMin, pMax) = ui.CommandOf(panel).Bounds;
        Assert.Equal(new Vector2(200, 1440 - 600), pMin);
        Assert.Equal(new Vector2(1000, 1440 - 200), pMax);
        var (cMin, cMax) = ui.CommandOf(child).Bounds;
        Assert.Equal(pMin, cMin);
        Assert.Equal(600, cMax.X, 3);
        Assert.Equal(pMax.Y, cMax.Y, 3);
    }

    [Fact]
    public void Rotation_and_scale_come_from_the_transform_and_turn_about_the_pivot()
    {
        using var ui = new UiFixture();
        var needle = ui.Image("Needle", new(0.5f, 0.5f), Vector2.Zero, new(10, 100), pivot: new(0.5f, 0));
        var rt = needle.GetComponent<RectTransform>()!;
        // Positive angles turn anticlockwise on the y-up canvas, so the y-down draw command
        // carries -90. The pivot is the bottom middle, hence an origin 5 across and 100 down from
        // the top-left corner.
        rt.rotation = 90;
        var c = ui.CommandOf(needle);
        Assert.Equal(new Vector2(640, 360), c.Position);
        Assert.Equal(-90, c.Rotation, 3);
        Assert.Equal(new Vector2(5, 100), c.Origin);
        rt.scale = new Vector2(0.5f, 1);
        Assert.Equal(5, ui.CommandOf(needle).Size.X, 3);
        Assert.Equal(0.5f, needle.Transform.localScale.X);
    }

    public static TheoryData<FillMethod, float> Fills => new()
    {
        { FillMethod.Horizontal, 0.5f }, { FillMethod.Vertical, 0.5f }, { FillMethod.Horizontal, 0.25f }, { FillMethod.Vertical, 1f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_filled_image_draws_its_share_from_the_start_edge(FillMethod method, float amount)
    {
        using var ui = new UiFixture();
        var bar = ui.Image("Bar", new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        bar.filled = true;
        bar.fillMethod = method;
        bar.fillAmount = amount;
        var c = ui.CommandOf(bar);
        var (min, max) = c.Bounds;
        if (method == FillMethod.Horizontal)
        {
            Assert.Equal(540, min.X, 3);
            Assert.Equal(200 * amount, max.X - min.X, 3);
            // The texture is cropped along with the bar and not squeezed into it: at 0.25 a
            // 50-pixel bar shows a quarter of the texture.
            Assert.Equal(amount, c.Uv.Z, 4);
        }
        else
        {
            // Filled from the bottom up: the bottom edge stays put.
            Assert.Equal(410, max.Y, 3);
            Assert.Equal(100 * amount, max.Y - min.Y, 3);
            // The bar loses its upper part, so the texture's top part goes too: at 0.5 the drawing
            // starts halfway down the texture.
            Assert.Equal(1 - amount, c.Uv.Y, 4);
        }
    }

    [Fact]
    public void A_radial_fill_at_a_half_covers_the_right_half_and_fill_amounts_clamp()
    {
        using var ui = new UiFixture();
        var dial = ui.Image("Dial", new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        dial.filled = true;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillAmount = 0.5f;
        var c = ui.CommandOf(dial);
        Assert.Equal(UIDrawKind.Triangles, c.Kind);
        // The dial spans x 590 to 690 about its centre at 640. No vertex may lie left of the
        // centre, and one must reach the right edge, or an empty shape would pass.
        Assert.All(c.Vertices, v => Assert.True(v.Position.X >= 640 - 1e-3f));
        Assert.Contains(c.Vertices, v => MathF.Abs(v.Position.X - 690) < 1e-3f);
        dial.fillAmount = 3;
        Assert.Equal(1, dial.fillAmount);
        dial.fillAmount = float.NaN;
        Assert.Equal(0, dial.fillAmount);
        // An amount of 0 gives no draw command at all. CommandOf expects exactly one and would
        // throw, so the list is searched directly.
        Assert.DoesNotContain(ui.System.BuildDrawList(ui.Screen), x => x.Source == dial);
    }

    [Fact]
    public void Text_turns_with_its_rect_and_with_a_turned_parent_about_the_pivot()
    {
        using var ui = new UiFixture();
        var panel = ui.Image("Panel", new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var o = ui.Engine.CreateObject("Label", panel.Transform);
        var rt = o.AddComponent(new RectTransform().Place(new(0.5f, 0.5f), new(100, 0), new(200, 50), new(0.5f, 0.5f)));
        var label = o.AddComponent(new Text { text = "GO" });

        // Unturned: a box from its top-left corner, no origin.
        var flat = ui.CommandOf(label);
        // The label's centre is at (740, 360); half of 200x50 back from there gives the corner
        // (640, 335).
        Assert.Equal((new Vector2(640, 335), new Vector2(200, 50), Vector2.Zero, 0f), (flat.Position, flat.Size, flat.Origin, flat.Rotation));

        // Turned by its own rect: the unturned box turns clockwise on screen about the pivot, like a quad.
        rt.rotation = 90;
        var own = ui.CommandOf(label);
        // Once turned, Position means the pivot on screen and no longer the corner, and Origin
        // holds the pivot's offset inside the box.
        Assert.Equal(new Vector2(740, 360), own.Position);
        Assert.Equal(new Vector2(200, 50), own.Size);
        Assert.Equal(new Vector2(100, 25), own.Origin);
        Assert.Equal(-90, own.Rotation, 3);

        // Turned by its parent: the pivot swings round the parent's and the text turns with it.
        rt.rotation = 0;
        panel.GetComponent<RectTransform>()!.rotation = 30;
        var carried = ui.CommandOf(label);
        // The label's pivot is 100 units right of the panel's, so a 30 degree turn carries it to
        // about (726.6, 310). The sine is subtracted because pixels count downwards.
        Assert.Equal(640 + 100 * MathF.Cos(MathF.PI / 6), carried.Position.X, 2);
        Assert.Equal(360 - 100 * MathF.Sin(MathF.PI / 6), carried.Position.Y, 2);
        Assert.Equal(-30, carried.Rotation, 3);
        Assert.Equal(new Vector2(100, 25), carried.Origin);
    }

    [Fact]
    public void Inactive_panels_are_not_drawn_and_text_scales_with_the_canvas()
    {
        using var ui = new UiFixture(new Vector2(640, 360));
        var panel = ui.Image("Panel", new(0.5f, 0.5f), Vector2.Zero, new(300, 300));
        var label = panel.SceneObject.AddComponent(new Text { text = "GO", fontSize = 48 });
        // The window is half the reference size, so font size 48 is drawn at 24.
        Assert.Equal(24, ui.CommandOf(label).FontSize, 3);
        panel.SceneObject.SetActive(false);
        Assert.DoesNotContain(ui.System.BuildDrawList(ui.Screen), c => c.Source == panel || c.Source == label);
    }

    [Fact]
    public void Tweening_a_fill_amount_reaches_its_end()
    {
        using var ui = new UiFixture();
        var bar = ui.Image("Bar", new(0.5f, 0.5f), Vector2.Zero, new(200, 20));
        bar.filled = true;
        bar.fillAmount = 0.2f;
        var done = false;
        bar.TweenValue(bar.fillAmount, 0.9f, 0.5f, v => bar.fillAmount = v, TimeMode.Real).OnComplete(() => done = true);
        // Fifteen frames of 1/60 s are 0.25 s, half of the tween, where a steady course would be
        // at 0.55. Thirty more take it to 0.75 s, past its end.
        for (var i = 0; i < 15; i++) ui.Frame();
        Assert.InRange(bar.fillAmount, 0.3f, 0.8f);
        for (var i = 0; i < 30; i++) ui.Frame();
        Assert.True(done);
        Assert.Equal(0.9f, bar.fillAmount, 5);
        Assert.Equal(180, ui.CommandOf(bar).Size.X, 2);
    }
}

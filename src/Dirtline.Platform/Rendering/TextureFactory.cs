/*
 * Builds textures from formulas: each public method captures its arguments in a function from
 * pixel coordinates to a colour and hands it to Make, which sets the repeat flag and slice border.
 * No state is shared, so a pixel depends only on its coordinates and the captured arguments. Noise
 * sums layers of ValueNoise, which blends lattice values from Hash. The shapes sample at pixel
 * centres, hence the 0.5 offsets, and turn repeat off.
 */
using System.Numerics;

namespace Dirtline.Platform.Rendering;

/// <summary>Textures generated in code: surfaces (noise, checker, gradients, stripes) and icon sprites.</summary>
public static class TextureFactory
{
    // Pixels are worked out when they are needed (most panels are never shown), and never kept for the renderer.
    private static Texture Make(string name, int w, int h, Func<int, int, Color> pixel, bool repeat = true, int slice = 0) =>
        new(name, w, h, pixel) { repeat = repeat, sliceBorder = slice };

    /// <summary>Tileable value noise between two colours; <paramref name="cells"/> is the coarsest feature count a side.</summary>
    public static Texture Noise(string name, int size, Color a, Color b, int cells = 8, int octaves = 4, int seed = 1)
    {
        return Make(name, size, size, (x, y) =>
        {
            // Dividing by norm keeps the blend within 0 to 1: four octaves weigh 0.5, 0.25, 0.125
            // and 0.0625, so norm is 0.9375. At least one octave is needed, or this is 0 / 0.
            float sum = 0, amp = 0.5f, norm = 0;
            var c = cells;
            for (var o = 0; o < octaves; o++)
            {
                // The period passed is the octave's own cell count, so the lattice wraps exactly
                // at the texture's edge and each layer tiles.
                sum += amp * ValueNoise(x * c / (float)size, y * c / (float)size, c, seed + o * 31);
                norm += amp;
                amp *= 0.5f;
                c *= 2;
            }
            return Color.Lerp(a, b, sum / norm);
        });
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Eases the fraction so that the slope is zero at lattice points and cells join without
        // creases: 0.25 becomes about 0.156, 0.5 stays 0.5.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float v00 = Hash(x0, y0, period, seed), v10 = Hash(x0 + 1, y0, period, seed);
        float v01 = Hash(x0, y0 + 1, period, seed), v11 = Hash(x0 + 1, y0 + 1, period, seed);
        return (v00 + (v10 - v00) * fx) * (1 - fy) + (v01 + (v11 - v01) * fx) * fy;
    }

    private static float Hash(int x, int y, int period, int seed)
    {
        // The second modulo brings negative remainders into range: with period 8, both -1 and 7
        // give 7, and 8 gives 0.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps 16 bits, so the result runs from 0 to 1 inclusive.
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// Integer division gives the cell index: with size 64 and 8 cells, x = 7 is in cell 0 and x =
    /// 8 in cell 1. An even cell count keeps the colours alternating across a repeat.
    /// </summary>
    public static Texture Checker(string name, int size, int cells, Color a, Color b) =>
        Make(name, size, size, (x, y) => ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);

    /// <summary>Top-to-bottom gradient (a sky, a panel background).</summary>
    public static Texture VerticalGradient(string name, int width, int height, Color top, Color bottom) =>
        Make(name, width, height, (_, y) => Color.Lerp(top, bottom, height == 1 ? 0 : y / (float)(height - 1)), repeat: false);

    /// <summary>
    /// Dividing by width - 1 makes the last column exactly the right colour; a width of 1 would
    /// divide by zero, so it takes the left one.
    /// </summary>
    public static Texture HorizontalGradient(string name, int width, int height, Color left, Color right) =>
        Make(name, width, height, (x, _) => Color.Lerp(left, right, width == 1 ? 0 : x / (float)(width - 1)), repeat: false);

    /// <summary>Stripes across x (vertical bands), <paramref name="count"/> pairs over the width.</summary>
    public static Texture Stripes(string name, int size, int count, Color a, Color b) =>
        Make(name, size, size, (x, _) => (x * count * 2 / size) % 2 == 0 ? a : b);

    /// <summary>Round dot fading to transparent at the rim (particles).</summary>
    public static Texture SoftDot(string name = "SoftDot", int size = 32) =>
        Make(name, size, size, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
            // Corners lie beyond r = 1, so the clamp makes them transparent. Squaring softens the
            // fall-off: halfway out, alpha is 0.25.
            var a = Math.Clamp(1 - r, 0, 1);
            return new Color(1, 1, 1, a * a);
        }, repeat: false);

    /// <summary>Filled disc with a smooth edge, <paramref name="inner"/> &gt; 0 makes a ring.</summary>
    public static Texture Disc(string name, int size, Color color, float inner = 0f) =>
        Make(name, size, size, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
            // Scaling by size / 2 turns the distance to the rim into pixels, so the fade is one
            // pixel wide at any size. The inner value is a fraction of the radius.
            var edge = Math.Clamp((1 - r) * size / 2f, 0, 1) * (inner > 0 ? Math.Clamp((r - inner) * size / 2f, 0, 1) : 1);
            return color.WithAlpha(color.a * edge);
        }, repeat: false);

    /// <summary>Box with rounded corners (buttons, panels); radius in pixels.</summary>
    public static Texture RoundedBox(string name, int width, int height, int radius, Color fill, Color? border = null, int borderWidth = 0) =>
        Make(name, width, height, (x, y) =>
        {
            var px = new Vector2(x + 0.5f, y + 0.5f);
            // Offset from a box shrunk by the radius; by symmetry one quadrant serves for all
            // four.
            var q = Vector2.Abs(px - new Vector2(width / 2f, height / 2f)) - new Vector2(width / 2f - radius, height / 2f - radius);
            // Signed distance to the outline in pixels, negative inside. For a 64 by 64 box with
            // radius 8, pixel (0, 32) gives q = (7.5, -23.5) and a distance of -0.5, so it is
            // fully opaque.
            var dist = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
            var alpha = Math.Clamp(0.5f - dist, 0, 1);
            // With a border width of 2, straight-edge distances -0.5 and -1.5 take the border
            // colour and -2.5 the fill.
            var c = border is { } bc && dist > -borderWidth ? bc : fill;
            return c.WithAlpha(c.a * alpha);
        }, repeat: false, slice: Math.Min(Math.Max(radius, borderWidth) + 1, (Math.Min(width, height) - 1) / 2));

    /// <summary>Arrow pointing right (flip or rotate the image for other directions).</summary>
    public static Texture Arrow(string name, int size, Color color) =>
        Make(name, size, size, (x, y) =>
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            var head = u > 0.5f && MathF.Abs(v - 0.5f) < (1 - u) * 0.9f;
            // The shaft runs slightly past 0.5, where the head starts, so the two overlap without
            // a gap.
            var shaft = u >= 0.12f && u <= 0.55f && MathF.Abs(v - 0.5f) < 0.12f;
            return head || shaft ? color : Color.Clear;
        }, repeat: false);

    /// <summary>Five-pointed star (rewards, level stars).</summary>
    public static Texture Star(string name, int size, Color color) =>
        Make(name, size, size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f - size / 2f, size / 2f - (y + 0.5f)) / (size / 2f);
            // X and Y are swapped on purpose: angle zero then points up, which puts one tip at the
            // top.
            var angle = MathF.Atan2(p.X, p.Y);
            var sector = MathF.Tau / 5;
            // Position within a fifth of the turn: 1 at a tip, 0 midway between two tips.
            var t = MathF.Abs(((angle % sector) + sector) % sector / sector - 0.5f) * 2;
            // The outline radius goes from 0.42 in the notches to 0.95 at the tips; squaring t
            // narrows the points.
            var limit = 0.42f + (0.95f - 0.42f) * t * t;
            return p.Length() <= limit ? color : Color.Clear;
        }, repeat: false);
}

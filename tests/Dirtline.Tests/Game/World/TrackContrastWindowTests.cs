using System.Numerics;
using Dirtline.Desktop;
using Dirtline.Game.Session;
using Dirtline.Game.World;
using Dirtline.Platform.Rendering;
using Dirtline.Tests.Game.Session;
using Dirtline.Tests.Support;
using Xunit.Abstractions;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.World;

/// <summary>
/// The track reads against its ground in every environment: a level ridden by its autopilot for a few seconds in
/// this process's window, the picture taken, and the pixels where the camera sees the edge line, the track and
/// the ground beside them compared. Needs a display.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class TrackContrastWindowTests(ITestOutputHelper output) : WindowTest("dirtline-contrast-")
{
    /// <summary>
    /// The edge against the ground: at least 3:1 in relative luminance, what accessibility guidance asks of a
    /// graphical object a viewer must make out against what is next to it.
    /// </summary>
    public const double EdgeRatio = 3.0;
    /// <summary>The surface itself against the ground: a colour difference (CIE76 ΔE) a glance tells apart, well over the ~2.3 just noticeable.</summary>
    public const double SurfaceDeltaE = 12.0;

    [SkippableTheory]
    [InlineData(ModeType.Dirt)]
    [InlineData(ModeType.Snow)]
    [InlineData(ModeType.Desert)]
    public void The_edge_and_the_surface_stand_out_from_the_ground(ModeType mode)
    {
        RequireDisplay();
        using var run = LevelRun.InWorld(mode, 4);
        // Past the start's fences and banners, on the open track.
        run.Run(12f);
        PngImage shot;
        Camera camera;
        using (WindowLock.Hold())
        {
            using var host = new WindowHost(run.Engine, run.Engine.Log);
            shot = WindowShot.Take(run.Engine, host, Path.Combine(Dir, $"{mode}.png"));
            camera = Camera.MainOf(run.Engine)!;
        }
        var track = run.Engine.FindObjectOfType<LevelRecovery>()!.layouts[4].Track;
        var screen = new Vector2(shot.Width, shot.Height);
        var near = track.Nearest(run.Bike.Transform.position);
        var edgeRatios = new List<double>();
        var surfaceDeltas = new List<double>();
        foreach (var side in new[] { -1, 1 })
        {
            // Per sample along this side: the edge line's and the surface's contrast with the ground beside them.
            var lines = new List<double?>();
            var surfaces = new List<double?>();
            for (var i = near + 4; i <= near + 18; i++)
            {
                var (l, r) = TrackStrip.Edges(track, i);
                var (edge, inward) = side < 0 ? (l, Vector3.Normalize(r - l)) : (r, Vector3.Normalize(l - r));
                var line = Sample(shot, camera, screen, edge + inward * (0.1f + LevelParts.EdgeLine / 2));
                var surface = Sample(shot, camera, screen, edge + inward * 2.5f);
                var ground = Sample(shot, camera, screen, edge with { Y = track.Bed(i) } - inward * 5f);
                var ok = line != null && surface != null && ground != null;
                lines.Add(ok ? Ratio(line!.Value, ground!.Value) : null);
                surfaces.Add(ok ? Ratio(surface!.Value, ground!.Value) : null);
                if (ok) surfaceDeltas.Add(DeltaE(surface!.Value, ground!.Value));
            }
            // A kerb is read by its contrasting stripes: the best of each 8 m (four samples, a red and an edge-coloured stripe).
            for (var k = 0; k + 3 < lines.Count; k++)
            {
                var window = Enumerable.Range(k, 4).Where(j => lines[j] != null).ToList();
                if (lines[k] == null || window.Count == 0) continue;
                edgeRatios.Add(Math.Max(window.Max(j => lines[j]!.Value), surfaces[k]!.Value));
            }
        }
        Assert.True(edgeRatios.Count >= 10, $"only {edgeRatios.Count} edge points are on the picture");
        var edgeMedian = Median(edgeRatios);
        var delta = Median(surfaceDeltas);
        output.WriteLine($"{mode}: edge against the ground {edgeMedian:F2}:1, surface against the ground ΔE {delta:F1}, over {edgeRatios.Count} points");
        Assert.True(edgeMedian >= EdgeRatio, $"{mode}: the edge stands out only {edgeMedian:F2}:1 from the ground");
        Assert.True(delta >= SurfaceDeltaE, $"{mode}: the surface differs from the ground by ΔE {delta:F1}");
    }

    /// <summary>The mean colour of the 3×3 pixels where a world point lands, or null off the picture or behind the camera.</summary>
    private static (double R, double G, double B)? Sample(PngImage shot, Camera camera, Vector2 screen, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world, screen);
        if (!(p.Z > 0.5f) || p.X < 2 || p.Y < 2 || p.X > screen.X - 3 || p.Y > screen.Y - 3) return null;
        // The HUD's corners (and the minimap under the coins) are not the world.
        if (p.Y < 350 && (p.X < 320 || p.X > screen.X - 300)) return null;
        return shot.Mean((int)p.X - 1, (int)p.Y - 1, 3, 3);
    }

    private static double Linear(double c)
    {
        c /= 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double Luminance((double R, double G, double B) c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>Contrast ratio of two colours, lighter over darker, each luminance plus 0.05 (1 for equal, 21 for black on white).</summary>
    public static double Ratio((double R, double G, double B) a, (double R, double G, double B) b)
    {
        double la = Luminance(a) + 0.05, lb = Luminance(b) + 0.05;
        return Math.Max(la, lb) / Math.Min(la, lb);
    }

    /// <summary>CIE76 colour difference of two sRGB colours (D65 white).</summary>
    public static double DeltaE((double R, double G, double B) a, (double R, double G, double B) b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        var x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        var y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        var z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}

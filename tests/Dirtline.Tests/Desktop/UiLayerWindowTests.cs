using Dirtline.Desktop;
using Dirtline.Desktop.Backends;
using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;
using Dirtline.Tests.Game.Session;
using Dirtline.Tests.Support;
using Xunit.Abstractions;

namespace Dirtline.Tests.Desktop;

/// <summary>
/// The UI kept in a layer and repainted only where it changed gives the picture of a layer painted afresh, to
/// the pixel, at every quality, while a level is ridden and with a panel over it; and a picture within a
/// rounding step of painting the UI straight onto the frame. Needs a display.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class UiLayerWindowTests(ITestOutputHelper output) : WindowTest("dirtline-uilayer-")
{
    /// <summary>Pixels that differ between two shots, and the largest difference in any channel.</summary>
    private static (int Pixels, int Worst) Compare(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int pixels = 0, worst = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var p = a.Pixel(x, y);
                var q = b.Pixel(x, y);
                var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (d == 0) continue;
                pixels++;
                worst = Math.Max(worst, d);
            }
        return (pixels, worst);
    }

    /// <summary>
    /// Painted straight onto the frame, each translucent command's blend is rounded to bytes before the next;
    /// the layer rounds once. Where translucent layers overlap the two differ by a rounding step or two, never
    /// by what an eye sees; anything more is a fault of the layer (a stale or missing piece).
    /// </summary>
    private static void Check((int Pixels, int Worst) direct) => Assert.True(direct.Worst <= 3, $"the layer's picture differs from the direct one by {direct.Worst} in a channel");

    [SkippableFact]
    public void The_layer_gives_the_same_picture_as_painting_the_UI_whole_and_repaints_only_what_changed()
    {
        RequireDisplay();
        using (WindowLock.Hold())
        {
            using var run = LevelRun.InWorld(ModeSelector.ModeType.Dirt, 2);
            using var host = new WindowHost(run.Engine, run.Engine.Log);
            var renderer = host.Renderer!;
            var area = (long)WindowHost.Width * WindowHost.Height;
            // Past the countdown and the growing "GO!", into the riding HUD.
            run.Run(2.5f);
            for (var quality = 0; quality <= 4; quality++)
            {
                QualitySettings.Of(run.Engine).SetQualityLevel(quality);
                // Riding with the layer on: the countdown ticks, the speed and revs change, the layer is patched frame by frame.
                var repainted = new List<long>();
                for (var i = 0; i < 75; i++)
                {
                    run.Frame();
                    host.Present();
                    if (i > 2) repainted.Add(renderer.LastUiRepainted);
                }
                var (fresh, direct) = Shots(host, renderer, $"ride-q{quality}");
                repainted.Sort();
                var median = repainted[repainted.Count / 2];
                output.WriteLine($"quality {quality}: against a fresh layer {fresh.Pixels} pixels differ; against painting straight on the frame {direct.Pixels} (by at most {direct.Worst}); " +
                    $"median repaint {median} px ({100.0 * median / area:F2} % of the window), most {repainted[^1]}");
                Assert.Equal(0, fresh.Pixels);
                Check(direct);
                Assert.True(median < area / 50, $"a riding frame repaints {median} px of UI");
            }

            // A panel over the level: painted once, then nothing while it stands still.
            run.Press(Dirtline.Platform.Input.Key.Escape);
            for (var i = 0; i < 20; i++)
            {
                run.Frame();
                host.Present();
            }
            Assert.True(run.Manager.pausePanel.ActiveSelf, "the pause panel did not open");
            run.Frame();
            host.Present();
            output.WriteLine($"paused: {renderer.LastUiRepainted} px repainted");
            Assert.Equal(0, renderer.LastUiRepainted);
            var (pausedFresh, pausedDirect) = Shots(host, renderer, "paused");
            output.WriteLine($"paused: against a fresh layer {pausedFresh.Pixels} pixels differ; against painting straight on the frame {pausedDirect.Pixels} (by at most {pausedDirect.Worst})");
            Assert.Equal(0, pausedFresh.Pixels);
            Check(pausedDirect);
        }
    }

    /// <summary>
    /// The same frame three ways: the layer as patched frame by frame, the layer painted afresh, and the UI painted
    /// straight onto the frame; the first compared with the second and with the third.
    /// </summary>
    private ((int Pixels, int Worst) Fresh, (int Pixels, int Worst) Direct) Shots(WindowHost host, RaylibRenderer renderer, string name)
    {
        var patched = Path.Combine(Dir, $"{name}-patched.png");
        var fresh = Path.Combine(Dir, $"{name}-fresh.png");
        var direct = Path.Combine(Dir, $"{name}-direct.png");
        host.Present(patched);
        renderer.RepaintUi();
        host.Present(fresh);
        renderer.CacheUi = false;
        host.Present(direct);
        renderer.CacheUi = true;
        var shot = PngImage.Load(patched);
        return (Compare(shot, PngImage.Load(fresh)), Compare(shot, PngImage.Load(direct)));
    }
}

using System.Numerics;
using Dirtline.Desktop;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Tests.Support;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Desktop;

/// <summary>
/// At the lowest quality the 3D picture is drawn at half size and enlarged, each of its pixels a 2×2 block of the
/// window; a camera that opts out of the render scale is drawn at full size. Needs a display.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class RenderScaleWindowTests() : WindowTest("dirtline-scale-")
{
    /// <summary>Aligned 2×2 blocks whose four pixels are not all alike, and pixels that are not the background.</summary>
    private static (int Mixed, int Lit) Blocks(PngImage png)
    {
        int mixed = 0, lit = 0;
        for (var y = 0; y + 1 < png.Height; y += 2)
            for (var x = 0; x + 1 < png.Width; x += 2)
            {
                var p = png.Pixel(x, y);
                if (p.R + p.G + p.B > 0) lit++;
                if (png.Pixel(x + 1, y) != p || png.Pixel(x, y + 1) != p || png.Pixel(x + 1, y + 1) != p) mixed++;
            }
        return (mixed, lit);
    }

    [SkippableFact]
    public void The_lowest_quality_enlarges_a_half_size_picture_unless_the_camera_asks_for_full_size()
    {
        RequireDisplay();
        var shots = new Dictionary<bool, PngImage>();
        using (WindowLock.Hold())
        {
            using var engine = new GameEngine();
            QualitySettings.Of(engine).SetQualityLevel(0);
            var cam = engine.CreateObject("Camera").AddComponent(new Camera { fieldOfView = 50, backgroundColor = Color.Black });
            // A box turned about the view axis: its edges run across the pixel grid.
            var box = engine.CreateObject("Box");
            box.Transform.position = new Vector3(0, 0, 6);
            box.Transform.rotation = Angles.Euler(0, 0, 27);
            box.AddComponent(new MeshRenderer { mesh = MeshBuilder.Box(new Vector3(3, 2, 1)), sharedMaterial = new Material("Plain", new Color(0.9f, 0.5f, 0.2f)) });
            using var host = new WindowHost(engine, engine.Log);
            foreach (var scaled in new[] { true, false })
            {
                cam.allowDynamicResolution = scaled;
                shots[scaled] = WindowShot.Take(engine, host, Path.Combine(Dir, $"scaled-{scaled}.png"));
            }
        }
        var (mixedScaled, litScaled) = Blocks(shots[true]);
        var (mixedFull, litFull) = Blocks(shots[false]);
        Assert.True(litScaled > 5000 && litFull > 5000, $"the box is missing: {litScaled} and {litFull} lit blocks");
        Assert.Equal(0, mixedScaled);
        // The box's edges cross blocks: at full size those blocks hold both the box and the background.
        Assert.True(mixedFull > 200, $"only {mixedFull} blocks along the edges are mixed at full size");
    }
}

using Dirtline.Desktop;
using Dirtline.Platform.Rendering;
using Dirtline.Tests.Support;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Desktop;

/// <summary>
/// A camera's clear goes to the GL library itself, stencil with depth, and still paints the camera's colour.
/// The fallback through raylib gives the same picture but costs a software rasteriser twice as much, so a
/// library name that stopped resolving would pass unseen without the check. Needs a display.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class FrameClearWindowTests() : WindowTest("dirtline-clear-")
{
    [SkippableFact]
    public void A_camera_clears_to_its_colour_through_the_gl_library()
    {
        RequireDisplay();
        PngImage png;
        bool direct;
        using (WindowLock.Hold())
        {
            using var engine = new GameEngine();
            // Full size, so the clear is the window's own and not the half-size buffer's.
            engine.CreateObject("Camera").AddComponent(new Camera { backgroundColor = new Color(0.2f, 0.4f, 0.6f), allowDynamicResolution = false });
            using var host = new WindowHost(engine, engine.Log);
            png = WindowShot.Take(engine, host, Path.Combine(Dir, "clear.png"));
            direct = host.ClearedThroughGl;
        }
        Assert.True(direct, "the clears fell back to raylib's");
        foreach (var (x, y) in new[] { (0, 0), (png.Width / 2, png.Height / 2), (png.Width - 1, png.Height - 1) })
        {
            var p = png.Pixel(x, y);
            Assert.True(Math.Abs(p.R - 51) <= 1 && Math.Abs(p.G - 102) <= 1 && Math.Abs(p.B - 153) <= 1, $"pixel ({x}, {y}) is {p}");
        }
    }
}

/*
 * Runs the built game as a separate process, has it save a screenshot, and judges the picture by
 * its pixels. One test renders the gallery and samples regions for expected colours; the other
 * presses the button with xdotool while the game runs and checks the colour afterwards. Colours
 * and spots come from GalleryScene, so both depend on its layout matching the screenshot's pixel
 * coordinates. Screenshots and game data go to a temporary directory that is deleted after the
 * test.
 */
using System.Diagnostics;
using Dirtline.Game.Sandbox;
using Dirtline.Platform.Rendering;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Rendering;

/// <summary>
/// The real game drawing the gallery under a display (Xvfb): what it draws, where, and that a mouse
/// press on its button changes the picture. Needs xdotool for the press.
/// </summary>
[Trait("Category", "Window")]
public sealed class GalleryWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-gallery-").FullName;

    public void Dispose()
    {
        // A file still in use makes the delete throw IOException; the leftover directory is
        // accepted so that it doesn't fail a test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Color channels run from 0 to 1 and pixel channels from 0 to 255, hence the scaling. The
    /// tolerance holds for each channel separately, and alpha is ignored.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) p, Color c, int tolerance) =>
        Math.Abs(p.R - c.r * 255) <= tolerance && Math.Abs(p.G - c.g * 255) <= tolerance && Math.Abs(p.B - c.b * 255) <= tolerance;

    /// <summary>
    /// Upper bounds are exclusive, so neighbouring regions share no pixel.
    /// </summary>
    private static int Count(PngImage png, int x0, int x1, int y0, int y1, Color c)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Near(png.Pixel(x, y), c, 40)) n++;
        return n;
    }

    // A spot inside the button, clear of its label.
    private static readonly (int X, int Y) ButtonSpot = ((int)GalleryScene.ButtonCentre.X - 90, (int)GalleryScene.ButtonCentre.Y - 10);

    [Fact]
    public void The_gallery_shows_its_scene_with_x_on_the_right_and_its_controls_where_they_belong()
    {
        // Returning early makes the test count as passed, so a green run without a display says
        // nothing about the picture.
        if (GameProcess.SkipWithoutDisplay()) return;
        var shot = Path.Combine(_dir, "gallery.png");
        var result = GameProcess.Run(["--scene", "gallery", "--frames", "60", "--data-dir", _dir, "--screenshot", shot]);
        Assert.True(result.ExitCode == 0, result.Stderr);
        var png = PngImage.Load(shot);
        Assert.True(png.DistinctColours(0, 0, png.Width, png.Height) > 200, "the screenshot looks blank");
        int third = png.Width / 3, h = png.Height;
        // The +x marker (magenta) is on the right, the −x one (cyan) on the left.
        Assert.True(Count(png, 2 * third, png.Width, 0, h, GalleryScene.RightMarker) > 400, "no +x marker on the right");
        // Both markers are counted in both outer thirds, so a mirrored picture fails with its own
        // message and is not taken for a missing marker.
        Assert.True(Count(png, 0, third, 0, h, GalleryScene.LeftMarker) > 400, "no −x marker on the left");
        Assert.True(Count(png, 0, third, 0, h, GalleryScene.RightMarker) < 20, "the +x marker shows on the left: the picture is mirrored");
        Assert.True(Count(png, 2 * third, png.Width, 0, h, GalleryScene.LeftMarker) < 20, "the −x marker shows on the right: the picture is mirrored");
        Assert.True(Near(png.Pixel(ButtonSpot.X, ButtonSpot.Y), GalleryScene.ButtonIdle, 30), $"button colour {png.Pixel(ButtonSpot.X, ButtonSpot.Y)}");
        var sky = png.Mean(560, 100, 160, 40);
        Assert.True(sky.B > sky.R + 50 && sky.B > 150, $"sky colour {sky}");
        // The overlay camera's marker lies deeper than the floor drawn there: it shows only through a depth-only clear.
        var (mx, my) = ((int)GalleryScene.OverlayMarkerSpot.X, (int)GalleryScene.OverlayMarkerSpot.Y);
        // The region is 60 by 30, or 1800 pixels, so the marker has to fill more than five sixths
        // of it.
        Assert.True(Count(png, mx - 30, mx + 30, my - 15, my + 15, GalleryScene.OverlayMarker) > 1500,
            $"no overlay marker at its spot (colour there {png.Pixel(mx, my)})");
        // The turned label runs up the left edge; unturned it would lie across, right of that strip.
        var (tx, ty) = ((int)GalleryScene.TurnedTextCentre.X, (int)GalleryScene.TurnedTextCentre.Y);
        var upright = Count(png, tx - 16, tx + 16, ty - 80, ty + 80, GalleryScene.TurnedTextColour);
        // This box starts 25 pixels right of the label's centre, beyond the 16-pixel half width of
        // the upright strip, so a turned label leaves it almost empty.
        var across = Count(png, tx + 25, tx + 90, ty - 15, ty + 15, GalleryScene.TurnedTextColour);
        Assert.True(upright > 150 && across < 10, $"turned text: {upright} pixels along the edge, {across} across");
    }

    [Fact]
    public async Task Pressing_the_gallery_button_with_the_mouse_changes_its_colour()
    {
        if (GameProcess.SkipWithoutDisplay()) return;
        Assert.True(Tool("xdotool", "version"), "xdotool is needed for this test (apt-get install xdotool).");
        var shot = Path.Combine(_dir, "pressed.png");
        // The dotnet command line sets DOTNET_HOST_PATH to its own host, so the game runs on the
        // same one; otherwise dotnet is looked up on the path.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { GameProcess.Executable, "--scene", "gallery", "--frames", "600", "--data-dir", _dir, "--screenshot", shot }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Both streams are drained from the start, since the game would block on a full pipe. The
        // results are awaited only after it has exited.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // With --sync the search waits until the window exists, and timeout ends that wait
            // after 30 seconds.
            Assert.True(Tool("timeout", "30 xdotool search --sync --name ^Dirtline$"), "the game window did not appear");
            await Task.Delay(1500);
            Assert.False(game.HasExited, "the game ended before the press");
            var (x, y) = ButtonSpot;
            // %1 is the window found by the search, so the first form uses window coordinates. The
            // fallback uses screen coordinates, which agree only when the window sits at the
            // screen's top-left corner.
            Assert.True(Tool("xdotool", $"search --name ^Dirtline$ windowactivate --sync mousemove --window %1 {x} {y}") || Tool("xdotool", $"mousemove {x} {y}"));
            await Task.Delay(100);
            Assert.True(Tool("xdotool", "mousedown 1"));
            // The pause keeps press and release apart, so the game can see the button held in one
            // frame and up in a later one.
            await Task.Delay(100);
            Assert.True(Tool("xdotool", "mouseup 1"));
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not finish");
        }
        finally
        {
            // A failed assertion above leaves the game running, and disposing a Process does not
            // end it, so it is killed here.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, await stderr + await stdout);
        var png = PngImage.Load(shot);
        var p = png.Pixel(ButtonSpot.X, ButtonSpot.Y);
        Assert.True(Near(p, GalleryScene.ButtonClicked, 30), $"after the press the button is {p}");
    }

    /// <summary>
    /// True means the tool started and exited with code 0; a program that isn't installed gives
    /// false through the Win32Exception. Reading output blocks until the tool closes it, so a
    /// command that may wait long needs its own limit, as the window search has.
    /// </summary>
    private static bool Tool(string file, string args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit(60_000);
            // ExitCode throws while the process is still running, so HasExited has to be tested
            // first.
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

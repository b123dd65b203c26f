using System.Globalization;
using Dirtline.Game.Sandbox;
using Dirtline.Platform.Rendering;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Game.Sandbox;

/// <summary>
/// The real game drawing the gallery under a display (Xvfb): what it draws, where, and that a mouse
/// press on its button changes the picture. Needs xdotool for the press, which goes to the game's own
/// window (found by its process id) at a spot relative to it.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class GalleryWindowTests() : WindowTest("dirtline-gallery-")
{
    private static bool Near((byte R, byte G, byte B, byte A) p, Color c, int tolerance) =>
        Math.Abs(p.R - c.r * 255) <= tolerance && Math.Abs(p.G - c.g * 255) <= tolerance && Math.Abs(p.B - c.b * 255) <= tolerance;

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

    [SkippableFact]
    public void The_gallery_shows_its_scene_with_x_on_the_right_and_its_controls_where_they_belong()
    {
        RequireDisplay();
        var shot = Path.Combine(Dir, "gallery.png");
        var result = GameProcess.Run(["--scene", "gallery", "--frames", "60", "--data-dir", Dir, "--screenshot", shot]);
        Assert.True(result.ExitCode == 0, result.Stderr);
        var png = PngImage.Load(shot);
        Assert.True(png.DistinctColours(0, 0, png.Width, png.Height) > 200, "the screenshot looks blank");
        int third = png.Width / 3, h = png.Height;
        // The +x marker (magenta) is on the right, the −x one (cyan) on the left.
        Assert.True(Count(png, 2 * third, png.Width, 0, h, GalleryScene.RightMarker) > 400, "no +x marker on the right");
        Assert.True(Count(png, 0, third, 0, h, GalleryScene.LeftMarker) > 400, "no −x marker on the left");
        Assert.True(Count(png, 0, third, 0, h, GalleryScene.RightMarker) < 20, "the +x marker shows on the left: the picture is mirrored");
        Assert.True(Count(png, 2 * third, png.Width, 0, h, GalleryScene.LeftMarker) < 20, "the −x marker shows on the right: the picture is mirrored");
        Assert.True(Near(png.Pixel(ButtonSpot.X, ButtonSpot.Y), GalleryScene.ButtonIdle, 30), $"button colour {png.Pixel(ButtonSpot.X, ButtonSpot.Y)}");
        var sky = png.Mean(560, 100, 160, 40);
        Assert.True(sky.B > sky.R + 50 && sky.B > 150, $"sky colour {sky}");
        // The overlay camera's marker lies deeper than the floor drawn there: it shows only through a depth-only clear.
        var (mx, my) = ((int)GalleryScene.OverlayMarkerSpot.X, (int)GalleryScene.OverlayMarkerSpot.Y);
        Assert.True(Count(png, mx - 30, mx + 30, my - 15, my + 15, GalleryScene.OverlayMarker) > 1500,
            $"no overlay marker at its spot (colour there {png.Pixel(mx, my)})");
        // The turned label runs up the left edge; unturned it would lie across, right of that strip.
        var (tx, ty) = ((int)GalleryScene.TurnedTextCentre.X, (int)GalleryScene.TurnedTextCentre.Y);
        var upright = Count(png, tx - 16, tx + 16, ty - 80, ty + 80, GalleryScene.TurnedTextColour);
        var across = Count(png, tx + 25, tx + 90, ty - 15, ty + 15, GalleryScene.TurnedTextColour);
        Assert.True(upright > 150 && across < 10, $"turned text: {upright} pixels along the edge, {across} across");
    }

    [SkippableFact]
    public void Pressing_the_gallery_button_with_the_mouse_changes_its_colour()
    {
        RequireDisplay();
        Assert.True(GameProcess.Tool("xdotool", "version"), "xdotool is needed for this test (apt-get install xdotool).");
        var shot = Path.Combine(Dir, "pressed.png");
        // No frame budget: the game runs until the test has seen the click and asks it to stop.
        using var game = RunningGame.Start(["--scene", "gallery", "--data-dir", Dir, "--screenshot", shot]);
        var window = game.FindWindow(TimeSpan.FromSeconds(60));
        Assert.True(window != null, $"the game window did not appear: {game.Stderr}");
        Assert.True(game.WaitForLine("ScriptableLoaded", TimeSpan.FromSeconds(60)), "the gallery did not start");
        var (x, y) = ButtonSpot;
        var (sx, sy) = (x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Assert.True(GameProcess.Tool("xdotool", "mousemove", "--window", window, sx, sy), "the pointer cannot be moved onto the game's window");

        // Held until the game says its button is down, then let go: however slow its frames are, the press
        // and the release never fall into one frame.
        Assert.True(GameProcess.Tool("xdotool", "mousedown", "--window", window, "1"));
        Assert.True(game.WaitForLine("Gallery button held", TimeSpan.FromSeconds(60)), $"the press did not reach the button: {game.Output}");
        Assert.True(GameProcess.Tool("xdotool", "mouseup", "--window", window, "1"));
        Assert.True(game.WaitForLine("Gallery button clicked (1)", TimeSpan.FromSeconds(60)), $"the release did not click the button: {game.Output}");

        game.Stop();
        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit {code}: {game.Stderr}{game.Output}");
        var png = PngImage.Load(shot);
        var p = png.Pixel(ButtonSpot.X, ButtonSpot.Y);
        Assert.True(Near(p, GalleryScene.ButtonClicked, 30), $"after the press the button is {p}");
        Assert.False(game.Output.Contains("Gallery button clicked (2)", StringComparison.Ordinal), "one press counted twice");
    }
}

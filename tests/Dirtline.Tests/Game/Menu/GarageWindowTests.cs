using Dirtline.Game.Menu;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Game.Menu;

/// <summary>
/// The real game in a window (Xvfb) driven by real key presses (xdotool): from the main menu onto the bike
/// panel, whose picture must show the turning bike the preview camera draws into its texture.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class GarageWindowTests() : WindowTest("dirtline-garage-")
{
    private static bool Key(string window, string key) => GameProcess.Tool("xdotool", "key", "--window", window, key);

    [SkippableFact]
    public void Keys_lead_from_the_main_menu_to_the_garage_whose_preview_shows_the_bike()
    {
        RequireDisplay();
        Assert.True(GameProcess.Tool("xdotool", "version"), "xdotool is needed for this test (apt-get install xdotool).");
        var shot = Path.Combine(Dir, "garage.png");
        using var game = RunningGame.Start(["--scene", "Loading", "--consent", "accept", "--data-dir", Dir, "--screenshot", shot]);
        var window = game.FindWindow(TimeSpan.FromSeconds(60));
        Assert.True(window != null, $"the game window did not appear: {game.Stderr}");
        Assert.True(game.WaitForLine("modeee iss ===", TimeSpan.FromSeconds(60)), $"the menu did not open: {game.Output}");
        // The focus starts on Play: down to Riders, right to Bikes, Enter.
        Assert.True(Key(window, "Down"));
        Thread.Sleep(300);
        Assert.True(Key(window, "Right"));
        Thread.Sleep(300);
        Assert.True(Key(window, "Return"));
        Assert.True(game.WaitForLine("BikesReset", TimeSpan.FromSeconds(30)), $"the keys did not open the bike panel: {game.Output}");
        Thread.Sleep(1500);
        game.Stop();
        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit {code}: {game.Stderr}{game.Output}");

        // The preview's rect on the 1280x720 window; the first bike's red paint must be in it.
        var png = PngImage.Load(shot);
        var x0 = 640 - 230 - MainMenuScene.PreviewWidth / 2;
        var y0 = 360 + 30 - MainMenuScene.PreviewHeight / 2;
        var red = 0;
        for (var y = y0; y < y0 + MainMenuScene.PreviewHeight; y++)
            for (var x = x0; x < x0 + MainMenuScene.PreviewWidth; x++)
            {
                var p = png.Pixel(x, y);
                if (p.R > 110 && p.R > 2 * p.G && p.R > 2 * p.B) red++;
            }
        Assert.True(red > 400, $"only {red} pixels of the bike's paint in the preview");
        Assert.True(png.DistinctColours(x0, y0, MainMenuScene.PreviewWidth, MainMenuScene.PreviewHeight) > 100, "the preview is flat");
    }
}

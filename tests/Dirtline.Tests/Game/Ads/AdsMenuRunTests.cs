/*
 * Starts the game as a separate process, clicks the coins-for-an-ad control in the menu, closes
 * the ad and checks the save file for 500 more coins. The click needs window pixels, so the menu
 * is first built in-process to find the control's centre and read the starting balance. Both steps
 * use a new temporary data folder, so they start from the same balance.
 */
using System.Globalization;
using System.Numerics;
using Dirtline.Game;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Menu;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using Dirtline.Platform.UI;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Game.Ads;

/// <summary>The real game, headless, driven by an input script: coins for an ad in the menu.</summary>
public sealed class AdsMenuRunTests
{
    /// <summary>Where a menu control sits in the 1280×720 window, read from the menu's own layout.</summary>
    private static (Vector2 Point, int Coins) MenuPoint(string control)
    {
        var folder = Directory.CreateTempSubdirectory("dirtline-menu-layout-").FullName;
        try
        {
            using var engine = new Engine(new Log(), dataFolder: folder);
            var game = new DirtlineGame(engine, ContentLoader.LoadOrThrow());
            game.RegisterScenes();
            engine.LoadFirstScene(MainMenuScene.Name);
            // A few frames are run before the control is looked up and the layout is read.
            new HeadlessHost(engine).Run(3);
            var target = engine.Find(control)!.GetComponent<Graphic>()!;
            var ui = engine.FindSystem<UISystem>()!;
            var screen = new Vector2(1280, 720);
            var e = ui.Layout(screen).First(x => x.Object == target.SceneObject);
            // The frame's centre is turned into canvas units, then scaled to pixels. The y axis is
            // flipped because the canvas counts upwards and the pointer downwards: with a scale of
            // 1, a canvas y of 100 becomes 720 - 100 = 620.
            var c = e.Frame.ToCanvas((e.Frame.Min + e.Frame.Max) / 2);
            return (new Vector2(c.X * e.ScaleFactor, screen.Y - c.Y * e.ScaleFactor), game.Data.ModeSelector.myCurrency);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Coins_for_an_ad_in_the_menu_add_exactly_500_and_the_save_holds_them()
    {
        var (button, coins) = MenuPoint("CoinsForAd");
        var folder = Directory.CreateTempSubdirectory("dirtline-ad-coins-").FullName;
        try
        {
            var script = Path.Combine(folder, "coins.script");
            // The ad has 620 - 240 = 380 frames, about 6.3 s at 60 frames a second, which outlasts
            // its 5 s countdown. The run ends at frame 700, leaving 80 frames for the payment and
            // the save.
            File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
                frame 240 click {button.X:0} {button.Y:0}   # after the 3 s loading screen: "+500"
                frame 620 key press Escape                  # the 5 s countdown is over: close the ad
                """));
            var data = Path.Combine(folder, "data");
            var run = GameProcess.Run(["--headless", "--frames", "700", "--consent", "accept", "--data-dir", data, "--input-script", script]);

            // The whole output goes with each assertion, since a failure in another process can't
            // be seen from here otherwise.
            var said = $"{run.Log}\n{run.Stderr}";
            Assert.True(run.ExitCode == 0, said);
            Assert.True(run.Log.Contains("Orrin Ads Rewarded Ad Completed", StringComparison.Ordinal), said);
            // Exactly one save is expected, so a payment that ran twice would fail here as well as
            // in the total.
            Assert.True(CountOf(run.Log, "DataSaved") == 1, said);
            var save = File.ReadAllText(ScriptablesSaverLoader.FilePath(data, SaveStoreSetup.PersisterNames[0], 0)).Replace(" ", "");
            // The closing comma ends the number, so an expected 1700 can't match the start of
            // 17000. Spaces were stripped from the save, so its JSON formatting doesn't matter.
            var expected = "\"myCurrency\":" + (coins + 500).ToString(CultureInfo.InvariantCulture) + ",";
            Assert.True(save.Contains(expected, StringComparison.Ordinal), $"{expected} not in {save}\n{said}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>How many lines of the log are <paramref name="line"/> (after their time and level).</summary>
    private static int CountOf(string log, string line) =>
        log.Split('\n').Count(l => l.TrimEnd('\r').EndsWith(" " + line, StringComparison.Ordinal));
}

using System.Globalization;
using System.Numerics;
using Dirtline.Platform.UI;
using Dirtline.Tests.Game.Session;
using Dirtline.Tests.Support;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Ads;

/// <summary>The real game, headless, driven by an input script from the menu into a level and its end panel's interstitial.</summary>
public sealed class AdsLevelRunTests
{
    /// <summary>Where the end panel's next-level button sits, from a level ridden in-process to its panel.</summary>
    private static Vector2 NextButtonPoint()
    {
        using var run = new LevelRun(ModeType.Adventure, 0, autopilot: "level");
        run.RideToOutcome(120f);
        run.Run(5.5f);
        var target = run.Manager.completePanel.GetComponentsInChildren<Graphic>().First(g => g.SceneObject.Name == "NextButton");
        var ui = run.Engine.FindSystem<UISystem>()!;
        var screen = new Vector2(1280, 720);
        var e = ui.Layout(screen).First(x => x.Object == target.SceneObject);
        var c = e.Frame.ToCanvas((e.Frame.Min + e.Frame.Max) / 2);
        return new Vector2(c.X * e.ScaleFactor, screen.Y - c.Y * e.ScaleFactor);
    }

    // Through the menu by keyboard (Play, Adventure, level 1, ride); the level then rides itself to its finish
    // (about frame 3550), and the end panel with its interstitial comes 5 s later.
    private const string Route = "frame 240 key press Enter\nframe 300 key press Enter\nframe 360 key press Enter\nframe 420 key press Enter\n";

    [Fact]
    public void A_finished_level_shows_the_interstitial_over_the_end_panel_which_takes_clicks_again_once_it_is_closed()
    {
        var next = NextButtonPoint();
        var folder = Directory.CreateTempSubdirectory("dirtline-ad-level-").FullName;
        try
        {
            var click = string.Create(CultureInfo.InvariantCulture, $"frame 4700 click {next.X:0} {next.Y:0}\n");
            var open = Ride(folder, "open", Route + click);
            var closed = Ride(folder, "closed", Route + "frame 4600 key press Escape\n" + click);

            Assert.Contains("Interstitial ad full screen content opened.", open.Log, StringComparison.Ordinal);
            Assert.DoesNotContain("Interstitial ad full screen content closed.", open.Log, StringComparison.Ordinal);
            // The ad holds the input, so the click never reaches the panel: still level 1.
            Assert.Contains("\"level\": 1,", open.Report, StringComparison.Ordinal);
            Assert.Contains("\"outcome\": \"complete\"", open.Report, StringComparison.Ordinal);

            Assert.Contains("Interstitial ad full screen content closed.", closed.Log, StringComparison.Ordinal);
            // Closed, the panel is back and its next-level button takes the click.
            Assert.Contains("\"level\": 2,", closed.Report, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static (string Log, string Report) Ride(string folder, string name, string script)
    {
        var path = Path.Combine(folder, name + ".script");
        File.WriteAllText(path, script);
        var report = Path.Combine(folder, name + ".json");
        var run = GameProcess.Run(["--headless", "--scene", "Loading", "--mode", "Adventure", "--level", "1", "--autopilot", "level",
            "--frames", "5200", "--consent", "accept", "--data-dir", Path.Combine(folder, name), "--input-script", path, "--report", report]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        return (run.Log, File.ReadAllText(report));
    }
}

using System.Text.Json;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Game.Menu;

/// <summary>
/// The real game, headless, driven by <c>--input-script</c> from its loading screen as a player's keys would:
/// through the menu into a level and back, and a purchase that survives a restart.
/// </summary>
public sealed class MenuScriptRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-menu-run-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private GameProcess.Result RunGame(string script, int frames, params string[] extra)
    {
        var scriptPath = Path.Combine(_dir, $"script{Guid.NewGuid():N}.txt");
        File.WriteAllText(scriptPath, script);
        string[] args = ["--headless", "--scene", "Loading", "--consent", "accept", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", scriptPath, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--report", Path.Combine(_dir, "report.json"), .. extra];
        var result = GameProcess.Run(args, timeout: TimeSpan.FromMinutes(3));
        Assert.True(result.ExitCode == 0, result.Stderr);
        return result;
    }

    private JsonElement Report() => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "report.json"))).RootElement;

    private string Save(string name) => File.ReadAllText(Path.Combine(_dir, "data", name));

    /// <summary>The menu opens after the 3 s loading screen (frame 181); each step waits for the panel before it.</summary>
    private const string ToLevelOne = """
        frame 200 key press Enter     # Play: the mode panel, its first card focused
        frame 210 key press Enter     # Adventure: the level panel, level 1 focused
        frame 220 key press Enter     # level 1: the go button appears and takes the focus
        frame 230 key press Enter     # go: the loading panel, then the level
        """;

    [Fact]
    public void A_fresh_profile_rides_level_one_from_the_menu_and_comes_back_to_its_levels_with_the_pay_and_the_next_level_open()
    {
        // The autopilot finishes level 1 near frame 3100 and the interstitial follows 5 s later; Escape closes
        // it once it may be closed, and does nothing on the end panel. Then the end panel's home button.
        var escapes = string.Join('\n', Enumerable.Range(0, 40).Select(i => $"frame {3600 + i * 20} key press Escape"));
        RunGame($"""
            {ToLevelOne}
            {escapes}
            frame 4420 key press Down     # next level -> restart
            frame 4430 key press Right    # restart -> home
            frame 4440 key press Enter    # home
            """, 4700, "--autopilot", "level");

        var report = Report();
        Assert.Equal("MainMenu", report.GetProperty("scene").GetString());
        Assert.Equal("LevelSelection", report.GetProperty("panel").GetString());
        var progress = Save("ModeSelector_0.pso");
        Assert.Contains("\"myCurrency\":1300", progress);
        Assert.Contains("\"finishedAdventureLevels\":1", progress);
        Assert.Contains("\"backFromComplete\":false", progress);
    }

    [Fact]
    public void With_1500_coins_bike_1_is_bought_and_equipped_and_the_saves_hold_it_after_a_restart()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        using (var rig = new MenuRig(dir: Path.Combine(_dir, "data"), before: g =>
        {
            g.Data.ModeSelector.myCurrency = 1500;
            // This engine's own store (the static one may belong to a test running beside this one).
            g.Engine.FindAll<Dirtline.Game.Data.ScriptablesSaverLoader>().Single().WriteData();
        }))
        { }
        Assert.Contains("\"myCurrency\":1500", Save("ModeSelector_0.pso"));

        RunGame("""
            frame 200 key press Down      # Play -> Riders
            frame 205 key press Right     # Riders -> Bikes
            frame 210 key press Enter     # the bike panel, equip focused on the equipped bike
            frame 220 key press PageUp    # bike 1: equip gives way to buy, and the focus follows
            frame 230 key press Enter     # buy for 1,500
            frame 240 key press Enter     # equip
            """, 300);
        Assert.Equal("BikeSelection", Report().GetProperty("panel").GetString());

        // A restart loads what the run saved.
        RunGame("frame 190 key press Escape\n", 250);
        Assert.Equal("Exit", Report().GetProperty("panel").GetString());
        var bikes = Save("BikesManager_1.pso");
        Assert.Contains("\"selectedBike\":1", bikes);
        Assert.Contains("\"unlocked\":true,\"price\":1500", bikes);
        Assert.Contains("\"myCurrency\":0", Save("ModeSelector_0.pso"));
    }
}

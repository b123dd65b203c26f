/*
 * Checks the command line at two depths. CommandLine.Parse turns an argument array into a line and
 * an error, of which these tests expect one to be null, while GameRunner.Run takes such an array
 * through a whole run in this process and returns its exit code. Scene names are matched apart
 * from parsing, by CommandLine.SceneNamed against the names that the loaded content gives. The
 * tests that start a run with a data folder make a temporary one and delete it in a finally block.
 */
using Dirtline.Desktop;
using Dirtline.Game;
using Dirtline.Game.Sandbox;

namespace Dirtline.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_parses()
    {
        // These options have to be allowed together: the course autopilot and --surface both
        // belong to the test track, which --scene names. --mode and --level are absent because
        // --surface is refused beside --mode.
        var (line, error) = CommandLine.Parse(["--headless", "--frames", "600", "--data-dir", "/tmp/d", "--scene", "testtrack",
            "--screenshot", "s.png", "--report", "r.json", "--autopilot", "course", "--quality", "4", "--verbose", "--bike", "3", "--surface", "Sand"]);
        Assert.Null(error);
        // Compared as one value, so an option stored in the wrong property fails, and so does a
        // property set without being asked for, such as Mode or Level.
        Assert.Equal(new CommandLine
        {
            Headless = true, Frames = 600, DataDir = "/tmp/d", Scene = "testtrack", Screenshot = "s.png",
            Report = "r.json", Autopilot = "course", Quality = 4, Verbose = true, Bike = 3, Surface = "Sand",
        }, line);
    }

    /// <summary>
    /// The second string is what the message must quote, the option or the bad value. A digit is
    /// looked for with its quotes, so '0' cannot be matched by a number elsewhere in the message.
    /// Modes and surfaces are case-sensitive, unlike scenes, and "--data-dir --headless" shows that
    /// an option is not taken as another's value.
    /// </summary>
    [Theory]
    [InlineData("--fast", "--fast")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames abc", "abc")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames 0", "'0'")]
    [InlineData("--quality 3", "'3'")]
    [InlineData("--autopilot fly", "fly")]
    [InlineData("--data-dir --headless", "--data-dir")]
    [InlineData("--mode Rally", "Rally")]
    [InlineData("--mode adventure", "adventure")]
    [InlineData("--mode Snow --level 0", "'0'")]
    [InlineData("--mode Snow --level 31", "'31'")]
    [InlineData("--mode Snow --level two", "two")]
    [InlineData("--level 3", "--mode")]
    [InlineData("--autopilot level", "--mode")]
    [InlineData("--autopilot idle --level 2", "--mode")]
    [InlineData("--bike 0", "'0'")]
    [InlineData("--bike first", "first")]
    [InlineData("--surface Ice", "Ice")]
    [InlineData("--surface sand", "sand")]
    [InlineData("--surface Dirt --mode Dirt", "test track")]
    [InlineData("--surface Snow --scene gallery", "test track")]
    [InlineData("--surface Snow", "test track")]
    public void Bad_options_are_named_in_a_one_line_message(string args, string named)
    {
        var (line, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(line);
        Assert.NotNull(error);
        Assert.Contains(named, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Level 30 is the highest accepted, as 31 is refused above. --mode alone leaves level and
    /// autopilot null, and --autopilot may come before the --mode it depends on.
    /// </summary>
    [Theory]
    [InlineData("--mode Adventure", Dirtline.Game.Data.ModeSelector.ModeType.Adventure, null, null)]
    [InlineData("--mode Desert --level 30 --autopilot level", Dirtline.Game.Data.ModeSelector.ModeType.Desert, 30, "level")]
    [InlineData("--autopilot idle --mode Dirt --level 1", Dirtline.Game.Data.ModeSelector.ModeType.Dirt, 1, "idle")]
    [InlineData("--autopilot human --mode Snow --level 12", Dirtline.Game.Data.ModeSelector.ModeType.Snow, 12, "human")]
    [InlineData("--autopilot human --mode Stunt --level 3", Dirtline.Game.Data.ModeSelector.ModeType.Stunt, 3, "human")]
    public void A_level_is_chosen_by_mode_and_number_as_the_hud_shows_it(string args, Dirtline.Game.Data.ModeSelector.ModeType mode, int? level, string? autopilot)
    {
        var (line, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(error);
        Assert.Equal(mode, line!.Mode);
        Assert.Equal(level, line.Level);
        Assert.Equal(autopilot, line.Autopilot);
    }

    /// <summary>Scene names are matched whatever their case, so the sandbox scenes' old lower-case names still work.</summary>
    [Theory]
    [InlineData("TestTrack", "TestTrack")]
    [InlineData("testtrack", "TestTrack")]
    [InlineData("TESTTRACK", "TestTrack")]
    [InlineData("gallery", "Gallery")]
    [InlineData("benchscene", "BenchScene")]
    [InlineData("stunttrack", "StuntTrack")]
    [InlineData("mainmenu", "MainMenu")]
    [InlineData("Gameplay", "Gameplay")]
    [InlineData("loading", "Loading")]
    [InlineData("test track", null)]
    [InlineData("bench", null)]
    public void A_scene_is_named_in_any_case(string typed, string? scene)
    {
        var data = Dirtline.Game.Content.ContentLoader.LoadOrThrow();
        // The result is the registered spelling, not the typed one, and null when nothing matches.
        // "bench" shows that the start of a name is not enough, and "test track" that spaces are
        // not dropped.
        Assert.Equal(scene, CommandLine.SceneNamed(DirtlineGame.SceneNames(data), typed));
    }

    /// <summary>
    /// The parser itself weighs the autopilot against the scene, so that check must ignore case
    /// too. "--autopilot level" is refused on its own for want of --mode, but passes here because a
    /// scene is named.
    /// </summary>
    [Theory]
    [InlineData("--autopilot course --scene TESTTRACK")]
    [InlineData("--autopilot course --scene testtrack")]
    [InlineData("--autopilot level --scene MainMenu")]
    public void An_autopilot_fits_a_scene_named_in_any_case(string args)
    {
        var (line, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(error);
        Assert.NotNull(line);
    }

    [Fact]
    public void A_run_started_by_a_lower_case_scene_name_reports_the_registered_name()
    {
        var dir = Directory.CreateTempSubdirectory("dirtline-cli-").FullName;
        try
        {
            var report = Path.Combine(dir, "r.json");
            var errors = new StringWriter();
            // Three frames are enough to load the scene and write the report, and the budget is
            // what ends the run.
            Assert.Equal(GameRunner.ExitOk, GameRunner.Run(["--headless", "--frames", "3", "--data-dir", dir, "--scene", "benchscene", "--report", report], TextWriter.Null, errors));
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(BenchScene.Name, doc.RootElement.GetProperty("scene").GetString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Runner_exit_codes_for_usage_errors_help_and_unknown_scene()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(GameRunner.ExitUsage, GameRunner.Run(["--nope"], output, errors));
        Assert.Contains("--nope", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal(GameRunner.ExitOk, GameRunner.Run(["--help"], output, errors));
        Assert.Contains("--headless", output.ToString(), StringComparison.Ordinal);

        var dir = Directory.CreateTempSubdirectory("dirtline-cli-").FullName;
        try
        {
            // The writer still holds the message about --nope; clearing it leaves only what the
            // next run says.
            errors.GetStringBuilder().Clear();
            // No --frames is given, so the refusal itself has to end the run.
            Assert.Equal(GameRunner.ExitUsage, GameRunner.Run(["--headless", "--data-dir", dir, "--scene", "nowhere"], output, errors));
            Assert.Contains("nowhere", errors.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

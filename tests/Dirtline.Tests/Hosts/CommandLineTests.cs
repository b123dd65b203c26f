/*
 * Checks the command line at two levels. CommandLine.Parse is called directly and gives back a
 * parsed line and an error, one of them null in each case here. GameRunner.Run takes the same kind
 * of arguments and is judged by its exit code and by what it writes to the output and error
 * writers.
 */
using Dirtline.Desktop;

namespace Dirtline.Tests.Hosts;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_parses()
    {
        var (line, error) = CommandLine.Parse(["--headless", "--frames", "600", "--data-dir", "/tmp/d", "--scene", "testtrack",
            "--screenshot", "s.png", "--report", "r.json", "--autopilot", "course", "--quality", "4", "--verbose", "--bike", "3", "--surface", "Sand"]);
        Assert.Null(error);
        // The comparison is by value over the whole object, so an option stored in the wrong
        // property fails, and so does one that disturbs a property not set here, such as Mode or
        // Level.
        Assert.Equal(new CommandLine
        {
            Headless = true, Frames = 600, DataDir = "/tmp/d", Scene = "testtrack", Screenshot = "s.png",
            Report = "r.json", Autopilot = "course", Quality = 4, Verbose = true, Bike = 3, Surface = "Sand",
        }, line);
    }

    /// <summary>
    /// The second string must appear in the message. The rows cover missing values (an option is
    /// not taken as the value of the one before it), numbers just outside the limits (levels 0 and
    /// 31), names in the wrong case, and options that need another one, such as --level without
    /// --mode.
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
    /// The level is kept as typed, counted from 1, so 30 stays 30; left out, it stays null. The
    /// last row shows that --autopilot may come before the --mode it depends on.
    /// </summary>
    [Theory]
    [InlineData("--mode Adventure", Dirtline.Game.Data.ModeSelector.modeTypes.Adventure, null, null)]
    [InlineData("--mode Desert --level 30 --autopilot level", Dirtline.Game.Data.ModeSelector.modeTypes.Desert, 30, "level")]
    [InlineData("--autopilot idle --mode Dirt --level 1", Dirtline.Game.Data.ModeSelector.modeTypes.Dirt, 1, "idle")]
    public void A_level_is_chosen_by_mode_and_number_as_the_hud_shows_it(string args, Dirtline.Game.Data.ModeSelector.modeTypes mode, int? level, string? autopilot)
    {
        var (line, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(error);
        Assert.Equal(mode, line!.Mode);
        Assert.Equal(level, line.Level);
        Assert.Equal(autopilot, line.Autopilot);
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

        // The run gets a data directory of its own, deleted in the finally block even when an
        // assertion throws.
        var dir = Directory.CreateTempSubdirectory("dirtline-cli-").FullName;
        try
        {
            // Drops the text left by the --nope run, so the next assertion sees the unknown
            // scene's message alone.
            errors.GetStringBuilder().Clear();
            Assert.Equal(GameRunner.ExitUsage, GameRunner.Run(["--headless", "--data-dir", dir, "--scene", "nowhere"], output, errors));
            Assert.Contains("nowhere", errors.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

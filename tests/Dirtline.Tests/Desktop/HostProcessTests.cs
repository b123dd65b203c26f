/*
 * Starts the game as a child process through GameProcess.Run and judges it from outside, by its
 * exit code, its two output streams and the files it leaves. The first tests cover runs that are
 * refused, with exit code 1 for a missing display and 2 for a bad argument. The others are
 * headless runs, ended by a frame budget or by the end of a level, whose JSON report, log, saves
 * or replay are then read back from the test's folder.
 */
using System.Text.Json;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Desktop;

/// <summary>The real executable, started as a player would start it.</summary>
public sealed class HostProcessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files, and Dispose
    /// removes whatever the child wrote.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-host-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Displays a window cannot be opened on: none, a host that does not exist, a socket nobody listens on, a Wayland name without a compositor.</summary>
    public enum NoDisplay { Unset, UnknownHost, StaleSocket, WaylandOnly }

    [Theory]
    [InlineData(NoDisplay.Unset)]
    [InlineData(NoDisplay.UnknownHost)]
    [InlineData(NoDisplay.StaleSocket)]
    [InlineData(NoDisplay.WaylandOnly)]
    public void Without_a_display_that_answers_the_window_mode_says_how_to_run_in_one_line_and_exits_1_before_writing_anything(NoDisplay kind)
    {
        // Only the path is made here, not the folder, so finding it afterwards proves that the
        // child created it.
        var data = Path.Combine(_dir, "data");
        // Null for the other kinds, which using accepts. The socket has to outlive the child's
        // run, so it is held to the end of the method.
        using var stale = kind == NoDisplay.StaleSocket ? StaleXSocket.Make() : null;
        var display = kind switch
        {
            NoDisplay.UnknownHost => "nohost.invalid:0",
            NoDisplay.StaleSocket => $":{stale!.Number}",
            _ => null,
        };
        // Both variables are given in every case, so that the display the tests run on does not
        // decide the result. The frame budget would end a run that did open a window.
        var result = GameProcess.Run(["--data-dir", data, "--frames", "5"], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = kind == NoDisplay.WaylandOnly ? "wayland-dirtline-none" : null,
        });

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}: {result.Stderr}");
        // The whole of stderr is compared, so an extra line from a window library fails the test
        // as well.
        Assert.Equal([Dirtline.Desktop.DisplayCheck.NoDisplayMessage], result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(Directory.Exists(data), "the data folder was written before the display was checked");
    }

    /// <summary>
    /// One known option with a value that is no number, and one option that does not exist.
    /// --headless keeps the display out of the matter.
    /// </summary>
    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--warp", "9")]
    public void A_bad_argument_exits_2_with_one_line(string option, string value)
    {
        var result = GameProcess.Run(["--headless", option, value]);
        Assert.Equal(2, result.ExitCode);
        // Trimmed first, since the newline that ends the message would otherwise count as a
        // second, empty line.
        Assert.Single(result.Stderr.Trim().Split('\n'));
    }

    [Fact]
    public void Headless_run_leaves_the_report_with_its_keys()
    {
        var report = Path.Combine(_dir, "r.json");
        var result = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", _dir, "--report", report]);
        Assert.True(result.ExitCode == 0, result.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        // The timings and the memory figure differ from run to run, so these keys are only checked
        // for being there; the values that are fixed by the frame count follow.
        foreach (var key in new[] { "frames", "simulated_seconds", "wall_seconds", "mean_frame_ms", "p99_frame_ms", "peak_working_set_mb", "scene" })
            Assert.True(root.TryGetProperty(key, out _), $"report lacks {key}");
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        // 600 frames at 60 a second make 10 simulated seconds, however fast the headless run went.
        Assert.Equal(10.0, root.GetProperty("simulated_seconds").GetDouble(), 2);
        // Ten seconds is past the three-second loading screen.
        Assert.Equal("MainMenu", root.GetProperty("scene").GetString());
        Assert.True(File.Exists(Path.Combine(_dir, "dirtline.log")));
        foreach (var save in new[] { "ModeSelector_0.pso", "BikesManager_1.pso", "CharactersManager_2.pso", "SettingsManager_3.pso" })
            Assert.True(File.Exists(Path.Combine(_dir, save)), $"{save} was not written");
        Assert.Contains("ScriptableLoaded", result.Log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_the_start_line_and_the_games_own_log_lines_only_with_verbose(bool verbose)
    {
        var data = Path.Combine(_dir, "data");
        // 240 frames are four simulated seconds, which takes the run past the three-second loading
        // screen.
        var result = GameProcess.Run(["--headless", "--frames", "240", "--data-dir", data, .. verbose ? (string[])["--verbose"] : []]);

        Assert.True(result.ExitCode == 0, result.Stderr);
        var lines = result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Dirtline 1.0, headless: data in ", lines[0], StringComparison.Ordinal);
        Assert.Contains(Path.Combine(data, "dirtline.log"), lines[0], StringComparison.Ordinal);
        Assert.Equal(verbose, result.Stdout.Contains("ScriptableLoaded", StringComparison.Ordinal));
        if (!verbose) Assert.Single(lines);
        // The log file has the game's own lines either way.
        Assert.Contains("ScriptableLoaded", result.Log, StringComparison.Ordinal);
        Assert.Equal("", result.Stderr);
    }

    /// <summary>
    /// The delays come from the game's own constants, so the expected length of the run follows
    /// when they are changed.
    /// </summary>
    [Theory]
    [InlineData("Stunt", "level", "complete", Dirtline.Game.Session.GameManager.CompletePanelDelay)]
    [InlineData("Adventure", "idle", "fail", Dirtline.Game.Session.GameManager.FailedPanelDelay)]
    public void A_headless_level_run_without_a_frame_budget_ends_once_its_end_panel_has_shown_with_its_report_and_replay_complete(
        string mode, string autopilot, string outcome, float panelDelay)
    {
        var data = Path.Combine(_dir, "data");
        var report = Path.Combine(_dir, "r.json");
        // Without --frames, only the end of the level can stop this run.
        var result = GameProcess.Run(["--headless", "--mode", mode, "--level", "1", "--autopilot", autopilot, "--data-dir", data, "--report", report]);

        Assert.True(result.ExitCode == 0, result.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(outcome, root.GetProperty("outcome").GetString());
        var frames = root.GetProperty("frames").GetInt32();
        // The file is named by mode and two-digit level, such as Stunt-01.dlreplay. Read gives a
        // null replay and an error when it fails, and that error becomes the assertion's message.
        var (replay, error) = Dirtline.Game.Replays.ReplayFile.Read(Path.Combine(data, "replays", "last", $"{mode}-01.dlreplay"));
        Assert.True(replay != null, error);
        Assert.Equal(outcome, replay.Result.Outcome);
        // The replay holds every frame the run ran, and the run ran on past its outcome just until the panel showed.
        Assert.Equal(frames, replay.Frames);
        var afterOutcome = frames - replay.Result.Frame;
        // The delay is turned into frames at 60 a second, with up to three frames of slack: a
        // delay of 2 s would allow 120 to 123. Fewer means the run stopped before the panel was
        // due, more that it ran on after it.
        Assert.InRange(afterOutcome, (int)(panelDelay * 60), (int)(panelDelay * 60) + 3);
    }
}

/*
 * Starts the game as a separate process and checks what a caller sees from outside: exit code,
 * console text, report and saves. xUnit makes a new instance for each test case, so each has its
 * own temporary folder, which Dispose deletes with all that a run left there.
 */
using System.Text.Json;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Hosts;

/// <summary>The real executable, started as a player would start it.</summary>
public sealed class HostProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-host-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Without_a_display_the_window_mode_says_how_to_run_and_exits_1()
    {
        // Both variables are cleared because either X11 or Wayland could supply a window, and the
        // result would then depend on the machine.
        var result = GameProcess.Run(["--data-dir", _dir, "--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("--headless", result.Stderr, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", result.Stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--warp", "9")]
    public void A_bad_argument_exits_2_with_one_line(string option, string value)
    {
        var result = GameProcess.Run(["--headless", option, value]);
        Assert.Equal(2, result.ExitCode);
        Assert.Single(result.Stderr.Trim().Split('\n'));
    }

    [Fact]
    public void Headless_run_leaves_the_report_with_its_keys()
    {
        var report = Path.Combine(_dir, "r.json");
        var result = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", _dir, "--report", report]);
        // Passing stderr as the message puts the game's own error into the test's failure.
        Assert.True(result.ExitCode == 0, result.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        foreach (var key in new[] { "frames", "simulated_seconds", "wall_seconds", "mean_frame_ms", "p99_frame_ms", "peak_working_set_mb", "scene" })
            Assert.True(root.TryGetProperty(key, out _), $"report lacks {key}");
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        // 600 frames at 60 a second make 10 simulated seconds, however long the run really took.
        Assert.Equal(10.0, root.GetProperty("simulated_seconds").GetDouble(), 2);
        // Ten seconds is past the three-second loading screen.
        Assert.Equal("MainMenu", root.GetProperty("scene").GetString());
        Assert.True(File.Exists(Path.Combine(_dir, "dirtline.log")));
        // The run only gets as far as the main menu, yet all four saves must already be on disk.
        foreach (var save in new[] { "ModeSelector_0.pso", "BikesManager_1.pso", "CharactersManager_2.pso", "SettingsManager_3.pso" })
            Assert.True(File.Exists(Path.Combine(_dir, save)), $"{save} was not written");
        Assert.Contains("ScriptableLoaded", result.Stdout, StringComparison.Ordinal);
    }
}

/*
 * Pins down how a run refuses outputs it cannot write, and how it fails when an output is lost at
 * the end. Some tests call GameRunner.Run or OutputPaths.Check within the test process; the others
 * start the game itself and read its exit code and stderr. Where a refusal is expected from a
 * whole run, the absence of the data folder shows that nothing had begun. All paths lie in a
 * temporary folder that Dispose deletes.
 */
using Dirtline.Desktop;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Desktop;

/// <summary>What the command line asks a run to leave behind is checked before the run, and its loss at the end fails the run.</summary>
public sealed class OutputCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-outputs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Under(string name) => Path.Combine(_dir, name);

    [Theory]
    [InlineData("--screenshot", "file/shot.png", "is a file, not a folder")]
    [InlineData("--screenshot", "file/deeper/shot.png", "is a file, not a folder")]
    [InlineData("--screenshot", "shot.jpg", "needs one of the extensions .png")]
    [InlineData("--screenshot", "shot", "needs one of the extensions .png")]
    [InlineData("--screenshot", "folder.png", "is a folder, not a file")]
    [InlineData("--report", "file/r.json", "is a file, not a folder")]
    [InlineData("--report", "folder.png", "is a folder, not a file")]
    public void An_output_that_cannot_be_written_is_refused_before_the_run_with_one_line_and_exit_2(string option, string path, string why)
    {
        // Both obstacles exist in every case. The plain file blocks any path below it, even
        // "file/deeper/shot.png", whose direct parent does not exist. The folder has a valid
        // picture extension, so that case fails for being a folder and not for its name.
        File.WriteAllText(Under("file"), "x");
        Directory.CreateDirectory(Under("folder.png"));
        var data = Under("data");
        var stderr = new StringWriter();

        // Without --headless: the check comes before the display is looked for, so it holds on any machine.
        var code = GameRunner.Run(["--frames", "1", "--data-dir", data, option, Under(path)], TextWriter.Null, stderr);

        Assert.Equal(GameRunner.ExitUsage, code);
        // Empty pieces are dropped, so the line break that ends the message does not count as a
        // second line.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "the data folder was touched");
    }

    [SkippableFact]
    public void An_output_folder_without_write_permission_is_refused_before_the_run()
    {
        Skip.If(Environment.UserName == "root" || !OperatingSystem.IsLinux(), "root writes into any folder");
        // Skip.If has already left the test on other systems; this plain condition is the form the
        // platform analyzer accepts as a guard for the Unix file mode calls below.
        if (!OperatingSystem.IsLinux()) return;
        var locked = Directory.CreateDirectory(Under("locked")).FullName;
        // Read and execute without write: the folder can be listed and entered, but no file can be
        // created in it.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Assert.Contains("does not take new files", OutputPaths.Check("--report", Path.Combine(locked, "r.json")), StringComparison.Ordinal);
        }
        finally
        {
            // Write permission is restored even when the assertion fails, so Dispose meets an
            // ordinary folder.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Theory]
    [InlineData("r.json")]
    [InlineData("new/deeper/r.json")]
    public void A_writable_output_passes_and_nothing_is_made_on_disk(string path)
    {
        // Null means there is no objection. For "new/deeper/r.json" the missing folders are
        // acceptable, yet the check must not create them, which the next assertion proves.
        Assert.Null(OutputPaths.Check("--report", Under(path)));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir));
        // A report left by an earlier run is no obstacle either.
        File.WriteAllText(Under("r.json"), "old");
        Assert.Null(OutputPaths.Check("--report", Under("r.json")));
    }

    [Fact]
    public void An_unknown_scene_is_refused_before_the_display_check_and_before_the_data_folder_is_touched()
    {
        var data = Under("data");
        var result = GameProcess.Run(["--scene", "nowhere", "--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, result.ExitCode);
        // The scene name must be the only complaint: with no display and no --headless, a second
        // line or a different one would show that the display was looked at first.
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Unknown scene 'nowhere'. Scenes: ", line, StringComparison.Ordinal);
        Assert.Contains("TestTrack", line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_report_that_cannot_be_written_at_the_end_fails_the_run()
    {
        var report = Under("out/r.json");
        using var game = RunningGame.Start(["--headless", "--data-dir", Under("data"), "--report", report]);
        // This wait puts the run past its checks at the start. If "out" became a file sooner, the
        // run would be refused with the usage exit code instead of failing at its end.
        Assert.True(game.WaitForLine("ScriptableLoaded", TimeSpan.FromSeconds(60)), game.Stderr);
        // The folder is taken by a file while the game runs.
        File.WriteAllText(Under("out"), "in the way");

        game.Stop();

        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(GameRunner.ExitFailure, code);
        Assert.Contains($"Report {report} cannot be written", game.Stderr, StringComparison.Ordinal);
        // .NET stack trace lines begin this way, so the loss must be reported as a message and not
        // as an exception dump.
        Assert.DoesNotContain("   at ", game.Stderr, StringComparison.Ordinal);
    }
}

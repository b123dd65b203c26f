/*
 * Runs the game in a window and checks what remains after each way of ending: a used-up frame
 * budget, a stop request, a closed window, and a screenshot that can no longer be written. Runs
 * with a budget are simply waited for. The others are started in the background, watched until
 * their window and a log line appear, then ended and judged by exit code and files. The tests
 * share the window collection, and the close test borrows its arguments and save check from
 * SaveOnExitTests.
 */
using System.Text.Json;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Desktop;

/// <summary>The real executable in a window (under Xvfb on CI).</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class WindowRunTests() : WindowTest("dirtline-window-")
{
    [SkippableFact]
    public void Window_runs_120_frames_and_saves_a_screenshot_that_is_not_blank()
    {
        RequireDisplay();
        var shot = Path.Combine(Dir, "shot.png");
        var report = Path.Combine(Dir, "r.json");
        var result = GameProcess.Run(["--frames", "120", "--data-dir", Dir, "--screenshot", shot, "--report", report]);
        Assert.True(result.ExitCode == 0, result.Stderr);
        var png = PngImage.Load(shot);
        Assert.True(png.Width >= 1280 && png.Height >= 720, $"{png.Width}x{png.Height}");
        // Two colours are enough here: a blank picture has only one.
        Assert.True(png.DistinctColours(0, 0, png.Width, png.Height) > 1, "the screenshot is blank");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt32());
    }

    [SkippableFact]
    public void A_run_without_a_frame_budget_stopped_like_ctrl_c_still_leaves_its_screenshot_and_report()
    {
        RequireDisplay();
        // The test never creates "out", so the run itself has to make the folder for both files.
        var shot = Path.Combine(Dir, "out", "stopped.png");
        var report = Path.Combine(Dir, "out", "r.json");
        using var game = RunningGame.Start(["--scene", "gallery", "--data-dir", Dir, "--screenshot", shot, "--report", report]);
        Assert.NotNull(game.FindWindow(TimeSpan.FromSeconds(60)));
        // The window alone is not enough: the run is stopped only once this line shows that
        // loading has got that far.
        Assert.True(game.WaitForLine("ScriptableLoaded", TimeSpan.FromSeconds(60)), game.Stderr);

        game.Stop();

        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit {code}: {game.Stderr}");
        Assert.True(PngImage.Load(shot).Width >= 1280);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // With no budget the count depends on how long the run lasted, so only a lower bound can
        // be checked.
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() >= 1);
    }

    [SkippableFact]
    public void Closing_the_window_saves_before_the_process_ends()
    {
        RequireDisplay();
        using var game = RunningGame.Start([.. SaveOnExitTests.SnowFive, "--data-dir", Dir]);
        var window = game.FindWindow(TimeSpan.FromSeconds(60));
        Assert.NotNull(window);
        // The chosen level is only in memory until the exit, so the window is closed after loading
        // and the save found below must come from the closing.
        Assert.True(SaveOnExitTests.WaitForLog(Dir, "ScriptableLoaded"), game.Stderr);

        // As the window manager's close button does.
        Assert.True(X11Window.RequestClose(window));

        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit {code}: {game.Stderr}");
        SaveOnExitTests.AssertSnowFiveSaved(Dir);
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_at_the_end_fails_the_run()
    {
        RequireDisplay();
        var shot = Path.Combine(Dir, "out", "lost.png");
        using var game = RunningGame.Start(["--scene", "gallery", "--data-dir", Dir, "--screenshot", shot]);
        Assert.NotNull(game.FindWindow(TimeSpan.FromSeconds(60)));
        // The folder may be blocked only after the start; a file there beforehand would be refused
        // at once with exit code 2.
        Assert.True(game.WaitForLine("ScriptableLoaded", TimeSpan.FromSeconds(60)), game.Stderr);
        // The screenshot's folder is taken by a file while the game runs.
        File.WriteAllText(Path.Combine(Dir, "out"), "in the way");

        game.Stop();

        // An output lost at the end gives 1, which sets it apart from the 2 of a refused command
        // line.
        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains($"Screenshot {shot} cannot be written", game.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", game.Stderr, StringComparison.Ordinal);
    }
}

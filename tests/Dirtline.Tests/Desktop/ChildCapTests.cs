using Dirtline.Tests.Support;

namespace Dirtline.Tests.Desktop;

/// <summary>
/// A child that never ends, or prints without end (a window library printing an error in a loop), fails its test
/// at the cap with its last lines; it is killed, and what it printed never fills the test's memory.
/// </summary>
public sealed class ChildCapTests
{
    [Fact]
    public void A_child_printing_for_ever_is_killed_at_its_cap_and_the_failure_keeps_only_its_last_lines()
    {
        var failure = Assert.Throws<TimeoutException>(() => GameProcess.RunProgram("sh",
            ["-c", "while :; do echo 'WARNING: GLFW: Error: 65537 Description: The GLFW library is not initialized'; done"], null, TimeSpan.FromSeconds(3)));

        Assert.Contains("was killed", failure.Message, StringComparison.Ordinal);
        Assert.Contains("The GLFW library is not initialized", failure.Message, StringComparison.Ordinal);
        // Hundreds of megabytes went by; the message holds thirty lines of them.
        Assert.True(failure.Message.Length < 10_000, $"{failure.Message.Length} characters");
    }

    [Fact]
    public void A_game_that_runs_past_its_hard_cap_is_killed_and_says_so()
    {
        var data = Directory.CreateTempSubdirectory("dirtline-cap-").FullName;
        try
        {
            // A headless menu run without a frame budget runs until it is stopped.
            using var game = RunningGame.Start(["--headless", "--data-dir", data], cap: TimeSpan.FromSeconds(3));

            Assert.NotNull(game.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.StartsWith("[killed after its hard cap of 3 s]", game.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

using System.Text.Json;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Game.Replays;

/// <summary>A level ridden in the real window, with its measured frame times, plays back headless to the same ride.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests() : WindowTest("dirtline-replay-window-")
{
    [SkippableTheory]
    [InlineData("Adventure", "Adventure-02")]
    [InlineData("Stunt", "Stunt-02")]
    public void A_level_ridden_in_the_window_plays_back_headless_to_the_same_pose_and_report(string mode, string file)
    {
        RequireDisplay();
        var data = Path.Combine(Dir, "data");
        var windowReport = Path.Combine(Dir, "window.json");
        var window = GameProcess.Run(["--mode", mode, "--level", "2", "--autopilot", "level", "--frames", "420", "--quality", "0",
            "--data-dir", data, "--report", windowReport]);
        Assert.True(window.ExitCode == 0, window.Stderr);
        var replay = Path.Combine(data, "replays", "last", file + ".dlreplay");
        Assert.True(File.Exists(replay), window.Log);

        var headlessReport = Path.Combine(Dir, "headless.json");
        var headless = GameProcess.Run(["--headless", "--replay", replay, "--data-dir", data, "--report", headlessReport]);
        Assert.True(headless.ExitCode == 0, headless.Stderr);
        Assert.Contains("The replay rode the recorded ride again", headless.Stdout);
        // The replay plays on a scratch folder, and keeps its log in the data folder it was given.
        Assert.Contains("The replay rode the recorded ride again", headless.Log);

        using var a = JsonDocument.Parse(File.ReadAllText(windowReport));
        using var b = JsonDocument.Parse(File.ReadAllText(headlessReport));
        Assert.True(b.RootElement.GetProperty("replay_verified").GetBoolean());
        Assert.Equal(a.RootElement.GetProperty("frames").GetInt32(), b.RootElement.GetProperty("frames").GetInt32());
        // The ride's own figures come out the same; timings and memory are the host's.
        foreach (var key in new[] { "mode", "level", "outcome", "time_left_s", "simulated_seconds", "physics_steps" })
            Assert.Equal(a.RootElement.GetProperty(key).ToString(), b.RootElement.GetProperty(key).ToString());
        var keys = a.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
        Assert.Subset(b.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet(), keys);
    }
}

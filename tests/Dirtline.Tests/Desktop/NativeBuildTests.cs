/*
 * Starts the game as a separate process with fixed autopilot arguments and judges it by what it
 * leaves behind: exit code, JSON report, save files and screenshot. The first class rides a level
 * headless twice, once with a null native path and once with the native executable, and compares
 * the two results. The second makes a single native run in a window and checks its picture and
 * report. Each test works in its own temporary folder, which Dispose deletes with everything the
 * runs wrote there.
 */
using System.Text.Json;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Desktop;

/// <summary>
/// The native executable plays as the portable build does: the same ride to the same result, the same save
/// files byte for byte (data assets are written by reflection, which the native build keeps), the same report.
/// </summary>
public sealed class NativeBuildTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-native-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    // Level 30 is long enough that code for another instruction set than the portable build's rides it differently.
    [InlineData("Adventure", "30")]
    [InlineData("Stunt", "3")]
    public void A_level_ridden_by_the_autopilot_ends_as_in_the_portable_build(string mode, string level)
    {
        var native = NativeBuild.Executable;
        // The portable run comes first, so runs[0] is the reference below. Each run has its own
        // data folder and report path, so the second cannot pick up the saves of the first.
        var runs = new[] { (Name: "portable", Native: (string?)null), (Name: "native", Native: native) }.Select(run =>
        {
            var data = Path.Combine(_dir, run.Name);
            var report = Path.Combine(_dir, run.Name + ".json");
            string[] args = ["--headless", "--mode", mode, "--level", level, "--autopilot", "level", "--frames", "9600", "--data-dir", data, "--consent", "accept", "--report", report];
            var result = GameProcess.Run(args, native: run.Native);
            Assert.True(result.ExitCode == 0, $"{run.Name}: {result.Stderr}");
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            // Values are kept as raw JSON text, so numbers must match digit for digit and a string
            // keeps its quotes. A figure missing from a report is skipped, but one that only a
            // single run reports still makes the dictionaries unequal.
            var figures = new[] { "outcome", "time_left_s", "coins", "unlock_counter", "score", "flips", "distance", "frames" }
                .Where(k => root.TryGetProperty(k, out _))
                .ToDictionary(k => k, k => root.GetProperty(k).GetRawText());
            var saves = Directory.GetFiles(data, "*.pso").Order(StringComparer.Ordinal).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
            return (Figures: figures, Saves: saves);
        }).ToArray();

        // Without this, two runs that failed in the same way would pass as equal.
        Assert.Equal("\"complete\"", runs[0].Figures["outcome"]);
        Assert.Equal(runs[0].Figures, runs[1].Figures);
        Assert.Equal(4, runs[1].Saves.Count);
        // A portable save with no native counterpart makes the lookup throw, which fails the test
        // too.
        foreach (var (file, bytes) in runs[0].Saves) Assert.True(bytes.AsSpan().SequenceEqual(runs[1].Saves[file]), $"{file} differs");
    }
}

/// <summary>The native executable in a window (under Xvfb on CI).</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class NativeWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-native-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_window_run_draws_and_reports()
    {
        var native = NativeBuild.Executable;
        GameProcess.RequireDisplay();
        var shot = Path.Combine(_dir, "shot.png");
        var report = Path.Combine(_dir, "r.json");
        var result = GameProcess.Run(["--mode", "Stunt", "--level", "1", "--autopilot", "level", "--frames", "240", "--data-dir", _dir, "--consent", "accept", "--screenshot", shot, "--report", report], native: native);
        Assert.True(result.ExitCode == 0, result.Stderr);
        var png = PngImage.Load(shot);
        Assert.True(png.DistinctColours(0, 0, png.Width, png.Height) > 50, "the screenshot is nearly blank");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The frame budget ends the run, so the report must count exactly the 240 frames asked
        // for.
        Assert.Equal(240, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("flips").ValueKind);
    }
}

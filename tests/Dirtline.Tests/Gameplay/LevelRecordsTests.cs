/*
 * Checks the fastest-time records kept as JSON in the data folder, by mode name and then by level
 * number counted from 1. Each test writes the records file first, if it needs one, then starts a
 * LevelRun on that folder, rides to the finish and compares the manager, the panel texts and the
 * file.
 */
using System.Text.Json.Nodes;
using Dirtline.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Gameplay;

[Collection("SaveStore")]
public sealed class LevelRecordsTests
{
    /// <summary>
    /// The records file has to exist before the run starts, so the test makes the folder itself.
    /// LevelRun deletes only folders it made, which leaves removing this one to the test.
    /// </summary>
    private static string Folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dirtline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// No record, one that no ride can beat (1.5 s) and one that any ride within the limit beats
    /// (900 s).
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1.5, false)]
    [InlineData(900.0, true)]
    public void A_completion_keeps_the_fastest_time_and_says_new_best_when_it_beat_the_record(double? old, bool newBest)
    {
        var folder = Folder();
        if (old is { } o) File.WriteAllText(Path.Combine(folder, LevelRecords.FileName), $"{{\"Snow\":{{\"1\":{o}}}}}");
        using var run = new LevelRun(modeTypes.Snow, 0, autopilot: "level", folder: folder);
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        var m = run.Manager;
        var ride = m.rideTime!.Value;
        // The expected record is the smaller time: with 1.5 on file the ride loses and 1.5 must
        // survive in the text, the file and the report.
        var best = newBest ? ride : (float)old!.Value;
        Assert.Equal(newBest, m.newBest);
        Assert.Equal(newBest, m.newBestBadge!.ActiveSelf);
        Assert.Contains("BEST " + GameManager.RecordText(best), m.bestTimeText!.text);
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, LevelRecords.FileName)))!;
        Assert.Equal(best, saved["Snow"]!["1"]!.GetValue<float>(), 2);

        // The report counts levels from 1, so index 0 reads as 1. Its best time is rounded to
        // three decimals and compared to two.
        var report = run.Game.ReportExtras;
        Assert.Equal("Snow", report["mode"]);
        Assert.Equal(1, report["level"]);
        Assert.Equal(LevelOutcome.Complete, report["outcome"]);
        Assert.Equal(run.Selector.myCurrency, report["coins"]);
        Assert.Equal(1, report["unlock_counter"]);
        Assert.Equal(Math.Round(best, 3), (double)report["best_time_s"], 2);
        Assert.True((double)report["time_left_s"] > 0);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// One case for each way to be unusable: text that does not parse, an unknown mode, a level
    /// below 1, a time that is not a number, and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Rally\":{\"1\":3}}")]
    [InlineData("{\"Snow\":{\"0\":3}}")]
    [InlineData("{\"Snow\":{\"1\":\"fast\"}}")]
    [InlineData("[1,2]")]
    public void A_broken_records_file_is_set_aside_and_the_level_plays_on(string text)
    {
        var folder = Folder();
        var path = Path.Combine(folder, LevelRecords.FileName);
        File.WriteAllText(path, text);
        using var run = new LevelRun(modeTypes.Snow, 0, autopilot: "level", folder: folder);
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        // The unusable text is kept word for word under the suffixed name, so nothing a player had
        // is lost.
        Assert.Equal(text, File.ReadAllText(path + LevelRecords.BrokenSuffix));
        Assert.Contains(run.Errors, e => e.Contains(LevelRecords.FileName, StringComparison.Ordinal) && e.Contains("broken", StringComparison.Ordinal));
        // With the old file set aside there is no record to beat, so the ride counts as a new best
        // and a fresh file is written at the usual path.
        Assert.True(run.Manager.newBest);
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(path))!["Snow"]!["1"]);
        Directory.Delete(folder, recursive: true);
    }
}

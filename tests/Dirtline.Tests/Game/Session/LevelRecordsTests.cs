/*
 * Tests the saved level records, both through whole rides and by calling LevelRecords directly:
 * the fastest time is kept, a broken file is set aside, and values out of range are refused. Each
 * test works in a folder of its own, and any old records file is written there before the run that
 * loads it. Code counts levels from 0 and the file from 1, so Snow's index 0 is stored under "1".
 */
using System.Text.Json.Nodes;
using Dirtline.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

public sealed class LevelRecordsTests
{
    /// <summary>
    /// A new GUID for each call keeps one test's records out of another's; the caller deletes the
    /// folder.
    /// </summary>
    private static string Folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dirtline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1.5, false)]
    [InlineData(900.0, true)]
    public void A_completion_keeps_the_fastest_time_and_says_new_best_when_it_beat_the_record(double? old, bool newBest)
    {
        var folder = Folder();
        if (old is { } o) File.WriteAllText(Path.Combine(folder, LevelRecords.FileName), $"{{\"Snow\":{{\"1\":{o}}}}}");
        using var run = new LevelRun(ModeType.Snow, 0, autopilot: "level", folder: folder);
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        var m = run.Manager;
        var ride = m.rideTime!.Value;
        // With no record, or one of 900 seconds, the ride's own time is the best; a record of 1.5
        // seconds is faster than the ride and must survive it.
        var best = newBest ? ride : (float)old!.Value;
        Assert.Equal(newBest, m.newBest);
        Assert.Equal(newBest, m.newBestBadge!.ActiveSelf);
        Assert.Contains("BEST " + GameManager.RecordText(best), m.bestTimeText!.text);
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, LevelRecords.FileName)))!;
        Assert.Equal(best, saved["Snow"]!["1"]!.GetValue<float>(), 2);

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
    /// Broken covers more than unreadable JSON: an unknown mode, a level outside 1 to 30, a time
    /// that is no number or is under a second, and a repeated mode or level are all rejected too.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Rally\":{\"1\":3}}")]
    [InlineData("{\"Snow\":{\"0\":3}}")]
    [InlineData("{\"Snow\":{\"1\":\"fast\"}}")]
    [InlineData("[1,2]")]
    [InlineData("{\"Snow\":{\"1\":0}}")]
    [InlineData("{\"Snow\":{\"1\":0.5}}")]
    [InlineData("{\"Snow\":{\"31\":40}}")]
    [InlineData("{\"StuntScore\":{\"31\":100}}")]
    [InlineData("{\"Snow\":{\"1\":40,\"1\":50}}")]
    [InlineData("{\"Snow\":{\"2\":40},\"Snow\":{\"3\":50}}")]
    public void A_broken_records_file_is_set_aside_and_the_level_plays_on(string text)
    {
        var folder = Folder();
        var path = Path.Combine(folder, LevelRecords.FileName);
        File.WriteAllText(path, text);
        using var run = new LevelRun(ModeType.Snow, 0, autopilot: "level", folder: folder);
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        // The player's old text is kept unchanged under the suffixed name, and a new file takes
        // its place.
        Assert.Equal(text, File.ReadAllText(path + LevelRecords.BrokenSuffix));
        Assert.Contains(run.Errors, e => e.Contains(LevelRecords.FileName, StringComparison.Ordinal) && e.Contains("broken", StringComparison.Ordinal));
        // Nothing from the broken file counts as a record: had the 0.5 been accepted, no ride
        // could have beaten it.
        Assert.True(run.Manager.newBest);
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(path))!["Snow"]!["1"]);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_time_under_a_second_or_a_level_outside_the_thirty_is_never_kept()
    {
        var folder = Folder();
        var records = LevelRecords.Load(folder, new Dirtline.Platform.Storage.Log());

        // Refused offers lie just outside the limits: 0.99 seconds, and indexes -1 and 30. The
        // accepted ones sit on them: exactly MinSeconds, and index 29.
        Assert.False(records.Offer(ModeType.Snow, 0, 0f));
        Assert.False(records.Offer(ModeType.Snow, 0, 0.99f));
        Assert.False(records.Offer(ModeType.Snow, 30, 40f));
        Assert.False(records.Offer(ModeType.Snow, -1, 40f));
        Assert.False(records.OfferScore(30, 100));
        Assert.True(records.Offer(ModeType.Snow, 29, LevelRecords.MinSeconds));
        Assert.True(records.OfferScore(29, 100));

        var log = new Dirtline.Platform.Storage.Log();
        // A second load from the same folder shows that accepted offers reached the disk without a
        // separate save call. The empty log shows that values on the limits are not taken for a
        // broken file.
        var again = LevelRecords.Load(folder, log);
        Assert.Equal(LevelRecords.MinSeconds, again.Best(ModeType.Snow, 29));
        Assert.Equal(100, again.BestScore(29));
        Assert.Empty(log.Lines);
        Directory.Delete(folder, recursive: true);
    }
}

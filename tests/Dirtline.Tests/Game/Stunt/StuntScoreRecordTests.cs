/*
 * Checks how LevelRecords stores stunt scores by writing to a temporary folder and loading from it
 * again. Each test has a folder of its own, deleted with its contents in Dispose.
 */
using Dirtline.Game.Session;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Stunt;

public sealed class StuntScoreRecordTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dirtline-stunt-records").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_best_stunt_score_of_a_level_is_kept_beside_the_times_and_only_a_higher_one_replaces_it()
    {
        var log = new Log();
        var records = LevelRecords.Load(_folder, log);
        Assert.Null(records.BestScore(4));
        Assert.True(records.Offer(ModeType.Stunt, 4, 41.5f));
        // Only a strictly higher score is accepted: after 250, an equal 250, a lower 100 and a
        // negative -5 are all refused.
        Assert.True(records.OfferScore(4, 250));
        Assert.False(records.OfferScore(4, 250));
        Assert.False(records.OfferScore(4, 100));
        Assert.False(records.OfferScore(4, -5));

        // A second load sees only what reached the disk, so it proves that the score and the time
        // were both saved by the offers themselves.
        var again = LevelRecords.Load(_folder, log);
        Assert.Equal(250, again.BestScore(4));
        Assert.Equal(41.5f, again.Best(ModeType.Stunt, 4));
        Assert.True(again.OfferScore(4, 400));
        Assert.Equal(400, LevelRecords.Load(_folder, log).BestScore(4));
        Assert.Contains("\"StuntScore\"", File.ReadAllText(Path.Combine(_folder, LevelRecords.FileName)));
    }

    /// <summary>
    /// The cases are a level key of 0, a negative score, an array where an object is expected, and
    /// a fractional score. Each must leave the file under its broken name and log an error, without
    /// Load throwing.
    /// </summary>
    [Theory]
    [InlineData("{ \"StuntScore\": { \"0\": 100 } }")]
    [InlineData("{ \"StuntScore\": { \"3\": -1 } }")]
    [InlineData("{ \"StuntScore\": [100] }")]
    [InlineData("{ \"StuntScore\": { \"3\": 1.5 } }")]
    public void A_broken_score_table_is_moved_aside_and_the_records_start_again(string json)
    {
        File.WriteAllText(Path.Combine(_folder, LevelRecords.FileName), json);
        var log = new Log();
        var records = LevelRecords.Load(_folder, log);
        Assert.Null(records.BestScore(2));
        Assert.True(File.Exists(Path.Combine(_folder, LevelRecords.FileName + LevelRecords.BrokenSuffix)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }
}

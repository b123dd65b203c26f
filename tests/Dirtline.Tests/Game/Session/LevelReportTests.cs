/*
 * Checks what a level reports at its start, failure and completion, on two channels: the names
 * logged by AnalyticsService and the events sent through the engine's Analytics. Each test plays a
 * LevelRun far enough to cause the report and then compares the recorded lists. The last test also
 * follows both channels into the local file, which takes an asynchronous check and consent.
 */
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

public sealed class LevelReportTests
{
    [Theory]
    [InlineData(ModeType.Adventure, 0, "advstart")]
    [InlineData(ModeType.Stunt, 4, "stuntstart")]
    [InlineData(ModeType.Snow, 4, "snowstart")]
    [InlineData(ModeType.Desert, 29, "desertstart")]
    public void The_level_start_is_reported_on_both_channels(ModeType mode, int level, string name)
    {
        using var run = new LevelRun(mode, level);
        // Building the run loads the scene but reports nothing; the first frame does.
        Assert.Empty(AnalyticsService.Of(run.Engine).Logged);
        run.Frame();
        // The service gets two names, one without and one with the zero-based level, such as
        // "stuntstart" and "stuntstart4". The engine gets a single event, with mode and version as
        // the key and the level as the value.
        Assert.Equal([name, name + level], AnalyticsService.Of(run.Engine).Logged);
        var sent = Assert.Single(run.Engine.Analytics.Sent);
        Assert.Equal(LevelReports.StartEvent, sent.Name);
        Assert.Equal(new Dictionary<string, object?> { [$"{mode} {GameplayScene.GameVersion}"] = level }, sent.Values);
    }

    [Fact]
    public void Failing_by_the_timer_reports_once_even_when_a_crash_follows()
    {
        using var run = new LevelRun(ModeType.Dirt, 6, prepare: d => d.AdventureLevels.levels[6].timer = 2);
        Assert.Equal(LevelOutcome.Fail, run.RideToOutcome(10f));
        // The 2 s timer has already failed the level. A second timer end and then a crash must add
        // nothing to either list.
        run.Manager.TimerOver();
        run.Bike.GetComponent<Dirtline.Game.Bike3D.BikeControl>()!.crash = true;
        run.Run(3f);
        Assert.Equal(["dirtstart", "dirtstart6", "dirtfail", "dirtfail6"], AnalyticsService.Of(run.Engine).Logged);
        Assert.Equal([LevelReports.StartEvent, LevelReports.FailEvent], run.Engine.Analytics.Sent.Select(e => e.Name));
    }

    [Fact]
    public void Completing_the_last_desert_level_reports_its_completion()
    {
        using var run = new LevelRun(ModeType.Desert, 29, autopilot: "level");
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        Assert.Equal(["desertstart", "desertstart29", "desertcomp", "desertcomp29"], AnalyticsService.Of(run.Engine).Logged);
        Assert.Equal(LevelReports.CompleteEvent, run.Engine.Analytics.Sent[^1].Name);
        // The version is written out in this key, so a change of GameplayScene.GameVersion has to
        // be followed here.
        Assert.Equal(29, run.Engine.Analytics.Sent[^1].Values["Desert 1.0"]);
    }

    [Fact]
    public async Task Once_collection_is_enabled_both_channels_append_json_lines_to_the_local_file()
    {
        using var run = new LevelRun(ModeType.Adventure, 3);
        run.Frame();
        var analytics = run.Engine.FindObjectOfType<Analytics>()!;
        // The check finishes outside the frame loop, so the test waits for it, and a wait over 10
        // s throws.
        await analytics.Check!.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(analytics.analyticsInitialized);
        Assert.Equal(0, analytics.dependencyStatus);
        Assert.Contains(run.Engine.Log.Lines, l => l.Text == "Enabling data collection.");

        // The start was logged before the check reported: the service kept it in memory only.
        run.Manager.Restart();
        // Restarting produces a second start report, now that collection is on, and this one
        // reaches the file.
        run.Run(1.2f);
        var lines = File.ReadAllLines(Path.Combine(run.Folder, AnalyticsEvents.FileName));
        Assert.Contains(lines, l => l.Contains("\"channel\":\"service\"") && l.Contains("\"name\":\"advstart3\""));
        Assert.Contains(lines, l => l.Contains("\"channel\":\"engine\"") && l.Contains("\"name\":\"level_start\""));

        AnalyticsService.Of(run.Engine).Consent = false;
        var before = File.ReadAllLines(Path.Combine(run.Folder, AnalyticsEvents.FileName)).Length;
        // Ending the timer fails the level, which would normally be reported. With consent
        // withdrawn the file's line count must stay the same.
        run.Manager.TimerOver();
        Assert.Equal(before, File.ReadAllLines(Path.Combine(run.Folder, AnalyticsEvents.FileName)).Length);
    }
}

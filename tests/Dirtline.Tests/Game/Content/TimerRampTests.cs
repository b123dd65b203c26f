/*
 * Tests how the 3D levels' timers follow from a margin that shrinks with the level number, then
 * whether the committed timers agree with real rides. The first three tests are plain arithmetic
 * on TimerRamp. The last one rides sampled levels in every 3D mode, once with the level autopilot
 * and once with the rider model, through the Ride helper. It gathers the outcomes in two arrays
 * that share the order of the cases, and reports the problems it finds together.
 */
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Tests.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Content;

/// <summary>
/// The 3D levels' shared timers: the ramp they are set by, and the committed timers against rides of the level
/// autopilot and of the keyboard-like rider on a sample of levels of every 3D mode (bench -- timers rides all 120).
/// </summary>
public sealed class TimerRampTests
{
    /// <summary>
    /// Level numbers start at zero, and those outside 0 to 29 take the margin of the nearest end:
    /// -3 gives 0.50 and 40 gives 0.20.
    /// </summary>
    [Theory]
    [InlineData(0, 0.50f)]
    [InlineData(29, 0.20f)]
    [InlineData(-3, 0.50f)]
    [InlineData(40, 0.20f)]
    public void The_target_margin_runs_from_a_half_on_level_1_to_a_fifth_on_level_30(int levelNo, float margin) =>
        Assert.Equal(margin, TimerRamp.Target(levelNo), 4);

    [Fact]
    public void The_target_shrinks_by_the_same_step_each_level_and_the_band_keeps_level_30_within_15_to_25_percent()
    {
        // The step is negative, about (0.20 - 0.50) / 29 = -0.0103, and is compared to four
        // decimals to absorb float error.
        var step = TimerRamp.Target(1) - TimerRamp.Target(0);
        for (var n = 1; n < GameData.LevelsPerMode; n++) Assert.Equal(step, TimerRamp.Target(n) - TimerRamp.Target(n - 1), 4);
        Assert.Equal((0.15f, 0.25f), (MathF.Round(TimerRamp.Band(29).Low, 4), MathF.Round(TimerRamp.Band(29).High, 4)));
        Assert.True(TimerRamp.Band(0).Low >= 0.45f - 1e-4f);
    }

    /// <summary>
    /// For level 1, 30.2 / (1 - 0.50) = 60.4 becomes 61 seconds; for level 30, 100.1 / (1 - 0.20) =
    /// 125.125 becomes 126. Exact quotients such as 60 and 125 must not be pushed up by a second.
    /// </summary>
    [Theory]
    [InlineData(0, 30f, 60)]
    [InlineData(0, 30.2f, 61)]
    [InlineData(29, 100f, 125)]
    [InlineData(29, 100.1f, 126)]
    public void A_timer_is_the_slowest_time_over_one_less_the_target_rounded_up_to_whole_seconds(int levelNo, float slowest, int timer) =>
        Assert.Equal(timer, TimerRamp.Timer(levelNo, slowest));

    /// <summary>
    /// Zero-based, so these are levels 1, 10, 20 and 30. They must stay in rising order, because
    /// the last check compares neighbours.
    /// </summary>
    private static readonly int[] Sample = [0, 9, 19, 29];

    /// <summary>One ride in the game's own world to its outcome within the committed timer: the outcome and its time on the clock.</summary>
    private static (string Outcome, float Seconds, int Timer) Ride(ModeType mode, int levelNo, string autopilot)
    {
        using var run = LevelRun.InWorld(mode, levelNo, autopilot);
        var timer = run.Data.AdventureLevels.levels[levelNo].timer;
        // The limit lies five seconds past the timer, so a ride that is too slow can reach its own
        // outcome rather than be cut off first.
        var outcome = run.RideToOutcome(timer + 5f);
        return (outcome, timer - run.Manager.remainingTime, timer);
    }

    [Fact]
    public void On_the_committed_timers_the_slowest_mode_keeps_the_ramp_and_the_rider_model_finishes_at_least_10_percent_slower()
    {
        var cases = Levels3DContent.Modes.SelectMany(m => Sample.Select(n => (Mode: m, Level: n))).ToArray();
        var pilot = new (string Outcome, float Seconds, int Timer)[cases.Length];
        var rider = new (string Outcome, float Seconds, int Timer)[cases.Length];
        // The first half of the indices are autopilot rides and the second half rider rides of the
        // same cases. Each iteration writes only its own array slot, so no lock is needed.
        Parallel.For(0, 2 * cases.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount - 2) }, k =>
        {
            var (mode, level) = cases[k % cases.Length];
            if (k < cases.Length) pilot[k] = Ride(mode, level, "level");
            else rider[k - cases.Length] = Ride(mode, level, "human");
        });

        var problems = new List<string>();
        for (var k = 0; k < cases.Length; k++)
        {
            var (mode, level) = cases[k];
            var where = $"{mode} level {level + 1}";
            if (pilot[k].Outcome != LevelOutcome.Complete) problems.Add($"{where}: the level autopilot ended with {pilot[k].Outcome}");
            // The slowdown is compared only for a rider that completed, since the time of an
            // unfinished ride says nothing about pace.
            if (rider[k].Outcome != LevelOutcome.Complete) problems.Add($"{where}: the rider model ended with {rider[k].Outcome} within {rider[k].Timer} s");
            else if (rider[k].Seconds < TimerRamp.RiderSlowdown * pilot[k].Seconds)
                problems.Add($"{where}: the rider model took {rider[k].Seconds:F1} s against the autopilot's {pilot[k].Seconds:F1} s");
        }
        var slowestMargins = Sample.Select(level =>
        {
            // The slowest mode sets the margin because the modes share one timer per level; for
            // the same reason the timer of the first case found at that level will do.
            var slowest = Enumerable.Range(0, cases.Length).Where(k => cases[k].Level == level).Max(k => pilot[k].Seconds);
            return 1f - slowest / pilot[Array.FindIndex(cases, c => c.Level == level)].Timer;
        }).ToArray();
        for (var s = 0; s < Sample.Length; s++)
            if (MathF.Abs(slowestMargins[s] - TimerRamp.Target(Sample[s])) > TimerRamp.Tolerance + 1e-4f)
                problems.Add($"level {Sample[s] + 1}: the slowest mode keeps {slowestMargins[s]:P1}, the ramp asks {TimerRamp.Target(Sample[s]):P0} (run bench -- timers --write)");
        for (var s = 1; s < Sample.Length; s++)
            if (slowestMargins[s] >= slowestMargins[s - 1]) problems.Add($"the margin does not shrink from level {Sample[s - 1] + 1} to {Sample[s] + 1}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

using Dirtline.Game.Replays;
using Dirtline.Game.Session;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Input;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Replays;

/// <summary>
/// A level run recorded and played back from its file in a fresh game rides the same ride: the same outcome,
/// finish time, score, outcome frame and bike pose to the bit. The stunt bike's statics are process-wide, so
/// these tests run in the stunt collection.
/// </summary>
public sealed class ReplayPlaybackTests
{
    [Theory]
    [InlineData(ModeType.Adventure, 0)]
    [InlineData(ModeType.Desert, 4)]
    [InlineData(ModeType.Stunt, 1)]
    public void An_autopilot_run_plays_back_to_the_same_outcome_time_score_and_pose(ModeType mode, int level)
    {
        Replay recorded;
        using (var run = ReplayGame.Level(mode, level))
        {
            run.RideToOutcome();
            Assert.Equal(LevelOutcome.Complete, run.Manager.outcome);
            recorded = run.LastRun(mode, level);
        }
        Assert.Equal("level", recorded.Autopilot);
        Assert.Equal(LevelOutcome.Complete, recorded.Result.Outcome);
        Assert.True(recorded.Result.RideTime > 0);

        using var playback = ReplayGame.Playing(recorded);
        playback.PlayToEnd();
        Assert.Equal(recorded.Result, playback.Game.Recorder.Result);
        Assert.Equal(recorded.Frames, playback.Tape!.Played);
    }

    /// <summary>
    /// The ride that matters was recorded like a window records: mid-session (after an earlier attempt that left
    /// the clock, the physics accumulator, the stunt statics and held keys behind) with uneven frame times,
    /// stalls and keys. Played back headless from a fresh start, it still rides the same ride.
    /// </summary>
    [Theory]
    [InlineData(ModeType.Adventure, 2)]
    [InlineData(ModeType.Stunt, 0)]
    public void A_run_recorded_mid_session_with_uneven_frames_plays_back_the_same_from_a_fresh_start(ModeType mode, int level)
    {
        var random = new Random(5);
        float Uneven(int i) => i % 97 == 13 ? 0.21f : (float)(1 / 144.0 + random.NextDouble() * (1 / 30.0 - 1 / 144.0));
        Replay recorded;
        using (var run = ReplayGame.Level(mode, level, autopilot: null))
        {
            var input = new InputFrame();
            // A first attempt: throttle held, the clock run to an odd time, then a restart as the pause panel does it.
            input.HeldKeys.Add(Key.Up);
            for (var i = 0; i < 150; i++) run.Engine.RunFrame(Uneven(i), input);
            StuntState.Of(run.Engine).Score = 37;
            var loads = 0;
            run.Engine.Scenes.SceneLoaded += _ => loads++;
            run.Manager.Restart();
            for (var i = 0; i < 600 && loads == 0; i++) run.Engine.RunFrame(Uneven(i), input);
            Assert.Equal(1, loads);
            // The attempt that is kept: keys pressed and let go at uneven times.
            for (var i = 0; i < 900; i++)
            {
                input.HeldKeys.Clear();
                if (i % 200 < 150) input.HeldKeys.Add(Key.Up);
                if (i % 90 > 70) input.HeldKeys.Add(i % 180 > 90 ? Key.Left : Key.Right);
                if (i == 400) input.TappedKeys.Add(Key.C);
                else input.TappedKeys.Clear();
                run.Engine.RunFrame(Uneven(i), input);
            }
            recorded = run.LastRun(mode, level);
            Assert.True(recorded.Clock.Time > 1f);
            Assert.Equal(37, recorded.Stunt.Score);
            Assert.Contains(Key.Up, recorded.Prelude.HeldKeys);
        }
        Assert.True(recorded.Result.Frame > 0);
        Assert.NotEqual(0UL, recorded.Result.PoseHash);

        // Whatever the stunt state of the playing game was, the replay puts back its own.
        using var playback = ReplayGame.Playing(recorded, started: e => StuntState.Of(e).Score = 999);
        playback.PlayToEnd();
        Assert.Equal(recorded.Result, playback.Game.Recorder.Result);
    }
}

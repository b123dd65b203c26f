/*
 * Checks how GameManager sets up a level: scenery, labels, bike, rider and spawn point, then the
 * go sign and the countdown. Scenery and labels are ready once the LevelRun is built, while the
 * spawn and the clock are checked after frames have run. About a second of game time passes before
 * the go sign, and the countdown starts from there. Tests that need a certain timer change the
 * level table through prepare, before the scene loads.
 */
using Dirtline.Game.Bike3D;
using Dirtline.Game.Data;
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

public sealed class LevelSetupTests
{
    [Theory]
    [InlineData(ModeType.Adventure, 4)]
    [InlineData(ModeType.Dirt, 7)]
    [InlineData(ModeType.Snow, 12)]
    [InlineData(ModeType.Desert, 29)]
    public void A_3D_level_is_dressed_placed_and_labelled_from_the_adventure_tables(ModeType mode, int level)
    {
        using var run = new LevelRun(mode, level);
        var m = run.Manager;
        // Index into the terrain, track and rock textures. Adventure takes it from a table by
        // level; Dirt, Snow and Desert have a fixed one each.
        var env = mode switch
        {
            ModeType.Adventure => (int)run.Data.AdventureEnvironments[level],
            ModeType.Dirt => 0,
            ModeType.Snow => 1,
            _ => 2,
        };
        Assert.True(m.adventureEnvio.ActiveSelf);
        Assert.Same(m.terrainTexture[env], m.terrainMat.GetTexture(GameManager.TerrainMainTexture));
        Assert.Same(m.tracksTexture[env], m.terrainMat.GetTexture(GameManager.TerrainTrackTexture));
        Assert.Same(m.rocksTexture[env], m.rocksMat.mainTexture);
        Assert.Equal([(Environments)env], run.Looks);
        // Only Adventure picks its environment by level; the other modes keep the scene's value.
        Assert.Equal(mode == ModeType.Adventure ? env : 0, m.envSelect);
        Assert.Equal($"LEVEL {level + 1}", m.levelNoText.text);
        Assert.Equal(run.Selector.myCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture), m.coinsText.text);
        Assert.True(m.Controls3D.ActiveSelf);
        Assert.False(m.Controls2D.ActiveSelf);

        var bike = run.Bike;
        var rider = bike.riders[run.Data.CharactersManager.selectedCharacter];
        Assert.Same(bike.Transform, m.bikeCamera.target);
        Assert.Same(rider.body.Transform, m.bikeCamera.BikerMan);
        Assert.True(rider.body.ActiveSelf);
        Assert.Same(rider.pelvis, bike.bikeSetting.bikerMan);
        // The smoke colour goes by envSelect, not by env: a Snow level has textures from index 1
        // but smoke from index 0.
        Assert.Equal(m.bikeSmokeColor[m.envSelect], bike.smokeMat.GetColor(GameManager.SmokeTint));
        Assert.NotNull(bike.GetComponent<BikeBehaviour>());

        // The level object and the bike's place are checked after one frame, unlike everything
        // above.
        run.Frame();
        var spawn = run.Data.AdventureLevels.levels.Length > level ? m.playerSpawning.adventureSpawningData[level] : null;
        Assert.True(spawn!.levelObject.ActiveSelf);
        Assert.Same(spawn.finalPos, m.finalPosition);
        Assert.True(System.Numerics.Vector3.Distance(spawn.playerSpawnPoint.position, bike.Transform.position) < 0.05f);
        // Counts the active level objects, so another level's object left on would fail the test.
        Assert.Equal(1, m.playerSpawning.adventureSpawningData.Count(s => s.levelObject.ActiveSelf));
    }

    /// <summary>
    /// Minutes and seconds are both rounded down before formatting. 125 gives 2 and 5, shown as "2
    /// : 05", and 59.9 gives 0 and 59, so the seconds can't read 60.
    /// </summary>
    [Theory]
    [InlineData(125f, "2 : 05")]
    [InlineData(59.9f, "0 : 59")]
    [InlineData(60f, "1 : 00")]
    [InlineData(9.5f, "0 : 09")]
    [InlineData(0f, "0 : 00")]
    [InlineData(600f, "10 : 00")]
    public void The_countdown_reads_as_a_clock_whole_minutes_and_two_digit_seconds(float seconds, string text) =>
        Assert.Equal(text, GameManager.TimeText((int)MathF.Floor(seconds / 60f), (int)MathF.Floor(seconds % 60f)));

    [Fact]
    public void The_go_sign_shows_after_a_second_then_a_90_second_countdown_runs_out_and_fails_the_level()
    {
        using var run = new LevelRun(ModeType.Adventure, 2, prepare: d => d.AdventureLevels.levels[2].timer = 90);
        var m = run.Manager;
        // The full time is shown at once, though it doesn't run down until the go sign.
        run.Frame();
        Assert.Equal("1 : 30", m.timerText.text);
        Assert.True(run.Run(2f, () => m.goText.ActiveSelf) is > 0.95f and < 1.05f);
        Assert.True(m.Music.isPlaying);
        // 29.5 s after the go sign 60.5 s are left, still "1 : 00". One second later 59.5 s are
        // left, which reads "0 : 59".
        run.Run(29.5f);
        Assert.StartsWith("1 : ", m.timerText.text, StringComparison.Ordinal);
        run.Run(1f);
        Assert.Equal("0 : 59", m.timerText.text);
        Assert.Equal(LevelOutcome.None, m.outcome);
        // About 59.5 s remain at this point, hence the range of 59 to 60.
        var waited = run.Run(70f, () => m.outcome != LevelOutcome.None);
        Assert.InRange(waited, 59f, 60f);
        Assert.Equal(LevelOutcome.Fail, m.outcome);
        Assert.Equal("0 : 00", m.timerText.text);
        Assert.True(m.goText.ActiveSelf);
    }

    [Fact]
    public void A_timer_of_0_fails_the_level_as_soon_as_the_countdown_starts()
    {
        using var run = new LevelRun(ModeType.Snow, 0, prepare: d => d.AdventureLevels.levels[0].timer = 0);
        var m = run.Manager;
        // Stops on the frame the go sign appears, where the level must still be undecided. The
        // failure has to follow within the next 0.1 s, which is 6 frames.
        run.Run(2f, () => m.goText.ActiveSelf);
        Assert.Equal(LevelOutcome.None, m.outcome);
        run.Run(0.1f, () => m.outcome != LevelOutcome.None);
        Assert.Equal(LevelOutcome.Fail, m.outcome);
        // The failed panel comes about 2 s after the outcome, and the game's time is stopped by
        // then.
        run.Run(2.1f);
        Assert.True(m.failedPanel.ActiveSelf);
        Assert.Equal(0f, run.TimeScale);
    }

    [Fact]
    public void Pausing_postpones_the_go_sign_and_freezes_the_countdown()
    {
        using var run = new LevelRun(ModeType.Adventure, 0);
        var m = run.Manager;
        run.Run(0.5f);
        m.Pause();
        // Run counts real frames, so these 3 s pass although the game is paused. Half of the
        // second before the go sign was used up earlier, so about 0.5 s must remain after Resume.
        run.Run(3f);
        Assert.False(m.goText.ActiveSelf);
        m.Resume();
        Assert.InRange(run.Run(1f, () => m.goText.ActiveSelf), 0.45f, 0.55f);
        // Lets the countdown run a little first, so that the text compared is not just the
        // starting time.
        run.Run(2f);
        var shown = m.timerText.text;
        m.Pause();
        run.Run(5f);
        Assert.Equal(shown, m.timerText.text);
        Assert.Equal(0f, run.TimeScale);
    }

    [Fact]
    public void A_mode_outside_the_five_leaves_the_world_undressed_and_the_clock_still_but_makes_a_bike_and_plays_the_music()
    {
        // C# lets an enum hold a number that has no named member, and such a value prints as its
        // digits, which is why the event key below starts with "7".
        using var run = new LevelRun((ModeType)7, 0);
        var m = run.Manager;
        Assert.False(m.adventureEnvio.ActiveSelf);
        Assert.False(m.stuntEnvio.ActiveSelf);
        Assert.NotNull(run.Bike);
        Assert.Same(run.Bike.Transform, m.bikeCamera.target);
        run.Run(3f);
        Assert.True(m.goText.ActiveSelf);
        Assert.True(m.Music.isPlaying);
        // No countdown was created, so the level can't fail by the timer.
        Assert.Null(m.timerTween);
        Assert.All(m.playerSpawning.adventureSpawningData, s => Assert.False(s.levelObject.ActiveSelf));
        // The two channels differ here: the service has no name to log for this mode, while the
        // engine still gets one start event.
        Assert.Empty(Dirtline.Platform.Hosting.AnalyticsService.Of(run.Engine).Logged);
        Assert.Equal("7 " + GameplayScene.GameVersion, Assert.Single(run.Engine.Analytics.Sent).Values.Keys.Single());
    }
}

/*
 * Checks how a 3D level is paused, left and configured while it runs. Each test starts its own
 * LevelRun, rides for a while, then acts through the Escape key, the manager's methods or a
 * clicked button. It then reads what changed: the panels, the time scale, the sounds, the save
 * file or the active scene.
 */
using Dirtline.Game.Bike3D;
using Dirtline.Game.Session;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Input;
using Dirtline.Platform.UI;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

public sealed class PauseMenuTests
{
    [Fact]
    public void Escape_opens_and_closes_the_pause_panel_which_freezes_the_game_and_silences_the_bike()
    {
        using var run = new LevelRun(ModeType.Adventure, 0);
        var m = run.Manager;
        run.Run(1.5f);
        var sounds = run.Bike.GetComponent<BikeBehaviour>()!.allSounds!;
        // The sounds must be on before the pause, or finding them off during it would prove
        // nothing.
        Assert.True(sounds.ActiveSelf);

        run.Press(Key.Escape);
        Assert.True(m.pausePanel.ActiveSelf);
        Assert.Equal(0f, run.TimeScale);
        Assert.False(sounds.ActiveSelf);

        run.Press(Key.Escape);
        Assert.False(m.pausePanel.ActiveSelf);
        Assert.Equal(1f, run.TimeScale);
        Assert.True(sounds.ActiveSelf);
        // An active sound object is not enough: the idle engine source must also be playing again
        // after the freeze.
        Assert.True(run.Bike.bikeSounds.IdleEngine.isPlaying);
    }

    [Fact]
    public void Escape_does_not_pause_an_ended_level()
    {
        // The timer is set to 0 before the level starts, so it fails by itself; 3.5 s is enough
        // for the failure panel to show.
        using var run = new LevelRun(ModeType.Adventure, 0, prepare: d => d.AdventureLevels.levels[0].timer = 0);
        run.Run(3.5f);
        Assert.True(run.Manager.failedPanel.ActiveSelf);
        run.Press(Key.Escape);
        Assert.False(run.Manager.pausePanel.ActiveSelf);
    }

    [Fact]
    public void The_level_music_plays_at_60_percent_of_the_slider_and_the_slider_value_is_what_is_stored()
    {
        using var run = new LevelRun(ModeType.Adventure, 0);
        var m = run.Manager;
        var settings = m.GetComponent<SettingsManage>()!;
        run.Run(1.5f);
        Assert.Equal(1f, settings.musicSlider!.value);
        Assert.Equal(0.6f, m.Music.volume, 4);
        Assert.True(m.Music.ignoreListenerVolume);

        m.Pause();
        settings.musicSlider.value = 0.5f;
        settings.soundSlider!.value = 0f;
        // The slider's 0.5 times 0.6 gives 0.3, at once and still in the pause. The 4 is the
        // number of decimals compared.
        Assert.Equal(0.3f, m.Music.volume, 4);
        Assert.Equal(0f, AudioMixer.Of(m.Engine).volume);
        m.Resume();
        // The slider's own 0.5 is stored, not the scaled 0.3; storing that would make the music
        // quieter at each load.
        Assert.Equal(0.5f, run.Data.SettingsManager.music);
        Assert.Equal(0f, run.Data.SettingsManager.sound);
        Assert.Contains("\"music\":0.5", File.ReadAllText(run.SaveFile(3)).Replace(" ", ""));
    }

    [Theory]
    [InlineData("restart", GameplayScene.Name)]
    [InlineData("home", "MainMenu")]
    public void Restart_and_home_leave_through_a_one_second_loading_screen(string button, string scene)
    {
        using var run = new LevelRun(ModeType.Snow, 4);
        run.Run(1.5f);
        var m = run.Manager;
        m.Pause();
        if (button == "restart") m.Restart(); else m.Home();
        Assert.True(m.Leaving);
        // The two runs stand on either side of the one-second wait: at 0.9 s the old manager is
        // still there, at 1.1 s the scene has changed.
        run.Run(0.9f);
        Assert.Same(m, GameManager.Of(run.Engine));
        run.Run(0.2f);
        Assert.Equal(scene, run.Engine.Scenes.ActiveScene);
        if (scene == GameplayScene.Name)
        {
            // A restart loads a scene of the same name, so only a different manager proves that it
            // was built anew.
            Assert.NotSame(m, GameManager.Of(run.Engine));
            Assert.Equal(1f, run.TimeScale);
            Assert.Equal(4, run.Selector.levelNo);
        }
    }

    [Fact]
    public void The_panel_buttons_are_wired_to_the_level_operations()
    {
        using var run = new LevelRun(ModeType.Adventure, 0);
        run.Run(1.5f);
        var m = run.Manager;
        Click(m.gameplayPanel, "PauseButton");
        Assert.True(m.pausePanel.ActiveSelf);
        Click(m.pausePanel, "ResumeButton");
        Assert.False(m.pausePanel.ActiveSelf);
        // No failure is waited for: the click tests only what the button is wired to.
        Click(m.failedPanel, "RestartButton");
        Assert.Equal(GameplayScene.Name, m.loading.sceneName);
        Assert.True(m.Leaving);

        static void Click(Dirtline.Platform.Scenes.SceneObject panel, string name) =>
            panel.FindChild(name)!.GetComponent<Button>()!.Click();
    }
}

/*
 * Rides a real level headless through ReplayGame and clicks the buttons of its panels, which are
 * found by object name. The save test needs one game. The ghost test needs two in turn on the same
 * data folder: the first ride leaves the run that the second game's ghost shows, and SwitchOff
 * then turns that ghost off.
 */
using Dirtline.Game.Replays;
using Dirtline.Game.Session;
using Dirtline.Platform.UI;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Replays;

/// <summary>The level's panels: "SAVE REPLAY" keeps a named copy of the run, the pause panel's switch turns the ghost off and remembers it.</summary>
public sealed class ReplayPanelTests
{
    private static Text Label(Button b) => b.SceneObject.FindChild("Label")!.GetComponent<Text>()!;

    [Fact]
    public void Save_replay_on_the_completion_panel_keeps_a_named_copy_that_plays()
    {
        using var run = ReplayGame.Level(ModeType.Adventure, 0);
        run.RideToOutcome();
        var save = run.Manager.completePanel.FindChild("SaveReplayButton")!.GetComponent<Button>()!;
        Assert.Equal(ReplayHooks.SaveLabel, Label(save).text);
        save.Click();
        Assert.Equal(ReplayHooks.SavedLabel, Label(save).text);
        // A second click must save again under another name, although the label already says
        // saved; hence two files below.
        save.Click();
        // Level numbers count from 0 in code but from 1 in file names, so level 0 is looked for as
        // 01.
        var saved = Directory.GetFiles(Path.Combine(run.Folder, ReplayRecorder.Folder), "Adventure-01-*" + ReplayFile.Extension);
        Assert.Equal(2, saved.Length);
        var (replay, error) = ReplayFile.Read(saved[0]);
        Assert.True(replay != null, error);
        Assert.Equal(LevelOutcome.Complete, replay!.Result.Outcome);
        Assert.NotNull(run.Manager.failedPanel.FindChild("SaveReplayButton"));
    }

    [Fact]
    public void The_pause_panel_switches_the_ghost_off_and_the_setting_is_kept()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dirtline-tests", "panel-" + Guid.NewGuid().ToString("N"));
        // This game must be disposed before the next one opens the folder. ReplayGame deletes only
        // folders it made itself, so this test deletes the one it passes in.
        using (var first = ReplayGame.Level(ModeType.Adventure, 0, folder: folder))
            first.RideToOutcome();
        try
        {
            SwitchOff(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void SwitchOff(string folder)
    {
        using var run = ReplayGame.Level(ModeType.Adventure, 0, folder: folder);
        // 120 frames of 1/60 s put two seconds of riding behind the ghost before it is checked.
        for (var i = 0; i < 120; i++) run.Engine.RunFrame(1 / 60f);
        var ghost = run.Engine.FindObjectOfType<GhostRider>()!.Ghost!;
        Assert.True(ghost.ActiveSelf);
        var button = run.Manager.pausePanel.FindChild("GhostButton")!.GetComponent<Button>()!;
        Assert.Equal(ReplayHooks.GhostOn, Label(button).text);
        button.Click();
        run.Engine.RunFrame(1 / 60f);
        Assert.False(ghost.ActiveSelf);
        Assert.Equal(ReplayHooks.GhostOff, Label(button).text);
        // The fallback of 1 would show if nothing had been stored, so reading 0 proves that the
        // click wrote the setting.
        Assert.Equal(0, run.Engine.Settings.GetInt(GhostSwitch.Key, 1));
        Assert.False(GhostSwitch.Stored(run.Engine));
    }
}

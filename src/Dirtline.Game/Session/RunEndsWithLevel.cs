using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

/// <summary>
/// Ends a run that was only ever about one level (a headless level run with no frame budget) once the level's
/// completion or failure panel has shown: there is nobody to press its buttons, and the run would otherwise go
/// on for ever, recording every frame of the frozen panel. The frame that showed the panel is the run's last,
/// so the report and the replay are complete.
/// </summary>
public sealed class RunEndsWithLevel : Component
{
    public GameManager manager = null!;

    protected override void AfterFrame()
    {
        if (manager.outcome == LevelOutcome.None) return;
        if (manager.completePanel.ActiveSelf || manager.failedPanel.ActiveSelf) Engine.Quit();
    }
}

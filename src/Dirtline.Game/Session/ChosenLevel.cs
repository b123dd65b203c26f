using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

/// <summary>
/// Chooses a mode and level for the level scene being built, as the menu's level buttons would: created after
/// the save store (which loads first) and before the level's <see cref="GameManager"/> (which reads them).
/// </summary>
public sealed class ChosenLevel : Component
{
    public ModeSelector modeSelector = null!;
    public ModeSelector.ModeType mode;
    public int levelNo;

    protected override void Created()
    {
        modeSelector.mode = mode;
        modeSelector.levelNo = levelNo;
        Destroy(SceneObject);
    }
}

using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Menu;

/// <summary>
/// Dresses one level button: a padlock while it is locked (not interactable), and the best time or score
/// on a finished level. It follows the button and the chosen mode, so the unlock rules stay in <see cref="MenuManager"/>.
/// </summary>
public sealed class LevelButtonView : Component
{
    public Button button = null!;
    public int level;
    public ModeSelector modeSelector = null!;
    public SceneObject lockIcon = null!;
    public Text best = null!;
    /// <summary>The best result of a finished level as shown text, or null (set by the scene from the level records).</summary>
    public Func<ModeType, int, string?>? bestOf;

    private bool? _shownOpen;
    private ModeType? _shownMode;

    protected override void Enabled()
    {
        _shownOpen = null;
        _shownMode = null;
    }

    protected override void Frame()
    {
        var open = button.interactable;
        var mode = modeSelector.mode;
        if (_shownOpen == open && _shownMode == mode) return;
        _shownOpen = open;
        _shownMode = mode;
        lockIcon.SetActive(!open);
        best.text = open && bestOf?.Invoke(mode, level) is { } b ? b : "";
    }
}

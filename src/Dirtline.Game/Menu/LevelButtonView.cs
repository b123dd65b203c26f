using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Menu;

/// <summary>
/// Dresses one level button: the level's name and a picture of its track line, a padlock while it is locked (not
/// interactable), and the best time or score on a finished level. It follows the button and the chosen mode, so
/// the unlock rules stay in <see cref="MenuManager"/>; the picture is asked for only once the card is in view.
/// </summary>
public sealed class LevelButtonView : Component
{
    public Button button = null!;
    public int level;
    public ModeSelector modeSelector = null!;
    public SceneObject lockIcon = null!;
    public Text best = null!;
    public Text name = null!;
    public Image picture = null!;
    /// <summary>The best result of a finished level as shown text, or null (set by the scene from the level records).</summary>
    public Func<ModeType, int, string?>? bestOf;
    /// <summary>A level's name, by mode and level.</summary>
    public Func<ModeType, int, string>? nameOf;
    /// <summary>A level's track picture, by mode and level, or null for none.</summary>
    public Func<ModeType, int, Texture?>? pictureOf;
    /// <summary>The row, which says which cards are in view.</summary>
    public LevelRowScroller? row;

    private bool? _shownOpen;
    private ModeType? _shownMode;
    private ModeType? _pictureMode;

    protected override void Enabled()
    {
        _shownOpen = null;
        _shownMode = null;
    }

    private bool InView => row == null || (level >= row.First && level < row.First + row.visible);

    protected override void Frame()
    {
        var open = button.interactable;
        var mode = modeSelector.mode;
        // The row draws only the cards in view; a card out of view keeps its old picture until it comes in.
        if (_pictureMode != mode && InView)
        {
            _pictureMode = mode;
            var texture = pictureOf?.Invoke(mode, level);
            picture.sprite = texture;
            if (texture != null) picture.GetComponent<RectTransform>()!.sizeDelta = new(texture.width, texture.height);
            picture.color = texture == null ? Color.White.WithAlpha(0f) : Color.White.WithAlpha(open ? 1f : 0.35f);
        }
        if (_shownOpen == open && _shownMode == mode) return;
        _shownOpen = open;
        _shownMode = mode;
        lockIcon.SetActive(!open);
        best.text = open && bestOf?.Invoke(mode, level) is { } b ? b : "";
        name.text = nameOf?.Invoke(mode, level) ?? "";
        if (picture.sprite != null) picture.color = Color.White.WithAlpha(open ? 1f : 0.35f);
    }
}

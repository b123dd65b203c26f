using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Session;

/// <summary>
/// The level's name on a card under the "GO" sign as the level starts, for <see cref="ShowSeconds"/> of game time and
/// fading out over the last of them; hidden under the pause panel and once the level has ended.
/// </summary>
public sealed class LevelTitle : Component
{
    public const float ShowSeconds = 3f, FadeSeconds = 0.8f;

    public Image card = null!;
    public Text label = null!;
    /// <summary>A level's name by mode and level (from 0).</summary>
    public Func<ModeType, int, string> nameOf = null!;

    private GameManager? _manager;
    private float _age = -1f;

    /// <summary>Whether the name is on the screen.</summary>
    public bool Showing => label.enabled && label.color.a > 0;

    protected override void Frame()
    {
        _manager ??= GameManager.Of(Engine);
        if (_manager == null) return;
        if (_age < 0)
        {
            _age = 0;
            label.text = nameOf(_manager.modeSelector.mode, _manager.modeSelector.levelNo);
        }
        var on = _age < ShowSeconds && label.text.Length > 0 && !_manager.pausePanel.ActiveSelf && _manager.outcome == LevelOutcome.None;
        label.enabled = card.enabled = on;
        if (_age >= ShowSeconds) return;
        _age += Time.deltaTime;
        var alpha = Math.Clamp((ShowSeconds - _age) / FadeSeconds, 0f, 1f);
        label.color = label.color.WithAlpha(alpha);
        card.color = card.color.WithAlpha(alpha);
    }
}

using Dirtline.Game.Content;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>
/// A level's lessons: each hint of its layout shows on the HUD for <see cref="ShowSeconds"/> once the bike has
/// come to its place on the track, once per player (settings.json remembers each hint shown, by its text, so the
/// same lesson in another level is not shown again). The recovery prompt, when up, goes over it.
/// </summary>
public sealed class LevelHints : Component
{
    public const float ShowSeconds = 4f;

    /// <summary>The level layouts of the 3D world, indexed by level number.</summary>
    public LevelLayout[] layouts = [];
    public SceneObject card = null!;
    public Text text = null!;
    /// <summary>The recovery prompt, which takes the hint's place while it is up.</summary>
    public SceneObject? prompt;

    private GameManager? _manager;
    private LevelTrack? _track;
    private LevelHint[] _hints = [];
    private int[] _at = [];
    private string[] _keys = [];
    private int _next;
    private int _near = -1;
    private float _left;

    /// <summary>The settings key that remembers <paramref name="hint"/> was shown.</summary>
    public static string KeyOf(LevelHint hint) => $"hint shown: {hint.Text}";

    /// <summary>Whether a hint is on the screen.</summary>
    public bool Showing => card.ActiveSelf;

    protected override void Frame()
    {
        if (_track == null && !Attach()) return;
        var manager = _manager!;
        if (manager.outcome != LevelOutcome.None || manager.pausePanel.ActiveSelf)
        {
            Show(false);
            return;
        }
        _near = _track!.Nearest(manager.playerBike.Transform.position, _near);
        while (_next < _hints.Length && _near >= _at[_next])
        {
            var k = _next++;
            if (Engine.Settings.GetInt(_keys[k]) != 0) continue;
            Engine.Settings.SetInt(_keys[k], 1);
            text.text = _hints[k].Text;
            _left = ShowSeconds;
        }
        if (_left > 0) _left = MathF.Max(0f, _left - Time.deltaTime);
        Show(_left > 0 && prompt?.ActiveSelf != true);
    }

    private bool Attach()
    {
        _manager ??= GameManager.Of(Engine);
        if (_manager?.playerBike == null) return false;
        var levelNo = _manager.modeSelector.levelNo;
        if (_manager.modeSelector.mode == Data.ModeSelector.ModeType.Stunt || (uint)levelNo >= (uint)layouts.Length || layouts[levelNo].hints.Length == 0)
        {
            enabled = false;
            return false;
        }
        var layout = layouts[levelNo];
        _track = layout.Track;
        _hints = layout.hints;
        _at = [.. _hints.Select(h => _track.IndexAt(h.At))];
        _keys = [.. _hints.Select(KeyOf)];
        return true;
    }

    private void Show(bool on)
    {
        if (card.ActiveSelf != on) card.SetActive(on);
    }
}

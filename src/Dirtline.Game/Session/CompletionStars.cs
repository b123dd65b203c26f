using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Session;

/// <summary>
/// Lights the completion panel's stars by how the level was won (<see cref="StarRules"/>): a 3D level by
/// the share of its countdown left, a stunt level by the ride's score. Stars not earned stay dark.
/// </summary>
public sealed class CompletionStars : Component
{
    public StarRules rules = StarRules.Default;
    /// <summary>The panel's three star images, left to right.</summary>
    public Image[] stars = [];
    public Dictionary<string, object>? report;

    public static readonly Color Unearned = new(0.25f, 0.27f, 0.33f);

    /// <summary>The stars of the finished ride; 0 until the level is won.</summary>
    public int Earned { get; private set; }

    private GameManager? _manager;

    protected override void FirstFrame()
    {
        _manager = GameManager.Of(Engine);
        if (_manager != null) _manager.OnCompleteEvent += Completed;
    }

    private void Completed(object? sender, EventArgs e)
    {
        if (_manager == null) return;
        _manager.OnCompleteEvent -= Completed;
        Earned = _manager.modeSelector.mode == ModeType.Stunt
            ? rules.ForStuntLevel(_manager.modeSelector.levelNo, SceneObject.Engine.FindObjectOfType<GameplayScene.StuntScoreRecord>()?.RideScore ?? 0,
                _manager.remainingTime, _manager.LevelTimer() ?? 0f)
            : rules.ForTimeLeft(_manager.remainingTime, _manager.LevelTimer() ?? 0f);
        for (var i = 0; i < stars.Length; i++) stars[i].color = i < Earned ? Color.White : Unearned;
        if (report != null) report["stars"] = Earned;
    }

    protected override void Destroyed()
    {
        if (_manager != null) _manager.OnCompleteEvent -= Completed;
    }
}

using System.Numerics;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>
/// The "GO" sign: pops up when the set-up shows it, starts the countdown once (the scene's start sequence),
/// then fades out over a second of game time while its object stays active.
/// </summary>
public sealed class GoSign : Component
{
    public const float ShowSeconds = 1f;

    public GameManager manager = null!;
    public Text label = null!;
    private bool _started;
    private float _age;

    protected override void Enabled()
    {
        _age = 0f;
        if (_started) return;
        _started = true;
        manager.StartTimer();
    }

    protected override void Frame()
    {
        // Frozen half-faded, the sign would stand over the pause panel.
        label.enabled = !manager.pausePanel.ActiveSelf;
        if (_age > ShowSeconds) return;
        _age += Time.deltaTime;
        var t = Math.Clamp(_age / ShowSeconds, 0f, 1f);
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.scale = Vector2.One * (0.6f + 0.6f * MathF.Min(1f, t * 4f) - 0.2f * t);
        label.color = label.color.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
    }
}

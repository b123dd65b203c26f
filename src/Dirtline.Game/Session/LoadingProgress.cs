using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>Fills the loading screen's bar over the screen's loading time, in real time like the wait itself.</summary>
public sealed class LoadingProgress : Component
{
    public Loading? loading;
    public Image? bar;
    private float _elapsed;

    protected override void Enabled() => _elapsed = 0;

    protected override void Frame()
    {
        if (loading == null || bar == null) return;
        _elapsed += Time.unscaledDeltaTime;
        bar.fillAmount = loading.loadingTime <= 0 ? 1f : Math.Clamp(_elapsed / loading.loadingTime, 0f, 1f);
    }
}

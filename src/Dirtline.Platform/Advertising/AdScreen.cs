using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Advertising;

/// <summary>
/// The layers the stand-ins draw on: one canvas of banners over the game's UI and one for the full-screen
/// overlay (an ad or the consent dialog), at most one at a time, which holds all input while it is open.
/// Both canvases survive scene loads, as an ad network's views outlive the game's screens.
/// </summary>
public sealed class AdScreen
{
    public const int BannerSortingOrder = 30000;
    public const int OverlaySortingOrder = 30010;

    private readonly Engine _engine;
    private SceneObject? _banners;
    private SceneObject? _overlay;

    internal AdScreen(AdRuntime runtime) => _engine = runtime.Engine;

    public SceneObject BannerLayer => _banners is { IsAlive: true } b ? b : _banners = MakeBannerLayer();
    public SceneObject OverlayLayer => _overlay is { IsAlive: true } o ? o : _overlay = AdUi.Canvas(_engine, "AdOverlay", OverlaySortingOrder);

    /// <summary>The banners' canvas, which goes under the game's modal dialogs so that they dim it too.</summary>
    private SceneObject MakeBannerLayer()
    {
        var layer = AdUi.Canvas(_engine, "AdBanners", BannerSortingOrder);
        layer.AddComponent(new BannerShade { banners = layer.GetComponent<UI.Canvas>()! });
        return layer;
    }

    /// <summary>The full-screen overlay on screen, or null.</summary>
    public FullScreenView? Current { get; private set; }

    public bool Busy => Current != null;

    internal void Open(FullScreenView view)
    {
        Current = view;
        _engine.Input.Capture(view);
    }

    internal void Closed(FullScreenView view)
    {
        if (Current != view) return;
        Current = null;
        _engine.Input.ReleaseCapture(view);
    }

    internal void Tick(float dt) => Current?.Tick(dt);
}

using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Advertising;

/// <summary>
/// The primary ad network on the desktop: nothing is fetched from anywhere. Loads fill after
/// <see cref="AdNetworkSettings.LoadDelay"/> with one of the game's own promotions (or fail, as the settings
/// say); banners are rectangles in the window, full-screen ads overlays that hold all input until closed.
/// Every callback and event arrives on the main thread at the end of a frame.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string NetworkName = "house";

    private readonly Random _random;

    public HouseAdNetwork(Engine engine, AdNetworkSettings? settings = null)
    {
        Runtime = AdRuntime.Of(engine);
        Settings = settings ?? new AdNetworkSettings();
        _random = new Random(Settings.Seed);
    }

    public AdRuntime Runtime { get; }
    public AdNetworkSettings Settings { get; }
    public bool RaiseAdEventsOnMainThread { get; set; }
    public bool IsInitialized { get; private set; }

    /// <summary>Banners made so far (for tests and the window's checks).</summary>
    public List<HouseBannerView> Banners { get; } = [];

    public void Initialize(Action<string> onComplete) =>
        Runtime.After(Settings.LoadDelay, () =>
        {
            IsInitialized = true;
            onComplete("ready");
        });

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new HouseBannerView(this, unitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded) =>
        Fill(unitId, () => onLoaded(new HouseFullScreenAd(this, unitId, FullScreenAdKind.Interstitial, Runtime.NextPromotion()), null), e => onLoaded(null, e));

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Fill(unitId, () => onLoaded(new HouseFullScreenAd(this, unitId, FullScreenAdKind.Rewarded, Runtime.NextPromotion()), null), e => onLoaded(null, e));

    public void LoadAppOpen(string unitId, ScreenOrientation orientation, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded) =>
        Fill(unitId, () => onLoaded(new HouseFullScreenAd(this, unitId, FullScreenAdKind.AppOpen, Runtime.NextPromotion()), null), e => onLoaded(null, e));

    /// <summary>After the load delay: the fill, or the error (null for a load that returns nothing at all).</summary>
    internal void Fill(string unitId, Action filled, Action<AdError?> failed) =>
        Runtime.After(Settings.LoadDelay, () =>
        {
            if (string.IsNullOrEmpty(unitId)) failed(new AdError("Invalid request: the ad unit id is empty."));
            else if (Settings.Failure == AdFailure.LoadError) failed(new AdError($"Internal error: house ad unit {unitId} is switched off."));
            else if (Settings.Failure == AdFailure.NullResult) failed(null);
            else if (_random.NextDouble() >= Settings.FillRate) failed(new AdError("No fill."));
            else filled();
        });
}

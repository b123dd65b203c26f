using Dirtline.Platform.Input;

namespace Dirtline.Platform.Advertising;

/// <summary>The primary ad network as the game uses it: initialisation, banners and full-screen loads.</summary>
public interface IAdNetwork
{
    /// <summary>Raise every ad event on the main thread (the stand-in always does; the game asks anyway).</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    bool IsInitialized { get; }

    /// <summary>Starts the initialisation; <paramref name="onComplete"/> is called once when it is done.</summary>
    void Initialize(Action<string> onComplete);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
    void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded);
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);
    void LoadAppOpen(string unitId, ScreenOrientation orientation, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded);
}

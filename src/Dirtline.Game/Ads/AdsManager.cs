using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Ads;

/// <summary>
/// The game's one ad service: lives for the whole run, drives the house-ad network, the second
/// network and the consent dialog. Callers reach it through <see cref="Instance"/>, which can be empty,
/// and skip their ad calls when it is.
/// </summary>
public sealed partial class AdsManager : Component
{
    private static AdsManager? _instance;

    /// <summary>When set, the next return to the foreground shows no app-open ad and clears it.</summary>
    public static bool OpenAppPause;

    /// <summary>What the next rewarded ad pays.</summary>
    public RewardType rewardType = RewardType.coins;

    /// <summary>The live service, or null when none exists.</summary>
    public static AdsManager? Instance => _instance is { IsAlive: true } live ? live : null;

    protected override void Created()
    {
        if (Instance == null)
        {
            _instance = this;
            Engine.SurviveSceneLoads(SceneObject);
        }
        else if (_instance != this) Destroy(SceneObject);
    }

    // Façade used by the menus and the level scene.
    public void showBanner() { }
    public void hideBanner() { }
    public void showsmartBanner() { }
    public void hidesmartBanner() { }
    public void ShowInterstitail() { }
    public void openappsettrue(bool bl) => OpenAppPause = bl;
    public void ShowRewardBasedVideo() { }

    // Further operations.
    public void init() { }
    public void InitOrrinadd(bool istest) { }
    public void ChangeBannerPosition(int val) { }
    public void hideallads() => hideBanner();
    public void AdsRemoved() { }
    public void initVembaBanner(string vembaID, int position) { }
    public void LoadVembaBanner(string vembaID, int position) { }
    public void DestroyVembaBanner() { }
    public void initVembaRectBanner(string rectvembaid) { }
    public void LoadVembaRectBanner(string vembaID) { }
    public void DestroyVembaRectBanner() { }
    public void InitializeVembaIntersitial() { }
    public void ShowVembaInterstitail() { }
    public void DestroyVembaIntAd() { }
    public void LogResponseInfo() { }
    public void LoadOpenAd() { }
    public void ShowOpenAd() { }
    public void DestroyOpenAd() { }
    public void LogOpenadResponseInfo() { }
    public void ShowAdIfAvailable() { }
    public void CreateAndLoadRewardedAd() { }
    public void ShowShowVembaRewardBasedVideoAd() { }
    public void DestroyAd() { }
    public void ShowOrrinADS() { }
    public void OnShowOrrinRewardedvideo() => openappsettrue(true);
}

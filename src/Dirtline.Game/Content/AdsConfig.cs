namespace Dirtline.Game.Content;

/// <summary>
/// The ad service's configuration (content/ads.json): the unit ids of the house network, the second
/// network's game id, the ids test mode switches to, the consent test devices, the banner position and
/// how the local networks pace their fills. The ids are our own placeholders: nothing is fetched with them.
/// </summary>
public sealed record AdsConfig
{
    public string BannerId { get; init; } = "house-banner-01";
    public string RectBannerId { get; init; } = "house-rect-01";
    public string InterstitialId { get; init; } = "house-interstitial-01";
    public string OrrinId { get; init; } = "1000001";
    public string OpenId { get; init; } = "house-appopen-01";
    public string RewardedId { get; init; } = "house-rewarded-01";
    public bool IsTest { get; init; }
    public bool TopCenter { get; init; } = true;
    public bool TopLeft { get; init; }
    public bool TopRight { get; init; }
    public string TestBannerId { get; init; } = "house-test-banner";
    public string TestInterstitialId { get; init; } = "house-test-interstitial";
    public string TestOpenId { get; init; } = "house-test-appopen";
    public string TestOrrinId { get; init; } = "1000099";
    public string[] TestDeviceHashedIds { get; init; } = ["TEST-DEVICE-0001", "TEST-DEVICE-0002"];
    /// <summary>Real seconds from a load to its fill.</summary>
    public float LoadDelay { get; init; } = 0.6f;
    /// <summary>Share of loads that fill, 0 … 1.</summary>
    public float FillRate { get; init; } = 1f;
    /// <summary>Real seconds before a full-screen ad can be closed.</summary>
    public float CloseDelay { get; init; } = 2f;
    /// <summary>Real seconds a rewarded ad counts down.</summary>
    public float RewardedSeconds { get; init; } = 5f;
}

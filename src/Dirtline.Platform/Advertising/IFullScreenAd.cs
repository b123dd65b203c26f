namespace Dirtline.Platform.Advertising;

/// <summary>
/// A loaded full-screen ad of the primary network (interstitial or app-open): shown once over the game,
/// taking all input until the player closes it.
/// </summary>
public interface IFullScreenAd
{
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;

    string UnitId { get; }
    bool CanShowAd();
    void Show();
    void Destroy();
    ResponseInfo? GetResponseInfo();
}

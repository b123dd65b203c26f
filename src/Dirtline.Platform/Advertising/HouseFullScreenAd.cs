namespace Dirtline.Platform.Advertising;

/// <summary>
/// A loaded full-screen house ad (interstitial, app-open or rewarded). It shows once: opened and an
/// impression when it appears, a click when the card is clicked, closed when the player closes it, failed
/// when it cannot be shown. A rewarded ad grants its reward when its countdown ends, not on an early close.
/// </summary>
public sealed class HouseFullScreenAd : IRewardedAd
{
    private readonly HouseAdNetwork _network;
    private readonly ResponseInfo _response;
    private bool _shown;
    private bool _destroyed;

    internal HouseFullScreenAd(HouseAdNetwork network, string unitId, FullScreenAdKind kind, HousePromotion promotion)
    {
        _network = network;
        UnitId = unitId;
        Kind = kind;
        Promotion = promotion;
        _response = new ResponseInfo(HouseAdNetwork.NetworkName, unitId, promotion.Headline);
    }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public string UnitId { get; }
    public FullScreenAdKind Kind { get; }
    public HousePromotion Promotion { get; }

    /// <summary>The overlay while it is on screen.</summary>
    public AdOverlayView? View { get; private set; }

    public bool CanShowAd() => !_shown && !_destroyed && !_network.Runtime.Screen.Busy;

    public void Show() => Show(null);

    public void Show(Action<Reward>? onUserEarnedReward)
    {
        // An ad that cannot be shown says so through its failed event, never by throwing.
        var problem = _destroyed ? "The ad has been destroyed."
            : _shown ? "The ad has already been shown."
            : _network.Runtime.Screen.Busy ? "Another full-screen ad is showing."
            : _network.Settings.Failure == AdFailure.ShowError ? "Internal error: the house ad could not be drawn."
            : null;
        if (problem != null)
        {
            _network.Runtime.After(0, () => OnAdFullScreenContentFailed?.Invoke(new AdError(problem)));
            return;
        }
        _shown = true;
        var screen = _network.Runtime.Screen;
        View = new AdOverlayView(screen, _network.Runtime.Engine, Kind, Promotion, _network.Settings,
            clicked: () => OnAdClicked?.Invoke(),
            rewarded: onUserEarnedReward == null ? null : () => onUserEarnedReward(new Reward(1, "reward")),
            closed: _ =>
            {
                View = null;
                OnAdFullScreenContentClosed?.Invoke();
            });
        View.Open();
        _network.Runtime.After(0, () =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
        });
    }

    public void Destroy() => _destroyed = true;

    public ResponseInfo? GetResponseInfo() => _response;

    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}

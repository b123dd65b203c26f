using Dirtline.Platform.Advertising;
using Dirtline.Platform.Timing;

namespace Dirtline.Game.Ads;

/// <summary>The second network's listener: initialisation with a paced retry, placement loads and shows.</summary>
public sealed partial class AdsManager : IPlacementInitializationListener, IPlacementLoadListener, IPlacementShowListener
{
    /// <summary>Real seconds before the first retry of a failed initialisation; each further one waits twice as long, up to <see cref="RetryMaxSeconds"/>.</summary>
    public const float RetryFirstSeconds = 1f;
    public const float RetryMaxSeconds = 60f;

    private int _orrinRetries;

    /// <summary>The wait before the next retry of a failed initialisation.</summary>
    public float NextRetrySeconds => Math.Min(RetryMaxSeconds, RetryFirstSeconds * MathF.Pow(2, Math.Min(_orrinRetries, 16)));

    public void OnInitializationComplete()
    {
        _orrinRetries = 0;
        Log.Info("Initialize Completed");
        orrin.Load(_androidAdUnitIdInt, this);
        orrin.Load(_androidAdUnitIdRewarded, this);
    }

    public void OnInitializationFailed(PlacementInitializationError error, string message)
    {
        Log.Info("Orrin Ads Initialization Failed: " + error + " - " + message);
        // Retrying at once would spin on a service that stays down; wait longer each time instead.
        var wait = NextRetrySeconds;
        _orrinRetries++;
        if (IsAlive) StartRoutine(RetryInitialization(wait));
    }

    private IEnumerator<object?> RetryInitialization(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        InitOrrinAd(isTest);
    }

    public void OnOrrinAdsAdLoaded(string adUnitId)
    {
        if (adUnitId == _androidAdUnitIdRewarded) Log.Info("Orrin Ads Rewarded Loaded");
        else if (adUnitId == _androidAdUnitIdInt) Log.Info("Orrin Ads simple Loaded");
    }

    public void OnOrrinAdsFailedToLoad(string adUnitId, PlacementLoadError error, string message)
    {
        if (adUnitId == _androidAdUnitIdRewarded) Log.Info("Error loading Orrin Rewarded Unit: " + adUnitId + " - " + error + " - " + message);
        else if (adUnitId == _androidAdUnitIdInt) Log.Info("Error loading Orrin Simple Unit: " + adUnitId + " - " + error + " - " + message);
    }

    public void OnOrrinAdsShowFailure(string adUnitId, PlacementShowError error, string message)
    {
        if (adUnitId == _androidAdUnitIdRewarded) Log.Info("Error showing Orrin Rewarded Unit: " + adUnitId + " - " + error + " - " + message);
        else if (adUnitId == _androidAdUnitIdInt) Log.Info("Error showing Orrin Simple Unit: " + adUnitId + " - " + error + " - " + message);
    }

    public void OnOrrinAdsShowStart(string adUnitId) { }

    public void OnOrrinAdsShowClick(string adUnitId) { }

    /// <summary>A rewarded show pays however it ended (completed, skipped or unknown), after the placement is reloaded.</summary>
    public void OnOrrinAdsShowComplete(string adUnitId, PlacementShowCompletion state)
    {
        if (adUnitId == _androidAdUnitIdRewarded)
        {
            Log.Info("Orrin Ads Rewarded Ad Completed");
            orrin.Load(_androidAdUnitIdRewarded, this);
            PayReward();
        }
        else if (adUnitId == _androidAdUnitIdInt)
        {
            Log.Info("Orrin Ads Int Ad Completed");
            orrin.Load(_androidAdUnitIdInt, this);
        }
    }
}

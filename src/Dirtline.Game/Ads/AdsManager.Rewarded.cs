/*
 * Loads and shows the house rewarded ad held in `_rewardedAd`, and hands over to the second
 * network when none can be shown. Both routes end in PayReward: the house ad through the callback
 * given to Show, the second network through OnOrrinAdsShowComplete. `rewardType` is read only at
 * that moment, so it must be set before the show and left alone until the reward is paid. Closing
 * a house ad loads the next one.
 */
using Dirtline.Platform.Advertising;

namespace Dirtline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>Coins a rewarded ad pays when <see cref="rewardType"/> is <see cref="RewardType.Coins"/>.</summary>
    public const int RewardCoins = 500;

    public void CreateAndLoadRewardedAd()
    {
        // Frees the held ad before its replacement is requested; the field stays null if the load
        // fails, and the callback logs why.
        if (_rewardedAd != null) DestroyAd();
        Log.Info("Loading rewarded ad.");
        vemba.LoadRewarded(vembaRewardedVideo, new AdRequest(), (ad, error) =>
        {
            if (error != null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error.GetMessage());
                return;
            }
            if (ad == null)
            {
                Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            _rewardedAd = ad;
            RegisterRewardedHandlers(ad);
        });
    }

    private void RegisterRewardedHandlers(IRewardedAd ad)
    {
        ad.OnAdPaid += value => Log.Info(Format("Rewarded ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Rewarded ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            // Destroys the ad that has just closed, as it is still held, and requests the next.
            CreateAndLoadRewardedAd();
            Log.Info("Rewarded ad full screen content closed.");
        };
        ad.OnAdFullScreenContentFailed += error => Log.Error("Rewarded ad failed to open full screen content with error : " + error.GetMessage());
    }

    public void ShowShowVembaRewardBasedVideoAd()
    {
        if (_rewardedAd != null && _rewardedAd.CanShowAd())
        {
            OpenAppPause = true;
            Log.Info("Showing rewarded ad.");
            _rewardedAd.Show(reward =>
            {
                Log.Info(Format("Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
                // The amount and type reported by the network are only logged; what the player
                // gets depends on `rewardType` and RewardCoins.
                PayReward();
            });
            return;
        }
        // Also replaces an ad that is held but can no longer be shown.
        CreateAndLoadRewardedAd();
        Log.Error("Rewarded ad is not ready yet.");
    }

    /// <summary>The house rewarded ad when one is loaded, else the second network's rewarded placement; returns at once.</summary>
    public void ShowRewardBasedVideo()
    {
        // The called method repeats this test because it can also be called directly.
        if (_rewardedAd != null && _rewardedAd.CanShowAd()) ShowShowVembaRewardBasedVideoAd();
        else OnShowOrrinRewardedVideo();
    }

    /// <summary>
    /// Returns before any reward; OnOrrinAdsShowComplete reloads the placement and then pays.
    /// </summary>
    public void OnShowOrrinRewardedVideo()
    {
        OpenAppSetTrue(true);
        orrin.Show(_androidAdUnitIdRewarded, this);
    }

    public void DestroyAd()
    {
        if (_rewardedAd == null) return;
        Log.Info("Destroying rewarded ad.");
        _rewardedAd.Destroy();
        _rewardedAd = null;
    }
}

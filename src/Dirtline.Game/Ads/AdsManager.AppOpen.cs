/*
 * Keeps one app-open ad in memory and shows it when the player returns to the game. LoadOpenAd
 * requests the ad and its callback stores it, stamps its expiry and attaches the handlers. Closing
 * the ad, or failing to show it, clears the field and requests the next one. AppPaused drives the
 * automatic showing through ShowAdIfAvailable.
 */
using Dirtline.Platform.Input;
using Dirtline.Platform.Advertising;

namespace Dirtline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>A loaded app-open ad that has not outlived <see cref="TIMEOUT"/>.</summary>
    public bool IsAdAvailable => appOpenAd != null && clock.GetLocalNow().DateTime < _expireTime;

    /// <summary>
    /// True makes the next return from the background skip the ad; AppPaused resets the flag when
    /// it does so, so one call covers one return.
    /// </summary>
    public void OpenAppSetTrue(bool bl) => OpenAppPause = bl;

    public void LoadOpenAd()
    {
        // The field stays null until the callback delivers a new ad, so nothing can be shown in
        // between, nor after a failed load.
        if (appOpenAd != null) DestroyOpenAd();
        Log.Info("Loading app open ad.");
        vemba.LoadAppOpen(OpenID, ScreenOrientation.LandscapeLeft, new AdRequest(), (ad, error) =>
        {
            if (error != null)
            {
                Log.Error("App open ad failed to load an ad with error : " + error.GetMessage());
                return;
            }
            if (ad == null)
            {
                Log.Error("Unexpected error: App open ad load event fired with  null ad and null error.");
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            appOpenAd = ad;
            // The lifetime counts from the ad's arrival, not from the request.
            _expireTime = clock.GetLocalNow().DateTime + TIMEOUT;
            RegisterAppOpenHandlers(ad);
        });
    }

    private void RegisterAppOpenHandlers(IFullScreenAd ad)
    {
        ad.OnAdPaid += value => Log.Info(Format("App open ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Info("App open ad full screen content opened.");
            isShowingAd = true;
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("App open ad full screen content closed.");
            isShowingAd = false;
            // The closed ad is dropped, not destroyed.
            appOpenAd = null;
            LoadOpenAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("App open ad failed to open full screen content with error : " + error.GetMessage());
            // Cleared before LoadOpenAd, which would otherwise call Destroy on this ad. Resetting
            // isShowingAd lets ShowAdIfAvailable show the replacement.
            appOpenAd = null;
            isShowingAd = false;
            LoadOpenAd();
        };
    }

    public void ShowAdIfAvailable()
    {
        if (IsAdAvailable && !isShowingAd) appOpenAd!.Show();
    }

    public void ShowOpenAd()
    {
        if (appOpenAd == null || !appOpenAd.CanShowAd())
        {
            Log.Info("<color=red>App open ad is not ready yet.</color>");
            return;
        }
        Log.Info("Showing app open ad.");
        appOpenAd.Show();
    }

    public void DestroyOpenAd()
    {
        if (appOpenAd == null) return;
        Log.Info("Destroying app open ad.");
        appOpenAd.Destroy();
        appOpenAd = null;
    }

    public void LogOpenadResponseInfo()
    {
        if (appOpenAd != null) Log.Info("App open ad response info: " + appOpenAd.GetResponseInfo());
    }

    /// <summary>The window went to the background or came back; a return shows the app-open ad unless a full-screen ad asked not to.</summary>
    protected override void AppPaused(bool paused)
    {
        if (paused) return;
        if (OpenAppPause)
        {
            OpenAppPause = false;
            return;
        }
        // Expiry and an ad already on screen are checked in there, so a return with a stale ad
        // shows nothing.
        Of(Engine)?.ShowAdIfAvailable();
    }
}

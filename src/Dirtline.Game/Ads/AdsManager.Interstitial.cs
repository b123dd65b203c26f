/*
 * Keeps one house full-screen ad in `interstitial` and replaces it after use. A load destroys the
 * held ad, and its callback stores the new one and attaches the event handlers; closing that ad
 * starts the next load. The show paths set OpenAppPause before opening an ad, so that the next
 * return to the foreground brings no app-open ad on top. ShowInterstitial can fall back to the
 * second network, while ShowVembaInterstitial stays with the house network and starts a load when
 * nothing is ready.
 */
using Dirtline.Platform.Advertising;

namespace Dirtline.Game.Ads;

public sealed partial class AdsManager
{
    public void InitializeVembaInterstitial() => InitVembaInterstitial(InterstitialId);

    internal void InitVembaInterstitial(string interstitialID)
    {
        // The callback overwrites the field, so the old ad must be destroyed first or its last
        // reference would be lost. A failed load then leaves the field null, which the show
        // methods treat as not ready.
        if (interstitial != null) DestroyVembaIntAd();
        Log.Info("Loading interstitial ad.");
        vemba.LoadInterstitial(interstitialID, new AdRequest(), (ad, error) =>
        {
            if (error != null)
            {
                Log.Error("Interstitial ad failed to load an ad with error : " + error.GetMessage());
                return;
            }
            if (ad == null)
            {
                Log.Error("Unexpected error: Interstitial load event fired with null ad and null error.");
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            interstitial = ad;
            RegisterInterstitialHandlers(ad);
        });
    }

    private void RegisterInterstitialHandlers(IFullScreenAd ad)
    {
        ad.OnAdPaid += value => Log.Info(Format("Interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Interstitial ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("Interstitial ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            // The closed ad is still in the field here; this call destroys it before requesting
            // its successor.
            InitVembaInterstitial(InterstitialId);
        };
        ad.OnAdFullScreenContentFailed += error => Log.Error("Interstitial ad failed to open full screen content with error : " + error.GetMessage());
    }

    /// <summary>The house interstitial when one is ready, else the second network's; returns at once.</summary>
    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.CanShowAd())
        {
            Log.Info("Showing interstitial ad.");
            OpenAppPause = true;
            interstitial.Show();
            return;
        }
        // Reached only without a showable house ad. The placement is loaded again in
        // OnOrrinAdsShowComplete, not here.
        if (orrin.isInitialized)
        {
            OpenAppPause = true;
            orrin.Show(_androidAdUnitIdInt, this);
        }
        // Written also when the second network's ad is shown.
        Log.Error("Interstitial ad is not ready yet.");
    }

    public void ShowVembaInterstitial()
    {
        if (interstitial != null && interstitial.CanShowAd())
        {
            Log.Info("Showing interstitial ad.");
            OpenAppPause = true;
            interstitial.Show();
            return;
        }
        Log.Error("Interstitial ad is not ready yet.");
        // This load serves a later call; the current one ends without an ad.
        InitVembaInterstitial(InterstitialId);
    }

    public void DestroyVembaIntAd()
    {
        if (interstitial == null) return;
        Log.Info("Destroying interstitial ad.");
        interstitial.Destroy();
        // Clearing the field makes a second call a no-op and keeps the show methods off a
        // destroyed ad.
        interstitial = null;
    }

    public void LogResponseInfo()
    {
        if (interstitial != null) Log.Info("Interstitial ad response info: " + interstitial.GetResponseInfo());
    }

    public void ShowOrrinADS()
    {
        if (!orrin.isInitialized) return;
        OpenAppPause = true;
        orrin.Show(_androidAdUnitIdInt, this);
    }
}

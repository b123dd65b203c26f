/*
 * Manages two independent ad views, a standard banner held in bannerView and a medium rectangle
 * held in rectangleBanner. For both, the load method creates the view if its field is null and
 * then sends it a request, while the destroy method clears the field so that a later load starts
 * afresh. Showing, hiding and moving act on the current view and leave it alone if there is none.
 */
using Dirtline.Platform.Advertising;

namespace Dirtline.Game.Ads;

public sealed partial class AdsManager
{
    public const string BannerKeyword = "orrin-vemba-sample";

    private static AdPosition PositionOf(int code) => code switch { 1 => AdPosition.TopLeft, 2 => AdPosition.TopRight, _ => AdPosition.Top };

    /// <summary>
    /// Both banner kinds load with this request, built anew for each load so that the keyword is
    /// added just once to it.
    /// </summary>
    private static AdRequest BannerRequest()
    {
        var request = new AdRequest();
        request.Keywords.Add(BannerKeyword);
        return request;
    }

    /// <summary>
    /// The ID and position count only when no view exists yet. With one in place, a call loads
    /// another ad into it and ignores both arguments; call DestroyVembaBanner first to change the
    /// ID.
    /// </summary>
    public void LoadVembaBanner(string vembaID, int position)
    {
        if (bannerView == null) InitVembaBanner(vembaID, position);
        var request = BannerRequest();
        Log.Info("Loading banner ad.");
        bannerView!.LoadAd(request);
    }

    public void InitVembaBanner(string vembaID, int position)
    {
        var view = vemba.CreateBanner(vembaID, AdSize.Banner, PositionOf(position));
        // The handlers below use the local view, not the field, so they still report on their own
        // banner after the field is cleared or replaced. They are attached before LoadVembaBanner
        // sends the request, so its outcome is logged.
        bannerView = view;
        view.OnBannerAdLoaded += () => Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo());
        view.OnBannerAdLoadFailed += error => Log.Error("Banner view failed to load an ad with error : " + error.GetMessage());
        view.OnAdPaid += value => Log.Info(Format("Banner view paid {0} {1}.", value.Value, value.CurrencyCode));
        view.OnAdImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        view.OnAdClicked += () => Log.Info("Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Log.Info("Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Log.Info("Banner view full screen content closed.");
    }

    public void ShowBanner()
    {
        if (bannerView == null) return;
        Log.Info("Showing banner view.");
        bannerView.Show();
    }

    /// <summary>
    /// The view stays in bannerView, so ShowBanner can bring it back without a new load.
    /// </summary>
    public void HideBanner()
    {
        if (bannerView == null) return;
        Log.Info("hiding banner view.");
        bannerView.Hide();
    }

    public void DestroyVembaBanner()
    {
        if (bannerView == null) return;
        Log.Info("Destroying banner ad.");
        bannerView.Destroy();
        bannerView = null;
    }

    /// <summary>Top left for 1, top centre for anything else.</summary>
    public void ChangeBannerPosition(int val) => bannerView?.SetPosition(val == 1 ? AdPosition.TopLeft : AdPosition.Top);

    /// <summary>
    /// As with the standard banner, the ID is used only when the view has to be created; the
    /// position is fixed at bottom left.
    /// </summary>
    public void LoadVembaRectBanner(string vembaID)
    {
        if (rectangleBanner == null) InitVembaRectBanner(vembaID);
        var request = BannerRequest();
        Log.Info("Loading Rect banner ad.");
        rectangleBanner!.LoadAd(request);
    }

    public void InitVembaRectBanner(string rectVembaId)
    {
        var view = vemba.CreateBanner(rectVembaId, AdSize.MediumRectangle, AdPosition.BottomLeft);
        rectangleBanner = view;
        view.OnBannerAdLoaded += () => Log.Info("Rect Banner  loaded an ad with response : " + view.GetResponseInfo());
        view.OnBannerAdLoadFailed += error => Log.Error("Rect Banner view failed to load an ad with error : " + error.GetMessage());
        view.OnAdPaid += value => Log.Info(Format("RectBanner view paid {0} {1}.", value.Value, value.CurrencyCode));
        view.OnAdImpressionRecorded += () => Log.Info("RectBanner view recorded an impression.");
        view.OnAdClicked += () => Log.Info("RectBanner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Log.Info("RectBanner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Log.Info("RectBanner view full screen content closed.");
    }

    /// <summary>
    /// Acts on the rectangle banner, not on the one ShowBanner shows.
    /// </summary>
    public void ShowSmartBanner()
    {
        rectangleBanner?.Show();
        Log.Info("Showing Rect banner view.");
    }

    public void HideSmartBanner()
    {
        rectangleBanner?.Hide();
        Log.Info("Hiding Rect banner view.");
    }

    public void DestroyVembaRectBanner()
    {
        if (rectangleBanner == null) return;
        Log.Info("Destroying rect banner ad.");
        rectangleBanner.Destroy();
        rectangleBanner = null;
    }

    /// <summary>
    /// The invariant culture keeps logged amounts alike on every system: 1.5 is written "1.5",
    /// never "1,5". The app-open ad's paid handler uses it too.
    /// </summary>
    private static string Format(string format, params object?[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}

/*
 * Covers the ads manager apart from rewards and consent: which copy survives a scene reload, what
 * start-up loads, how the RemoveAds setting changes that, and where and when the two banners
 * appear. Most tests build a rig, run it for about a second so that initialisation and the first
 * loads finish, and then call the manager and read its ads or the log. ShowBanner and HideBanner
 * drive the standard banner, while the Smart pair drives the medium rectangle.
 */
using Dirtline.Game.Ads;
using Dirtline.Platform.Advertising;

namespace Dirtline.Tests.Game.Ads;

/// <summary>The service's life: one instance across scene loads, its start-up, remove-ads and banners.</summary>
public sealed class AdsServiceTests
{
    [Fact]
    public void A_copy_that_comes_with_a_reloaded_scene_destroys_itself_and_the_first_keeps_its_ads()
    {
        using var rig = new AdsRig(create: false);
        var copies = new List<AdsManager>();
        // The scene creates an ads object on every load, as a reloaded scene would. The first load
        // attaches the rig's own manager and each later one a new copy.
        rig.Engine.Scenes.Register("AdsScene", e =>
        {
            var ads = copies.Count == 0 ? rig.Ads : rig.NewService();
            copies.Add(ads);
            e.CreateObject(AdsSetup.ObjectName).AddComponent(ads);
        });
        rig.Engine.LoadFirstScene("AdsScene");
        rig.Run(1f);
        var banner = rig.Ads.bannerView;
        Assert.NotNull(banner);

        rig.Engine.Scenes.LoadScene("AdsScene");
        rig.Run(1f);

        Assert.Equal(2, copies.Count);
        // The first manager is still the registered one, and it keeps the very banner it had
        // before the reload.
        Assert.Same(rig.Ads, AdsManager.Of(rig.Engine));
        Assert.True(rig.Ads.IsAlive);
        Assert.False(copies[1].IsAlive);
        Assert.Same(banner, rig.Ads.bannerView);
        Assert.Null(copies[1].bannerView);
        // The start-up line appears once, so the second copy withdrew before initialising
        // anything.
        Assert.Equal(1, rig.Count("init"));
    }

    /// <summary>
    /// Only the value 1 counts as removed; 2 is included to show that the setting isn't read as a
    /// plain non-zero flag.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(0, true)]
    public void RemoveAds_1_loads_no_house_ad_while_any_other_value_loads_them_all(int removeAds, bool loaded)
    {
        // The setting is written before the service exists, because it decides what start-up
        // loads.
        using var rig = new AdsRig(before: e => e.Settings.SetInt("RemoveAds", removeAds));
        rig.Run(1f);

        Assert.Equal(loaded, rig.Ads.bannerView != null);
        Assert.Equal(loaded, rig.Ads.rectangleBanner != null);
        Assert.Equal(loaded, rig.Ads.interstitial != null);
        Assert.Equal(loaded, rig.Ads.appOpenAd != null);
        // The second network is there either way.
        Assert.True(rig.Placements.isInitialized);

        // An interstitial appears in every case. A loaded house ad is used and logged; with none,
        // the call falls back to the second network, whose View is then set.
        rig.Ads.ShowInterstitial();
        rig.Step();
        Assert.Equal(FullScreenAdKind.Interstitial, rig.Overlay.Kind);
        Assert.Equal(loaded, rig.Logged("Showing interstitial ad."));
        Assert.Equal(!loaded, rig.Placements.View != null);
    }

    [Fact]
    public void Removed_ads_make_banner_calls_silent_except_the_medium_rectangle_lines()
    {
        using var rig = new AdsRig(before: e => e.Settings.SetInt("RemoveAds", 1));
        rig.Run(1f);
        // Start-up has logged lines of its own, so only those after this count are compared.
        var before = rig.Engine.Log.Lines.Count;
        rig.Ads.ShowBanner();
        rig.Ads.HideBanner();
        rig.Ads.ShowSmartBanner();
        rig.Ads.HideSmartBanner();
        // The four calls leave two lines: the standard banner's calls say nothing without a
        // banner, while the rectangle's calls log whether or not there is one.
        Assert.Equal(["Showing Rect banner view.", "Hiding Rect banner view."], rig.Engine.Log.Lines.Skip(before).Select(l => l.Text));
        // Coming back from a pause brings up no app-open ad either, since none was loaded.
        rig.Engine.NotifyAppPaused(false);
        rig.Step();
        Assert.Null(rig.Screen.Current);
    }

    [Fact]
    public void AdsRemoved_hides_both_banners_and_sets_the_flag_for_the_next_start()
    {
        using var rig = new AdsRig();
        rig.Run(1f);
        rig.Ads.ShowBanner();
        rig.Ads.ShowSmartBanner();
        rig.Step();
        Assert.True(((HouseBannerView)rig.Ads.bannerView!).OnScreen);

        rig.Ads.AdsRemoved();
        // The banners are hidden but not discarded, so both views can still be read after the
        // call.
        Assert.False(((HouseBannerView)rig.Ads.bannerView!).OnScreen);
        Assert.False(((HouseBannerView)rig.Ads.rectangleBanner!).OnScreen);
        // The stored flag is what the next start reads to skip the house ads.
        Assert.Equal(1, rig.Engine.Settings.GetInt("RemoveAds"));
    }

    [Fact]
    public void Test_mode_uses_one_test_id_for_both_banners_and_keeps_the_rewarded_unit()
    {
        // The flag is set through the configure hook, before the manager is attached and picks its
        // ids at start-up.
        using var rig = new AdsRig(configure: a => a.isTest = true);
        rig.Run(1f);

        Assert.Equal("test-banner", rig.Ads.BannerId);
        // The rectangle has no test id of its own and takes the standard banner's, replacing its
        // configured one.
        Assert.Equal("test-banner", rig.Ads.RectBannerId);
        Assert.Equal("test-banner", rig.Ads.bannerView!.UnitId);
        Assert.Equal("test-banner", rig.Ads.rectangleBanner!.UnitId);
        Assert.Equal("test-interstitial", rig.Ads.interstitial!.UnitId);
        Assert.Equal("test-open", rig.Ads.appOpenAd!.UnitId);
        // There is no test id for the rewarded unit, so the configured one stays in use even in
        // test mode.
        Assert.Equal("unit-rewarded", rig.Ads.vembaRewardedVideo);
        Assert.Equal("test-game", rig.Placements.GameId);
        Assert.True(rig.Placements.TestMode);
    }

    /// <summary>
    /// The rows also settle the mixed cases: left wins when left and right are both set, and with
    /// nothing set the code is 0, the top centre.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 0, AdPosition.Top)]
    [InlineData(false, true, false, 1, AdPosition.TopLeft)]
    [InlineData(false, false, true, 2, AdPosition.TopRight)]
    [InlineData(false, true, true, 1, AdPosition.TopLeft)]
    [InlineData(false, false, false, 0, AdPosition.Top)]
    public void The_position_code_places_the_standard_banner_and_the_rectangle_stays_bottom_left(bool centre, bool left, bool right, int code, AdPosition position)
    {
        // All three flags are assigned because the rig turns topcenter on by default, which would
        // otherwise remain set in the other rows.
        using var rig = new AdsRig(configure: a => (a.topcenter, a.topleft, a.topright) = (centre, left, right));
        rig.Run(1f);

        Assert.Equal(code, rig.Ads.i);
        Assert.Equal(position, rig.Ads.bannerView!.Position);
        Assert.Equal(AdPosition.BottomLeft, rig.Ads.rectangleBanner!.Position);
        Assert.Equal(AdSize.MediumRectangle, rig.Ads.rectangleBanner.Size);
    }

    [Fact]
    public void A_menu_that_opens_before_initialisation_finds_no_banner_and_both_arrive_hidden()
    {
        // The slower load of 0.5 s leaves time to make menu calls while no banner exists yet.
        using var rig = new AdsRig(house: new AdNetworkSettings { LoadDelay = 0.5f });
        rig.Step();
        rig.Ads.HideSmartBanner();
        rig.Ads.ShowBanner();
        Assert.False(rig.Logged("Showing banner view."));
        // The rectangle's line is logged even though there is nothing to hide yet; the standard
        // banner's show request is dropped without a line.
        Assert.True(rig.Logged("Hiding Rect banner view."));

        rig.Run(1.5f);
        var banner = (HouseBannerView)rig.Ads.bannerView!;
        var rect = (HouseBannerView)rig.Ads.rectangleBanner!;
        // A promotion shows that the banner has finished loading, so it is off screen by choice
        // and not for want of an ad. The earlier ShowBanner call isn't remembered.
        Assert.NotNull(banner.Promotion);
        Assert.False(banner.OnScreen);
        Assert.False(rect.OnScreen);
        Assert.False(banner.View.ActiveSelf);

        // The next panel switch shows it.
        rig.Ads.ShowBanner();
        Assert.True(banner.OnScreen);
        // The impression is recorded when the banner is shown, not when it loads.
        Assert.True(rig.Logged("Banner view recorded an impression."));
    }

    [Fact]
    public void ChangeBannerPosition_maps_1_to_top_left_and_everything_else_to_top_centre()
    {
        using var rig = new AdsRig();
        rig.Run(1f);
        rig.Ads.ChangeBannerPosition(1);
        Assert.Equal(AdPosition.TopLeft, rig.Ads.bannerView!.Position);
        rig.Ads.ChangeBannerPosition(2);
        // These codes differ from the start-up ones: 2 means top right in the position code but
        // top centre here.
        Assert.Equal(AdPosition.Top, rig.Ads.bannerView.Position);
    }

    [Fact]
    public void Banner_requests_carry_the_keyword_and_load_failures_reach_the_error_log()
    {
        // Every house load fails with this setting, so one run brings out the error lines of all
        // four ad kinds checked below.
        using var rig = new AdsRig(house: new AdNetworkSettings { LoadDelay = 0.1f, Failure = AdFailure.LoadError });
        rig.Run(1f);
        // Only the start of the line is compared, because the error's own text follows it.
        Assert.Contains(rig.Engine.Log.Lines, l => l.Level == Dirtline.Platform.Storage.LogLevel.Error && l.Text.StartsWith("Banner view failed to load an ad with error : ", StringComparison.Ordinal));
        Assert.Contains(rig.Engine.Log.Lines, l => l.Text.StartsWith("Rect Banner view failed to load an ad with error : ", StringComparison.Ordinal));
        Assert.Contains(rig.Engine.Log.Lines, l => l.Text.StartsWith("Interstitial ad failed to load an ad with error : ", StringComparison.Ordinal));
        Assert.Contains(rig.Engine.Log.Lines, l => l.Text.StartsWith("App open ad failed to load an ad with error : ", StringComparison.Ordinal));
        // The request is kept on the view even when its load fails, so the keyword can still be
        // read from it.
        Assert.Contains("orrin-vemba-sample", ((HouseBannerView)rig.Ads.bannerView!).LastRequest!.Keywords);
        Assert.Contains("orrin-vemba-sample", ((HouseBannerView)rig.Ads.rectangleBanner!).LastRequest!.Keywords);
    }
}

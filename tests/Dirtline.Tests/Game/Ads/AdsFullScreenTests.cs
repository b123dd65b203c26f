/*
 * Drives the ads service frame by frame through AdsRig and checks which network shows an ad, what
 * is logged and what the game sees of the input. A test sets delays and failures for the house
 * network or the placement network, runs long enough for loading to end, asks for an ad and steps
 * a frame so that the request takes effect. The last two tests cover the repeated start of the
 * placement network and its growing wait.
 */
using Dirtline.Game.Ads;
using Dirtline.Platform.Input;
using Dirtline.Platform.Advertising;

namespace Dirtline.Tests.Game.Ads;

/// <summary>Interstitials, the fallback to the second network, its paced retry, and what an overlay does to input.</summary>
public sealed class AdsFullScreenTests
{
    [Fact]
    public void An_interstitial_with_neither_network_ready_shows_nothing_sets_no_flag_and_logs_an_error()
    {
        // The house network starts but cannot load, and the placement network cannot even start,
        // so there is nothing to fall back on.
        using var rig = new AdsRig(
            house: new AdNetworkSettings { LoadDelay = 0.1f, Failure = AdFailure.LoadError },
            placements: new AdNetworkSettings { LoadDelay = 0.1f, Failure = AdFailure.InitializationError });
        rig.Run(0.5f);

        rig.Ads.ShowInterstitial();
        rig.Step();

        Assert.Null(rig.Screen.Current);
        Assert.False(rig.Ads.OpenAppPause);
        Assert.True(rig.LoggedError("Interstitial ad is not ready yet."));
    }

    [Fact]
    public void With_no_house_interstitial_the_second_network_shows_its_placement_and_the_error_line_is_still_written()
    {
        using var rig = new AdsRig(house: new AdNetworkSettings { LoadDelay = 0.1f, Failure = AdFailure.LoadError });
        rig.Run(1f);
        Assert.True(rig.Logged("Orrin Ads simple Loaded"));

        rig.Ads.ShowInterstitial();
        rig.Step();

        Assert.NotNull(rig.Placements.View);
        Assert.True(rig.Ads.OpenAppPause);
        // The error concerns the house ad alone, so it is expected even though the other network's
        // ad is now open.
        Assert.True(rig.LoggedError("Interstitial ad is not ready yet."));
        rig.CloseOverlay();
        Assert.True(rig.Logged("Orrin Ads Int Ad Completed"));
        // Showing an ad must not leave the placement empty: half a second after the close, one is
        // loaded for the next request.
        rig.Run(0.5f);
        Assert.True(rig.Placements.IsLoaded("Interstitial_Android"));
    }

    [Fact]
    public void A_house_interstitial_opens_holds_all_input_closes_after_its_delay_and_loads_the_next()
    {
        using var rig = new AdsRig();
        rig.Run(1f);
        var first = rig.Ads.interstitial;
        // W is pressed before the ad opens, so the test can follow one held key through the ad and
        // out again.
        rig.Input.Hold(Key.W);
        rig.Step();
        Assert.True(rig.Engine.Input.GetKey(Key.W));

        rig.Ads.ShowInterstitial();
        rig.Step();
        Assert.True(rig.Logged("Showing interstitial ad."));
        Assert.True(rig.Logged("Interstitial ad full screen content opened."));
        Assert.True(rig.Ads.OpenAppPause);
        // The game sees nothing while the ad is up: the held key went up, presses do not arrive.
        Assert.False(rig.Engine.Input.GetKey(Key.W));
        rig.Press(Key.Escape);
        Assert.False(rig.Engine.Input.GetKeyDown(Key.Escape));
        // Escape neither reaches the game nor closes the ad, which cannot be closed until its
        // delay has passed.
        Assert.True(rig.Overlay.IsOpen);
        Assert.False(rig.Overlay.CanClose);

        while (!rig.Overlay.CanClose) rig.Step();
        rig.Click(rig.Overlay.CloseButton);
        Assert.Null(rig.Screen.Current);
        Assert.True(rig.Logged("Interstitial ad full screen content closed."));
        // Still held: it is not a new press for the game.
        rig.Step();
        Assert.True(rig.Engine.Input.GetKey(Key.W));
        Assert.False(rig.Engine.Input.GetKeyDown(Key.W));

        rig.Run(0.5f);
        Assert.NotNull(rig.Ads.interstitial);
        // A shown ad is used up, so the service must hold a new object and not the one just
        // closed.
        Assert.NotSame(first, rig.Ads.interstitial);
    }

    [Fact]
    public void A_click_on_the_card_is_the_ads_click()
    {
        using var rig = new AdsRig();
        rig.Run(1f);
        rig.Ads.ShowInterstitial();
        rig.Step();
        rig.Click(rig.Overlay.Card);
        Assert.True(rig.Logged("Interstitial ad was clicked."));
        // Only the close button ends the ad; a click on the card leaves it open.
        Assert.True(rig.Overlay.IsOpen);
    }

    [Fact]
    public void A_failed_show_is_logged_as_an_error_and_not_reloaded()
    {
        using var rig = new AdsRig(house: new AdNetworkSettings { LoadDelay = 0.1f, Failure = AdFailure.ShowError });
        rig.Run(1f);
        rig.Ads.ShowInterstitial();
        rig.Run(0.5f);
        Assert.Contains(rig.Engine.Log.Lines, l => l.Text.StartsWith("Interstitial ad failed to open full screen content with error : ", StringComparison.Ordinal));
        // The single load is the one from the start. Unlike a closed ad, one that failed to show
        // does not trigger another.
        Assert.Equal(1, rig.Count("Loading interstitial ad."));
    }

    [Fact]
    public void ShowVembaInterstitail_without_an_ad_loads_one_and_never_falls_back()
    {
        // With a fill rate of 0, loads end without an ad. The placement network keeps the rig's
        // defaults, so the empty screen below shows that it was not asked.
        using var rig = new AdsRig(house: new AdNetworkSettings { LoadDelay = 0.1f, FillRate = 0 });
        rig.Run(1f);
        rig.Ads.ShowVembaInterstitial();
        rig.Step();
        Assert.Null(rig.Screen.Current);
        Assert.True(rig.LoggedError("Interstitial ad is not ready yet."));
        // One load comes from the start and the other from the request that found no ad.
        Assert.Equal(2, rig.Count("Loading interstitial ad."));
    }

    [Fact]
    public void A_failed_second_network_start_is_retried_with_a_growing_capped_wait()
    {
        // The first three starts fail and the fourth succeeds. The waits of 1, 2 and 4 s add up to
        // 1, 3 and 7 s, plus the time each attempt takes to fail. The calls are counted at 0.5,
        // 1.5, 3, 4 and 8.5 s, giving 1, 2, 2, 3 and 4.
        using var rig = new AdsRig(placements: new AdNetworkSettings { LoadDelay = 0.1f, Failure = AdFailure.InitializationError, FailedInitializations = 3 });
        rig.Run(0.5f);
        Assert.Equal(1, rig.Placements.InitializeCalls);
        Assert.True(rig.Logged("Orrin Ads Initialization Failed: InternalError - the local placement service is switched off"));
        rig.Run(1f);   // first retry after 1 s
        Assert.Equal(2, rig.Placements.InitializeCalls);
        rig.Run(1.5f); // second after 2 s more
        // Exactly 3 s have passed, so this count relies on the failed attempts having taken some
        // time of their own.
        Assert.Equal(2, rig.Placements.InitializeCalls);
        rig.Run(1f);
        Assert.Equal(3, rig.Placements.InitializeCalls);
        rig.Run(4.5f); // third after 4 s more, and that one succeeds
        Assert.Equal(4, rig.Placements.InitializeCalls);
        rig.Run(0.5f);
        Assert.True(rig.Placements.isInitialized);
        Assert.True(rig.Logged("Initialize Completed"));
        // Success puts the wait back to its first value, so a later failure would not continue
        // from the grown one.
        Assert.Equal(AdsManager.RetryFirstSeconds, rig.Ads.NextRetrySeconds);
    }

    [Fact]
    public void The_retry_wait_stops_growing_at_its_cap()
    {
        using var rig = new AdsRig(placements: new AdNetworkSettings { LoadDelay = 0.01f, Failure = AdFailure.InitializationError });
        rig.Step();
        // Failures are reported directly, so no time has to pass. Doubling from 1 s as in the test
        // above, twelve of them would reach 4096 s without a cap.
        for (var n = 0; n < 12; n++) rig.Ads.OnInitializationFailed(PlacementInitializationError.InternalError, "down");
        Assert.Equal(AdsManager.RetryMaxSeconds, rig.Ads.NextRetrySeconds);
    }
}

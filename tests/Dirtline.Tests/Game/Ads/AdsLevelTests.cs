/*
 * Rides an Adventure level to its finish with the ad service attached, then follows the
 * interstitial from its opening over the end panel to its closing. Consent is given before the
 * service is created, so no consent dialog competes for the screen. While the ad is up, game time
 * stands at 0 and input is captured; after Escape the capture ends and the end panel is still
 * active.
 */
using Dirtline.Game.Ads;
using Dirtline.Game.Session;
using Dirtline.Platform.Input;
using Dirtline.Platform.Advertising;
using Dirtline.Tests.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Ads;

/// <summary>The level scene with the ad service running: the end panel's interstitial, over the panel and back.</summary>
public sealed class AdsLevelTests
{
    [Fact]
    public void Finishing_a_level_shows_the_interstitial_over_the_end_panel_and_closing_it_returns_to_the_panel()
    {
        using var run = new LevelRun(ModeType.Adventure, 0, autopilot: "level");
        LocalConsentService.Give(run.Engine, ConsentAnswer.Accepted);
        var ads = AdsSetup.Create(run.Engine, run.Data);
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        Assert.NotNull(ads.interstitial);
        Assert.False(((HouseBannerView)ads.bannerView!).OnScreen);

        // The end panel and its ad come 5 s after the finish, so 5.2 s lands just past their
        // arrival.
        run.Run(5.2f);
        var screen = AdRuntime.Of(run.Engine).Screen;
        var overlay = Assert.IsType<AdOverlayView>(screen.Current);
        Assert.Equal(FullScreenAdKind.Interstitial, overlay.Kind);
        Assert.True(run.Manager.completePanel.ActiveSelf);
        Assert.Equal(0f, run.TimeScale);
        Assert.True(((HouseBannerView)ads.rectangleBanner!).OnScreen);
        Assert.True(AdsState.Of(run.Engine).OpenAppPause);
        Assert.True(run.Engine.Input.IsCaptured);

        // The close button comes after its delay in real time, although the game is frozen.
        run.Run(2.1f);
        Assert.True(overlay.CanClose);
        var input = new InputFrame();
        input.TappedKeys.Add(Key.Escape);
        // The tap goes straight to the engine in one frame, and a second frame follows before the
        // result is read.
        run.Engine.RunFrame(1f / 60f, input);
        run.Frame();

        Assert.Null(screen.Current);
        Assert.False(run.Engine.Input.IsCaptured);
        Assert.True(run.Manager.completePanel.ActiveSelf);
        Assert.False(run.Manager.pausePanel.ActiveSelf);
        Assert.True(run.Engine.Log.Contains("Interstitial ad full screen content closed."));
        Assert.Empty(run.Errors);
    }
}

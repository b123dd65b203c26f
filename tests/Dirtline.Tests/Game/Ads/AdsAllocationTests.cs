/*
 * Opens both banners and a full-screen ad on an AdsRig, then measures the bytes allocated by
 * further engine frames against a small noise allowance.
 */
using Dirtline.Platform.Advertising;

namespace Dirtline.Tests.Game.Ads;

/// <summary>Frames with banners up and a full-screen ad open allocate nothing once warm.</summary>
public sealed class AdsAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_with_a_banner_and_an_open_ad_allocate_nothing(bool rewarded)
    {
        using var rig = new AdsRig(placements: new AdNetworkSettings { LoadDelay = 0.1f, CloseDelay = 0.5f, RewardedSeconds = 30f });
        // One second outlasts the 0.1 s load delay, so there are ads to show.
        rig.Run(1f);
        rig.Ads.ShowBanner();
        rig.Ads.ShowSmartBanner();
        if (rewarded) rig.Ads.ShowRewardBasedVideo();
        else rig.Ads.ShowInterstitial();
        rig.Run(1f);
        Assert.NotNull(rig.Screen.Current);

        var (bytes, stretches) = Session.FrameAllocationTests.SteadyStateBytes(() => rig.Engine.RunFrame(AdsRig.Frame, rig.Input));
        Assert.True(bytes <= Session.FrameAllocationTests.NoiseAllowanceBytes, $"{bytes} bytes over {Session.FrameAllocationTests.MeasuredFrames} frames (stretches {stretches})");
        // Had the ad closed meanwhile, the measurement would have covered frames without it.
        Assert.NotNull(rig.Screen.Current);
    }
}

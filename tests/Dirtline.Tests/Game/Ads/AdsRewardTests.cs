/*
 * Checks when a rewarded ad pays and what reaches the player's balance, the coin label and the
 * save. ShowRewardBasedVideo uses the second (placement) network unless CreateAndLoadRewardedAd
 * has loaded a house ad first, and the two pay by different rules: the placement network pays when
 * the ad closes, even if skipped, while the house network pays only when its countdown reaches
 * zero. Payment goes through the menu controller registered in AdsState, so most tests call Menu
 * before showing an ad.
 */
using Dirtline.Game.Ads;
using Dirtline.Game.Data;
using Dirtline.Game.Menu;
using Dirtline.Platform.Advertising;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Game.Ads;

/// <summary>Rewarded ads on both networks and what they pay through the menu.</summary>
public sealed class AdsRewardTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the balance starts at 1200
    /// every time.
    /// </summary>
    private readonly ModeSelector _progress = new() { myCurrency = 1200 };
    private Text? _label;

    /// <summary>A registered menu controller with just what the payment touches (its object stays off, so its scene hooks never run).</summary>
    private MenuManager Menu(AdsRig rig)
    {
        var holder = rig.Engine.CreateObject("MenuController");
        // The object has to be off before the controller is added, or adding it could start the
        // scene hooks.
        holder.SetActive(false);
        _label = rig.Engine.CreateObject("Coins").AddComponent(new Text());
        var menu = holder.AddComponent(new MenuManager { modeSelector = _progress, menuCoins = _label });
        // Registration links the ads to this controller; without it a reward neither pays nor
        // saves.
        AdsState.Of(rig.Engine).Receive(menu);
        return menu;
    }

    /// <summary>
    /// The balance starts at 1200, so 1700 means one payment of 500 and 1200 means none.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Coins, 1700)]
    [InlineData(RewardType.Revive, 1200)]
    [InlineData(RewardType.Unlock, 1200)]
    public void A_second_network_rewarded_show_pays_500_coins_only_for_coins_and_always_saves(RewardType type, int coins)
    {
        using var rig = new AdsRig();
        Menu(rig);
        rig.Run(1f);
        rig.Ads.rewardType = type;

        rig.Ads.ShowRewardBasedVideo();
        rig.Step();
        Assert.Equal(FullScreenAdKind.Rewarded, rig.Overlay.Kind);
        Assert.True(rig.Ads.OpenAppPause);
        while (rig.Overlay.SecondsLeft > 0) rig.Step();
        rig.CloseOverlay();

        Assert.Equal(coins, _progress.myCurrency);
        // The label is written only when coins are paid; for the other reward types it keeps the
        // text a new label starts with.
        Assert.Equal(type == RewardType.Coins ? "1700" : "", _label!.text);
        Assert.Equal(1, rig.Count("DataSaved"));
        Assert.True(rig.Logged("Orrin Ads Rewarded Ad Completed"));
    }

    [Fact]
    public void A_skipped_second_network_rewarded_show_still_pays()
    {
        // The close button comes after 0.2 s of a 30 s ad, so CloseOverlay leaves it long before
        // the countdown ends.
        using var rig = new AdsRig(placements: new AdNetworkSettings { LoadDelay = 0.1f, CloseDelay = 0.2f, RewardedSeconds = 30f });
        Menu(rig);
        rig.Run(1f);
        rig.Ads.ShowRewardBasedVideo();
        rig.Step();
        // The view is kept because the rig's Overlay property throws once the ad has left the
        // screen.
        var view = rig.Overlay;
        rig.CloseOverlay();
        Assert.False(view.RewardEarned);
        Assert.Equal(1700, _progress.myCurrency);
    }

    [Fact]
    public void A_reward_near_the_coin_limit_stops_at_the_limit_instead_of_wrapping_round()
    {
        // The balance is 100 below the limit, so adding 500 would pass it by 400 and wrap to a
        // negative number in plain int arithmetic.
        _progress.myCurrency = int.MaxValue - 100;
        using var rig = new AdsRig(placements: new AdNetworkSettings { LoadDelay = 0.1f, CloseDelay = 0.2f, RewardedSeconds = 30f });
        Menu(rig);
        rig.Run(1f);
        rig.Ads.ShowRewardBasedVideo();
        rig.Step();
        rig.CloseOverlay();
        Assert.Equal(int.MaxValue, _progress.myCurrency);
        Assert.Equal("2147483647", _label!.text);
    }

    [Fact]
    public void The_rewarded_placement_is_reloaded_before_the_payment_so_the_next_request_is_served()
    {
        using var rig = new AdsRig();
        Menu(rig);
        rig.Run(1f);
        rig.Ads.ShowRewardBasedVideo();
        rig.Step();
        rig.CloseOverlay();
        var lines = rig.Engine.Log.Lines.Select(l => l.Text).ToList();
        // The completion line has to come before the save line, which is written by the payment.
        Assert.True(lines.IndexOf("Orrin Ads Rewarded Ad Completed") < lines.IndexOf("DataSaved"));

        // A reload takes 0.1 s on the fast network, so after 0.5 s the placement is ready again.
        rig.Run(0.5f);
        Assert.True(rig.Placements.IsLoaded("Rewarded_Android"));
        rig.Ads.ShowRewardBasedVideo();
        rig.Step();
        Assert.Equal(FullScreenAdKind.Rewarded, rig.Overlay.Kind);
        rig.CloseOverlay();
        // Two shows have paid by now: 1200 + 500 + 500 = 2200.
        Assert.Equal(2200, _progress.myCurrency);
    }

    [Fact]
    public void With_no_menu_ever_registered_a_reward_pays_nothing_and_saves_nothing()
    {
        using var rig = new AdsRig();
        rig.Run(1f);
        rig.Ads.ShowRewardBasedVideo();
        rig.Step();
        rig.CloseOverlay();
        // The ad itself still completes; only the payment and the save are missing.
        Assert.True(rig.Logged("Orrin Ads Rewarded Ad Completed"));
        Assert.False(rig.Logged("DataSaved"));
        Assert.Equal(1200, _progress.myCurrency);
    }

    [Fact]
    public void A_menu_whose_scene_is_gone_still_saves_but_gets_no_coins()
    {
        using var rig = new AdsRig();
        var menu = Menu(rig);
        // AdsState still holds the controller after its object is destroyed, which is a different
        // case from no controller ever being registered: the save still happens, but the coins
        // don't.
        rig.Engine.Destroy(menu.SceneObject);
        rig.Run(1f);
        rig.Ads.ShowRewardBasedVideo();
        rig.Step();
        rig.CloseOverlay();
        Assert.Equal(1200, _progress.myCurrency);
        Assert.True(rig.Logged("DataSaved"));
    }

    [Fact]
    public void A_house_rewarded_ad_counts_down_grants_at_zero_and_loads_the_next_on_close()
    {
        using var rig = new AdsRig();
        Menu(rig);
        rig.Run(1f);
        // This request makes the house network serve the ad; the 0.5 s that follow cover its 0.1 s
        // load.
        rig.Ads.CreateAndLoadRewardedAd();
        rig.Run(0.5f);
        Assert.NotNull(rig.Ads._rewardedAd);

        rig.Ads.ShowRewardBasedVideo();
        rig.Step();
        Assert.True(rig.Logged("Showing rewarded ad."));
        // One frame into the 1 s countdown a full second is still shown and nothing has been paid.
        Assert.Equal(1, rig.Overlay.SecondsLeft);
        Assert.Equal(1200, _progress.myCurrency);
        while (rig.Overlay.SecondsLeft > 0) rig.Step();
        // One more frame after zero lets the grant arrive. The ad is still open at that point, so
        // the payment doesn't wait for the close.
        rig.Step();
        Assert.True(rig.Logged("Rewarded ad granted a reward: 1 reward"));
        Assert.Equal(1700, _progress.myCurrency);
        rig.CloseOverlay();

        var lines = rig.Engine.Log.Lines.Select(l => l.Text).ToList();
        // The loading line is also written by the first request, so the last occurrence is taken
        // to find the reload, which starts before the close is logged.
        Assert.True(lines.LastIndexOf("Loading rewarded ad.") < lines.IndexOf("Rewarded ad full screen content closed."));
        rig.Run(0.5f);
        Assert.True(rig.Logged("Rewarded ad loaded with response : " + rig.Ads._rewardedAd!.GetResponseInfo()));
    }

    [Fact]
    public void Closing_a_house_rewarded_ad_before_its_countdown_ends_pays_nothing()
    {
        // The ad can be closed after 0.2 s but grants only after 5 s, so closing it at the first
        // chance forfeits the reward.
        using var rig = new AdsRig(house: new AdNetworkSettings { LoadDelay = 0.1f, CloseDelay = 0.2f, RewardedSeconds = 5f });
        Menu(rig);
        rig.Run(1f);
        rig.Ads.CreateAndLoadRewardedAd();
        rig.Run(0.5f);
        rig.Ads.ShowRewardBasedVideo();
        rig.Step();
        rig.CloseOverlay();
        Assert.Equal(1200, _progress.myCurrency);
        Assert.False(rig.Logged("DataSaved"));
    }
}

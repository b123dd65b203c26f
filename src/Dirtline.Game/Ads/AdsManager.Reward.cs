namespace Dirtline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>
    /// Pays a rewarded ad: 500 coins for <see cref="RewardType.Coins"/> while the menu is open (its coin label
    /// follows), then saves through the menu controller registered last, whatever the type; with no menu
    /// controller ever registered there is nothing to save through.
    /// </summary>
    private void PayReward()
    {
        var menu = AdsState.Of(Engine).Receiver;
        if (rewardType == RewardType.Coins && menu is { IsAlive: true }) menu.PayCoins(RewardCoins);
        menu?.SaveData();
    }
}

using System.Globalization;
using Dirtline.Game.Menu;

namespace Dirtline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>
    /// Pays a rewarded ad: 500 coins for <see cref="RewardType.coins"/> while the menu is open (its coin label
    /// follows), then saves through the menu controller registered last, whatever the type; with no menu
    /// controller ever registered there is nothing to save through.
    /// </summary>
    private void PayReward()
    {
        var menu = MenuManager.manager;
        if (rewardType == RewardType.coins && menu is { IsAlive: true })
        {
            menu.modeSelector.AddCoins(RewardCoins);
            menu.menuCoins.text = menu.modeSelector.myCurrency.ToString(CultureInfo.InvariantCulture);
        }
        menu?.SaveData();
    }
}

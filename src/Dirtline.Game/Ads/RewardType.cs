namespace Dirtline.Game.Ads;

/// <summary>What the next rewarded ad pays: 500 coins for <see cref="Coins"/>, nothing for the others.</summary>
public enum RewardType
{
    Coins = 0,
    Revive = 1,
    Unlock = 2,
}

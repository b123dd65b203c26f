namespace Dirtline.Game.Ads;

/// <summary>What the next rewarded ad pays: 500 coins for <see cref="coins"/>, nothing for the others.</summary>
public enum RewardType
{
    coins = 0,
    revive = 1,
    unlock = 2,
}

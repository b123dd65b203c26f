namespace Dirtline.Game.Ads;

/// <summary>What pays out a rewarded ad (the menu controller): coins while its scene is open, and the save after any reward.</summary>
public interface IRewardReceiver
{
    /// <summary>False once its scene is gone; the save still goes through it then.</summary>
    bool IsAlive { get; }

    /// <summary>Adds <paramref name="coins"/> and shows the new total.</summary>
    void PayCoins(int coins);

    void SaveData();
}

namespace Dirtline.Game.Data;

/// <summary>The player's progress: coins, the chosen mode and level, and one unlock counter per mode.</summary>
public sealed class ModeSelector : DataAsset
{
    public const int StartingCoins = 500;

    public enum ModeType
    {
        Adventure = 0,
        Stunt = 1,
        Dirt = 2,
        Snow = 3,
        Desert = 4,
    }

    public int myCurrency = StartingCoins;
    public ModeType mode;
    public int levelNo;
    /// <summary>Highest playable level of the mode; level k is open when k &lt;= the counter.</summary>
    public int finishedAdventureLevels;
    public int finishedStuntLevels;
    public int finishedDirtLevels;
    public int finishedSnowLevels;
    public int finishedDesertLevels;
    public bool backFromComplete;

    /// <summary>
    /// Adds <paramref name="amount"/> coins (a payout, or a price as a negative amount), stopping at 0 and at
    /// the 32-bit limit instead of wrapping round.
    /// </summary>
    public void AddCoins(long amount) => myCurrency = (int)Math.Clamp(myCurrency + amount, 0, int.MaxValue);

    public void Reset()
    {
        myCurrency = StartingCoins;
        mode = ModeType.Adventure;
        levelNo = 0;
        finishedAdventureLevels = 0;
        finishedStuntLevels = 0;
        finishedDirtLevels = 0;
        finishedSnowLevels = 0;
        finishedDesertLevels = 0;
        backFromComplete = false;
    }
}

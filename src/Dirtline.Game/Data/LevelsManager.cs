namespace Dirtline.Game.Data;

/// <summary>The level list of one mode, indexed by level number.</summary>
public sealed class LevelsManager : DataAsset
{
    /// <summary>Levels per mode; every table indexed by level number has at least this many entries.</summary>
    public const int LevelsPerMode = 30;

    public Level[] levels = [];
}

/// <summary>One level: the length of its countdown in seconds.</summary>
public sealed class Level
{
    public int timer;
}

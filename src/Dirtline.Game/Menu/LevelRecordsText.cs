using Dirtline.Game.Session;

using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Menu;

/// <summary>The best result of each finished level as its button shows it.</summary>
public static class LevelRecordsText
{
    /// <summary>The best time from the game's level records ("records.json"), or null for a level never finished.</summary>
    public static Func<ModeType, int, string?> For(LevelRecords records)
    {
        return (mode, level) => records.Best(mode, level) is { } t ? Time(t) : null;
    }

    /// <summary>"Best 1:05.3" for a time in seconds.</summary>
    public static string Time(float seconds)
    {
        var whole = TimeSpan.FromSeconds(Math.Round(seconds, 1));
        return $"Best {(int)whole.TotalMinutes}:{whole.Seconds:00}.{whole.Milliseconds / 100}";
    }
}

using Dirtline.Game.Session;

using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Menu;

/// <summary>The best result of each finished level as its button shows it.</summary>
public static class LevelRecordsText
{
    /// <summary>
    /// The best time from the game's level records ("records.json") with the stars it earned (a stunt level's by
    /// its best score), or null for a level never finished.
    /// </summary>
    public static Func<ModeType, int, string?> For(LevelRecords records, Content.GameData data)
    {
        return (mode, level) =>
        {
            if (records.Best(mode, level) is not { } t) return null;
            // The level scene counts every 3D mode down from the Adventure table.
            var timers = mode == ModeType.Stunt ? data.StuntLevels : data.AdventureLevels;
            var timer = level >= 0 && level < timers.levels.Length ? timers.levels[level].timer : 0f;
            var stars = mode == ModeType.Stunt ? data.Stars.ForScore(records.BestScore(level) ?? 0) : data.Stars.ForTimeLeft(timer - t, timer);
            return Time(t) + "  " + Stars(stars);
        };
    }

    /// <summary>"★★☆" for two stars of three.</summary>
    public static string Stars(int earned) =>
        new string('\u2605', Math.Clamp(earned, 0, Content.StarRules.Most)) + new string('\u2606', Content.StarRules.Most - Math.Clamp(earned, 0, Content.StarRules.Most));

    /// <summary>"Best 1:05.3" for a time in seconds.</summary>
    public static string Time(float seconds)
    {
        var whole = TimeSpan.FromSeconds(Math.Round(seconds, 1));
        return $"Best {(int)whole.TotalMinutes}:{whole.Seconds:00}.{whole.Milliseconds / 100}";
    }
}

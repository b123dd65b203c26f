using System.Globalization;

namespace Dirtline.Game.Data;

/// <summary>
/// Values that no run of the game writes (a hand-edited or damaged save): each is brought into range as it loads,
/// with one log line, and the file's other members stay as loaded.
/// </summary>
public sealed partial class ScriptablesSaverLoader
{
    private void ClampRanges(DataAsset asset, string path)
    {
        switch (asset)
        {
            case ModeSelector m:
                m.myCurrency = Clamp(m.myCurrency, 0, int.MaxValue, path, nameof(ModeSelector.myCurrency));
                // A completion of the last level raises its counter to 30, one past the last level's index.
                m.finishedAdventureLevels = Clamp(m.finishedAdventureLevels, 0, LevelsManager.LevelsPerMode, path, nameof(ModeSelector.finishedAdventureLevels));
                m.finishedStuntLevels = Clamp(m.finishedStuntLevels, 0, LevelsManager.LevelsPerMode, path, nameof(ModeSelector.finishedStuntLevels));
                m.finishedDirtLevels = Clamp(m.finishedDirtLevels, 0, LevelsManager.LevelsPerMode, path, nameof(ModeSelector.finishedDirtLevels));
                m.finishedSnowLevels = Clamp(m.finishedSnowLevels, 0, LevelsManager.LevelsPerMode, path, nameof(ModeSelector.finishedSnowLevels));
                m.finishedDesertLevels = Clamp(m.finishedDesertLevels, 0, LevelsManager.LevelsPerMode, path, nameof(ModeSelector.finishedDesertLevels));
                break;
            case SettingsManager s:
                var quality = s.qualitySettings;
                quality.graphicsQuality = (CustomQualitySettings.Quality)Clamp((int)quality.graphicsQuality,
                    (int)CustomQualitySettings.Quality.Low, (int)CustomQualitySettings.Quality.High, path, nameof(CustomQualitySettings.graphicsQuality));
                s.music = Clamp(s.music, path, nameof(SettingsManager.music));
                s.sound = Clamp(s.sound, path, nameof(SettingsManager.sound));
                break;
        }
    }

    private int Clamp(int value, int lo, int hi, string path, string field)
    {
        if (value >= lo && value <= hi) return value;
        var clamped = Math.Clamp(value, lo, hi);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Save file {path}: {field} {value} is outside {lo} to {hi}; it is set to {clamped}."));
        return clamped;
    }

    /// <summary>A volume, 0 to 1 as the sliders give it.</summary>
    private float Clamp(float value, string path, string field)
    {
        if (value is >= 0f and <= 1f) return value;
        var clamped = Math.Clamp(value, 0f, 1f);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Save file {path}: {field} {value} is outside 0 to 1; it is set to {clamped}."));
        return clamped;
    }
}

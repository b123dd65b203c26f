namespace Dirtline.Game.Data;

/// <summary>Graphics quality and the two volumes (0 to 1, the values of the settings sliders).</summary>
public sealed class SettingsManager : DataAsset
{
    public CustomQualitySettings qualitySettings = new();
    public float music = 1f;
    public float sound = 1f;

    public void Reset()
    {
        qualitySettings.graphicsQuality = CustomQualitySettings.Quality.Low;
        music = 1f;
        sound = 1f;
    }
}

/// <summary>The chosen graphics quality; the settings panel maps it to the renderer's levels.</summary>
public sealed class CustomQualitySettings
{
    public enum Quality
    {
        Low = 0,
        Medium = 1,
        High = 2,
    }

    public Quality graphicsQuality;
}

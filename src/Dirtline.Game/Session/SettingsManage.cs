using System.Collections.Immutable;
using Dirtline.Game.Data;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>
/// The settings panel: three graphics qualities and two volume sliders. The same script serves the menu's
/// settings panel and the level's pause panel (there on the <see cref="GameManager"/>'s object).
/// </summary>
public sealed class SettingsManage : Component
{
    /// <summary>In the level the music plays at this share of the music slider.</summary>
    public const float GameplayMusicShare = 0.6f;

    /// <summary>Renderer quality level of each option (levels 1 and 3 are never chosen).</summary>
    public static readonly ImmutableArray<int> QualityLevels = [0, 2, 4];

    public bool isGameplay;
    public SettingsManager _settingsManager = null!;
    public Image[] qualityImage = [];
    public Texture? qualitySelectedSprite;
    public Texture? qualityUnselectedSprite;
    public AudioSource? musicAudioSource;
    public Slider? soundSlider;
    public Slider? musicSlider;
    public bool qualityCheck;
    public bool soundCheck;

    protected override void Created()
    {
        // The master volume (the sound slider) scales everything but the music, which follows its own slider.
        if (musicAudioSource != null) musicAudioSource.ignoreListenerVolume = true;
    }

    protected override void FirstFrame()
    {
        SetMusicVolume(musicSlider?.value ?? _settingsManager.music);
        AudioMixer.Of(Engine).volume = _settingsManager.sound;
        UpdateSliders();
        if (qualityCheck) SetQuality((int)_settingsManager.qualitySettings.graphicsQuality);
    }

    public void UpdateSliders()
    {
        if (!soundCheck) return;
        if (musicSlider != null) musicSlider.SetValueWithoutNotify(_settingsManager.music);
        if (soundSlider != null) soundSlider.SetValueWithoutNotify(_settingsManager.sound);
        ChangeVolume();
    }

    /// <summary>Applies the slider values to the audio at once; nothing is stored.</summary>
    public void ChangeVolume()
    {
        if (musicSlider != null) SetMusicVolume(musicSlider.value);
        if (soundSlider != null) AudioMixer.Of(Engine).volume = soundSlider.value;
    }

    public void SetQuality(int index)
    {
        for (var i = 0; i < qualityImage.Length; i++)
            qualityImage[i].sprite = i == index ? qualitySelectedSprite : qualityUnselectedSprite;
        if ((uint)index >= (uint)QualityLevels.Length) return;
        var chosen = (CustomQualitySettings.Quality)index;
        var changed = _settingsManager.qualitySettings.graphicsQuality != chosen;
        _settingsManager.qualitySettings.graphicsQuality = chosen;
        QualitySettings.Of(Engine).SetQualityLevel(QualityLevels[index]);
        // A new choice is saved at once, like the volumes when they are applied; the first frame's own call changes nothing.
        if (changed) ScriptablesSaverLoader.Of(Engine)?.WriteData();
    }

    /// <summary>Stores the raw slider values (not the level's 60 % share) and saves.</summary>
    public void ApplySettings()
    {
        if (musicSlider != null) _settingsManager.music = musicSlider.value;
        if (soundSlider != null) _settingsManager.sound = soundSlider.value;
        ScriptablesSaverLoader.Of(Engine)?.WriteData();
    }

    private void SetMusicVolume(float slider)
    {
        if (musicAudioSource == null) return;
        musicAudioSource.volume = isGameplay ? slider * 100f * GameplayMusicShare / 100f : slider;
    }
}

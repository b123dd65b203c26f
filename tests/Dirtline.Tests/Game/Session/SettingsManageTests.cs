/*
 * Checks the settings panel without a level around it. The Panel helper builds an engine with one
 * small scene, loads it and hands back the parts; each test then moves a slider or picks a
 * quality. The outcome is read in two places: what is heard or shown now (audio volumes, images,
 * renderer level), and what the shared SettingsManager has stored.
 */
using Dirtline.Game.Data;
using Dirtline.Game.Session;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Game.Session;

/// <summary>The settings panel as the menu carries it: quality options and both sliders.</summary>
public sealed class SettingsManageTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it, which the tests do through their _e
    /// variable. The settings object passed in is the one the panel writes to, so a test can read
    /// stored values straight from it.
    /// </summary>
    private static (Engine Engine, SettingsManage Panel, AudioSource Music, AudioSource Effect) Panel(SettingsManager settings, bool gameplay = false)
    {
        var engine = new Engine();
        // These stay null until the scene's callback fills them, so they may be returned only
        // after the scene has been loaded.
        SettingsManage? panel = null;
        AudioSource? music = null, effect = null;
        engine.Scenes.Register("menu", e =>
        {
            var o = e.CreateObject("Controller");
            music = e.CreateObject("Music").AddComponent(new AudioSource { clip = SoundBank.Of(e).MenuMusic, loop = true, playOnAwake = true });
            effect = e.CreateObject("Effect").AddComponent(new AudioSource { clip = SoundBank.Of(e).MudLoop, loop = true, playOnAwake = true });
            // Both sliders start at 0.2, which no test expects, so a later reading of 1 must have
            // come from the settings and not from the slider itself.
            panel = o.AddComponent(new SettingsManage
            {
                isGameplay = gameplay,
                _settingsManager = settings,
                qualityImage = [.. Enumerable.Range(0, 3).Select(i => e.CreateObject($"Q{i}").AddComponent(new Image()))],
                qualitySelectedSprite = TextureFactory.Disc("on", 8, Color.White),
                qualityUnselectedSprite = TextureFactory.Disc("off", 8, Color.Gray),
                musicAudioSource = music,
                musicSlider = e.CreateObject("MusicSlider").AddComponent(new Slider { value = 0.2f }),
                soundSlider = e.CreateObject("SoundSlider").AddComponent(new Slider { value = 0.2f }),
                qualityCheck = true,
                soundCheck = true,
            });
        });
        // Loading runs the callback above; the one frame after it lets the panel finish its
        // start-up before a test looks at it.
        engine.LoadFirstScene("menu");
        engine.RunFrame(1f / 60f);
        return (engine, panel!, music!, effect!);
    }

    [Fact]
    public void A_fresh_start_shows_both_sliders_full_and_low_quality_marked_at_renderer_level_0()
    {
        var settings = new SettingsManager();
        settings.Reset();
        var (engine, panel, music, _) = Panel(settings);
        using var _e = engine;
        Assert.Equal(1f, panel.musicSlider!.value);
        Assert.Equal(1f, panel.soundSlider!.value);
        // Outside gameplay the music takes the slider's full value; with isGameplay set, the same
        // slider at 1 gives 0.6.
        Assert.Equal(1f, music.volume);
        Assert.Equal([panel.qualitySelectedSprite, panel.qualityUnselectedSprite, panel.qualityUnselectedSprite], panel.qualityImage.Select(i => i.sprite));
        Assert.Equal(0, QualitySettings.Of(engine).GetQualityLevel());
    }

    /// <summary>
    /// The renderer level is twice the option's index: 0, 1 and 2 give 0, 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(1, CustomQualitySettings.Quality.Medium, 2)]
    [InlineData(2, CustomQualitySettings.Quality.High, 4)]
    [InlineData(0, CustomQualitySettings.Quality.Low, 0)]
    public void A_quality_option_is_marked_stored_and_sets_its_renderer_level(int option, CustomQualitySettings.Quality stored, int level)
    {
        var settings = new SettingsManager();
        // Starting from High means that options 1 and 0 must really change the stored value; for
        // option 2 it is already right, and the mark and the level are what count.
        settings.qualitySettings.graphicsQuality = CustomQualitySettings.Quality.High;
        var (engine, panel, _, _) = Panel(settings);
        using var _e = engine;
        panel.SetQuality(option);
        Assert.Same(panel.qualitySelectedSprite, panel.qualityImage[option].sprite);
        // Exactly one mark: the earlier option must have lost its own.
        Assert.Equal(1, panel.qualityImage.Count(i => i.sprite == panel.qualitySelectedSprite));
        Assert.Equal(stored, settings.qualitySettings.graphicsQuality);
        Assert.Equal(level, QualitySettings.Of(engine).GetQualityLevel());

        // An option that does not exist only changes the pictures.
        panel.SetQuality(3);
        Assert.All(panel.qualityImage, i => Assert.Same(panel.qualityUnselectedSprite, i.sprite));
        Assert.Equal(stored, settings.qualitySettings.graphicsQuality);
        Assert.Equal(level, QualitySettings.Of(engine).GetQualityLevel());
    }

    [Fact]
    public void The_sound_slider_at_0_silences_the_effects_but_not_the_music_and_only_applying_stores_it()
    {
        var settings = new SettingsManager();
        var (engine, panel, music, effect) = Panel(settings, gameplay: true);
        using var _e = engine;
        // A new SettingsManager already holds 1 for both volumes, without Reset, hence 1 times
        // 0.6.
        Assert.Equal(0.6f, music.volume, 4);
        panel.soundSlider!.value = 0f;
        panel.ChangeVolume();
        engine.RunFrame(1f / 60f);
        Assert.Equal(0f, AudioMixer.Of(engine).volume);
        // The effect falls to 0 with the mixer, while the music keeps its own 0.6 at the same
        // mixer volume.
        Assert.Equal(0f, effect.EffectiveVolume);
        Assert.Equal(0.6f, music.EffectiveVolume, 4);
        // ChangeVolume is heard at once but leaves the stored value at 1; ApplySettings is what
        // writes it.
        Assert.Equal(1f, settings.sound);
        panel.ApplySettings();
        Assert.Equal(0f, settings.sound);
        Assert.Equal(1f, settings.music);
    }
}

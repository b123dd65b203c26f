using Dirtline.Game.Data;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Menu.PanelName;

namespace Dirtline.Tests.Game.Menu;

/// <summary>The menu's settings panel: the saved quality and volumes on a fresh start, and the display choices in the settings store.</summary>
public sealed class SettingsPanelTests
{
    [Fact]
    public void A_fresh_start_shows_full_sliders_and_low_quality_at_renderer_level_0()
    {
        using var rig = new MenuRig(before: g => QualitySettings.Of(g.Engine).SetQualityLevel(4));
        rig.Panels.SetPanel(Setting);
        var s = rig.Settings;
        Assert.Equal((1f, 1f), (s.musicSlider!.value, s.soundSlider!.value));
        Assert.Same(s.qualitySelectedSprite, s.qualityImage[0].sprite);
        Assert.Same(s.qualityUnselectedSprite, s.qualityImage[2].sprite);
        Assert.Equal(0, QualitySettings.Of(rig.Engine).GetQualityLevel());
        // The High option: renderer level 4, stored in the asset at once.
        s.qualityImage[2].GetComponent<Dirtline.Platform.UI.Button>()!.Click();
        Assert.Equal(4, QualitySettings.Of(rig.Engine).GetQualityLevel());
        Assert.Equal(CustomQualitySettings.Quality.High, rig.Game.Data.SettingsManager.qualitySettings.graphicsQuality);
    }

    [Fact]
    public void A_quality_given_for_the_run_holds_over_the_saved_one_is_not_saved_and_a_pick_releases_it()
    {
        using var rig = new MenuRig(before: g =>
        {
            g.Data.SettingsManager.qualitySettings.graphicsQuality = CustomQualitySettings.Quality.Medium;
            QualitySettings.Of(g.Engine).Hold(4);
        });
        rig.Panels.SetPanel(Setting);
        var s = rig.Settings;
        var quality = QualitySettings.Of(rig.Engine);
        Assert.Equal(4, quality.GetQualityLevel());
        Assert.Same(s.qualitySelectedSprite, s.qualityImage[2].sprite);
        Assert.Same(s.qualityUnselectedSprite, s.qualityImage[1].sprite);
        s.ApplySettings();
        Assert.Equal(CustomQualitySettings.Quality.Medium, rig.Game.Data.SettingsManager.qualitySettings.graphicsQuality);
        Assert.Contains("\"graphicsQuality\":1", File.ReadAllText(Path.Combine(rig.Dir, "SettingsManager_3.pso")));

        s.qualityImage[0].GetComponent<Dirtline.Platform.UI.Button>()!.Click();
        Assert.Equal((0, (int?)null), (quality.GetQualityLevel(), quality.Held));
        Assert.Equal(CustomQualitySettings.Quality.Low, rig.Game.Data.SettingsManager.qualitySettings.graphicsQuality);
    }

    [Fact]
    public void Display_choices_are_kept_in_the_settings_store_and_F11_flips_fullscreen_anywhere()
    {
        var dir = Directory.CreateTempSubdirectory("dirtline-display-").FullName;
        try
        {
            using (var engine = new Engine(dataFolder: dir))
            {
                var display = DisplaySettings.Of(engine);
                Assert.Equal((false, true, (1280, 720)), (display.Fullscreen, display.VSync, display.WindowSize));
                display.NextWindowSize();
                display.ApplyWindowSize();
                display.SetVSync(false);
                var frame = new InputFrame();
                frame.TappedKeys.Add(Key.F11);
                engine.RunFrame(1f / 60f, frame);
                Assert.True(display.Fullscreen);
            }
            using var again = new Engine(dataFolder: dir);
            var kept = DisplaySettings.Of(again);
            Assert.Equal((true, false, (1600, 900)), (kept.Fullscreen, kept.VSync, kept.WindowSize));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Only_sizes_that_fit_the_screen_are_offered_and_a_picked_size_waits_for_apply()
    {
        using var rig = new MenuRig(before: g =>
        {
            DisplaySettings.Of(g.Engine).SetWindowSize(2);
            DisplaySettings.Of(g.Engine).SetScreen(1280, 720);
        });
        var display = DisplaySettings.Of(rig.Engine);
        // A saved 1920x1080 on a 1280x720 screen: the window is what fits, and nothing larger is offered.
        Assert.Equal(((1280, 720), 1), (display.WindowSize, display.OfferedSizes));
        display.NextWindowSize();
        Assert.Equal((1280, 720), display.ChosenWindowSize);
        Assert.Equal(1920, rig.Engine.Settings.GetInt(DisplaySettings.WidthKey));

        display.SetScreen(1600, 900);
        rig.Panels.SetPanel(Setting);
        var button = rig.Panels.menuPanels[(int)Setting].FindChild("WindowSize")!.GetComponent<Dirtline.Platform.UI.Button>()!;
        button.Click();
        rig.Run(1);
        Assert.Equal(((1600, 900), (1280, 720)), (display.ChosenWindowSize, display.WindowSize));
        Assert.Equal("Window: 1600×900 (Apply)", button.SceneObject.GetComponentInChildren<Dirtline.Platform.UI.Text>()!.text);
        rig.Panels.menuPanels[(int)Setting].FindChild("ApplySettings")!.GetComponent<Dirtline.Platform.UI.Button>()!.Click();
        rig.Run(1);
        Assert.Equal((1600, 900), display.WindowSize);
        Assert.Equal(1600, rig.Engine.Settings.GetInt(DisplaySettings.WidthKey));
        Assert.Equal("Window: 1600×900", button.SceneObject.GetComponentInChildren<Dirtline.Platform.UI.Text>()!.text);
    }

    [Fact]
    public void A_window_size_not_on_the_list_is_logged_and_the_first_size_used()
    {
        var log = new Log();
        var settings = new SettingsStore(null, log);
        settings.SetInt(DisplaySettings.WidthKey, 123);
        using var engine = new Engine(log, settings);
        Assert.Equal((1280, 720), DisplaySettings.Of(engine).WindowSize);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("123x720"));
    }
}

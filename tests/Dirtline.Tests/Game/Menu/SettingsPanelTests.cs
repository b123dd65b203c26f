/*
 * Covers the settings panel of a MenuRig and the display settings of a bare engine with no menu
 * around it. The panel test clicks a quality image and reads both the renderer level and the game
 * data. The display tests use an engine on a temporary folder, closed and opened again to prove
 * the choices were stored, and one given a prepared settings store.
 */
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
        // The renderer is put on level 4 before the menu starts, so reading 0 later proves that
        // the low quality was applied and not just left over.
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
    public void Display_choices_are_kept_in_the_settings_store_and_F11_flips_fullscreen_anywhere()
    {
        var dir = Directory.CreateTempSubdirectory("dirtline-display-").FullName;
        try
        {
            // This engine is disposed before the next one opens the folder, so what the second
            // reports can only have come from disk.
            using (var engine = new Engine(dataFolder: dir))
            {
                var display = DisplaySettings.Of(engine);
                Assert.Equal((false, true, (1280, 720)), (display.Fullscreen, display.VSync, display.WindowSize));
                // Steps from 1280x720 to the next size, 1600x900, which the second engine must
                // report.
                display.NextWindowSize();
                display.SetVSync(false);
                var frame = new InputFrame();
                frame.TappedKeys.Add(Key.F11);
                // The key press reaches the engine as plain input for one frame, with no menu or
                // level to handle it.
                engine.RunFrame(1f / 60f, frame);
                Assert.True(display.Fullscreen);
            }
            using var again = new Engine(dataFolder: dir);
            var kept = DisplaySettings.Of(again);
            Assert.Equal((true, false, (1600, 900)), (kept.Fullscreen, kept.VSync, kept.WindowSize));
        }
        finally
        {
            // The second engine is disposed at the end of the try block, before this runs, so it
            // no longer uses the folder being deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_window_size_not_on_the_list_is_logged_and_the_first_size_used()
    {
        var log = new Log();
        var settings = new SettingsStore(null, log);
        // Only the width is stored. The height falls back to 720, so the log names 123x720, and
        // the size is replaced as a pair: 1280x720, not 123 made valid by itself.
        settings.SetInt(DisplaySettings.WidthKey, 123);
        using var engine = new Engine(log, settings);
        Assert.Equal((1280, 720), DisplaySettings.Of(engine).WindowSize);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("123x720"));
    }
}

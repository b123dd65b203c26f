/*
 * Builds the settings panel in two columns. The left one works on b.Settings, which receives the
 * quality images and both sliders in its fields and is called back on clicks and slider moves. The
 * right one works on the engine's DisplaySettings, and a DisplayOptionsView holds the labels of
 * its three buttons. The Slider helper puts a slider together from plain images and returns it
 * before any handler is attached.
 */
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

public static partial class MainMenuScene
{
    /// <summary>
    /// Quality Low / Medium / High, the music and sound sliders (the settings panel's script), and the
    /// desktop's display choices: fullscreen, window size and vertical sync, kept in the settings store.
    /// </summary>
    private static SceneObject SettingsPanel(Build b)
    {
        var w = b.W;
        var s = b.Settings;
        var panel = w.Panel("SettingPanel", b.Main, MenuStyle.Backdrop);
        w.BackButton(panel, b.Panels);
        w.Heading(panel, "Settings");
        // The centre of the left column; adding it to each position moves the whole column by
        // changing one value.
        var left = new Vector2(-300, 0);

        Ui.Text(b.Engine, "QualityLabel", panel, Ui.Center, left + new Vector2(0, 170), new Vector2(520, 40), "Graphics", 28, Color.White);
        string[] names = ["Low", "Medium", "High"];
        s.qualitySelectedSprite = w.Style.OptionOn;
        s.qualityUnselectedSprite = w.Style.OptionOff;
        // Filled in the order Low, Medium, High, so that an image's index equals the number its
        // button passes to SetQuality.
        s.qualityImage = new Image[3];
        Button? first = null;
        for (var i = 0; i < 3; i++)
        {
            // A copy for the click handler; capturing i would make the three buttons pass 3.
            var index = i;
            var (button, _) = w.Button($"Quality{names[i]}", panel, Ui.Center, left + new Vector2((i - 1) * 175, 110), new Vector2(160, 60), names[i], () => s.SetQuality(index), Color.White, 26, Color.White);
            first ??= button;
            s.qualityImage[i] = button.SceneObject.GetComponent<Image>()!;
        }
        s.musicSlider = Slider(b, panel, "MusicSlider", left + new Vector2(0, 10), "Music");
        s.soundSlider = Slider(b, panel, "SoundSlider", left + new Vector2(0, -90), "Sound");
        // Attached after both slider fields are set, because ChangeVolume is not given the new
        // value and works for either slider; a call before that could meet a missing one.
        s.musicSlider.onValueChanged += _ => s.ChangeVolume();
        s.soundSlider.onValueChanged += _ => s.ChangeVolume();
        // Centred between the columns: the medium-rectangle ad takes the bottom-left corner of this panel.
        w.Button("ApplySettings", panel, Ui.Center, new Vector2(0, -190), new Vector2(240, 64), "Apply", s.ApplySettings);

        var right = new Vector2(300, 0);
        var display = DisplaySettings.Of(b.Engine);
        Ui.Text(b.Engine, "DisplayLabel", panel, Ui.Center, right + new Vector2(0, 170), new Vector2(520, 40), "Display", 28, Color.White);
        // The label is empty here, as are the next two; they are handed to DisplayOptionsView, so
        // that the texts can follow the actual display state.
        var full = w.Button("Fullscreen", panel, Ui.Center, right + new Vector2(0, 110), new Vector2(400, 60), "", display.ToggleFullscreen, MenuStyle.Card, 26, Color.White);
        var size = w.Button("WindowSize", panel, Ui.Center, right + new Vector2(0, 30), new Vector2(400, 60), "", display.NextWindowSize, MenuStyle.Card, 26, Color.White);
        // Reads VSync at the moment of the click, so each press flips the current setting even if
        // it was changed elsewhere.
        var vsync = w.Button("VSync", panel, Ui.Center, right + new Vector2(0, -50), new Vector2(400, 60), "", () => display.SetVSync(!display.VSync), MenuStyle.Card, 26, Color.White);
        panel.AddComponent(new DisplayOptionsView { display = display, fullscreen = full.Label, windowSize = size.Label, vsync = vsync.Label });
        w.Button("TestTrack", panel, Ui.Center, right + new Vector2(0, -190), new Vector2(400, 64), "Practice on the test track", () => b.Engine.Scenes.LoadScene(SceneNames.TestTrack), MenuStyle.Card, 24, Color.White);
        panel.AddComponent(new FocusScope { firstSelected = first });
        return panel;
    }

    /// <summary>
    /// Builds a labelled slider centred on the given point. The track object carries the Slider
    /// component, with the fill and the handle as its children.
    /// </summary>
    private static Slider Slider(Build b, SceneObject panel, string name, Vector2 at, string label)
    {
        Ui.Text(b.Engine, name + "Label", panel, Ui.Center, at + new Vector2(0, 36), new Vector2(520, 34), label, 24, Color.White, TextAnchor.MiddleLeft);
        var track = Ui.Image(b.Engine, name, panel, Ui.Center, at, new Vector2(520, 24), MenuStyle.BarBack);
        track.sprite = b.W.Style.Button;
        var fill = Ui.Image(b.Engine, "Fill", track.SceneObject, Ui.Center, Vector2.Zero, new Vector2(520, 24), MenuStyle.Accent);
        fill.sprite = b.W.Style.Button;
        // Fill and handle ignore the pointer, so a press on either one lands on the track, where
        // the Slider is.
        fill.raycastTarget = false;
        var fillRect = fill.SceneObject.GetComponent<RectTransform>()!.Stretch();
        var handle = Ui.Image(b.Engine, "Handle", track.SceneObject, Ui.Center, Vector2.Zero, new Vector2(34, 44), Color.White);
        handle.sprite = b.W.Style.Button;
        handle.raycastTarget = false;
        var handleRect = handle.SceneObject.GetComponent<RectTransform>()!;
        // Both anchors lie at the middle of the track's left edge, so the handle keeps its own
        // size and its x position is measured from the slider's zero end.
        handleRect.anchorMin = new Vector2(0, 0.5f);
        handleRect.anchorMax = new Vector2(0, 0.5f);
        var slider = track.SceneObject.AddComponent(new Slider { fillRect = fillRect, handleRect = handleRect, value = 1f });
        // Starts full, and raises no change event in doing so; the caller adds its handlers after
        // this returns, so building the panel does not touch the volume.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}

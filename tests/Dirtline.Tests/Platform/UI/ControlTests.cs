/*
 * Drives buttons and sliders with simulated mouse frames and checks which events they raise and
 * what state they end in. Tests build controls through a UiFixture, whose default window is
 * 1280x720 with the canvas centre at pixel (640, 360), then feed it pointer frames. Canvas
 * positions grow upwards while pointer pixels grow downwards. Under a shared parent the control
 * created later lies on top, so creation order decides who is hit.
 */
using System.Numerics;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Platform.UI;

public class ControlTests
{
    /// <summary>
    /// The log keeps the three events in the order they are raised, so a test can check sequence
    /// and count together. Position and size are measured from the canvas centre.
    /// </summary>
    private static (Button Button, List<string> Log) AddButton(UiFixture ui, string name, Vector2 position, Vector2 size)
    {
        var log = new List<string>();
        var b = ui.Image(name, new(0.5f, 0.5f), position, size).SceneObject.AddComponent<Button>();
        b.onClick += () => log.Add("click");
        b.onPressed += () => log.Add("pressed");
        b.onReleased += () => log.Add("released");
        return (b, log);
    }

    [Fact]
    public void The_topmost_button_under_the_pointer_takes_the_click()
    {
        using var ui = new UiFixture();
        var (below, belowLog) = AddButton(ui, "Below", Vector2.Zero, new(200, 100));
        var (above, aboveLog) = AddButton(ui, "Above", new(50, 0), new(200, 100));
        // Below spans x 540 to 740 and Above 590 to 790, so pixel 700 lies in both and pixel 560
        // in Below alone.
        ui.Click(new(700, 360));
        Assert.Equal(["pressed", "released", "click"], aboveLog);
        Assert.Empty(belowLog);
        ui.Click(new(560, 360));
        Assert.Equal(["pressed", "released", "click"], belowLog);
    }

    [Fact]
    public void A_button_that_is_not_interactable_blocks_but_does_not_click()
    {
        using var ui = new UiFixture();
        var (_, belowLog) = AddButton(ui, "Below", Vector2.Zero, new(200, 100));
        var (above, aboveLog) = AddButton(ui, "Above", Vector2.Zero, new(200, 100));
        above.interactable = false;
        ui.Click(new(640, 360));
        Assert.Empty(aboveLog);
        Assert.Empty(belowLog);
        // With the blocker inactive the same click reaches the button beneath, which shows that
        // the blocker stopped it before.
        above.SceneObject.SetActive(false);
        ui.Click(new(640, 360));
        Assert.Equal(["pressed", "released", "click"], belowLog);
    }

    [Fact]
    public void A_graphic_without_a_control_blocks_and_one_that_ignores_hits_lets_them_through()
    {
        using var ui = new UiFixture();
        var (_, log) = AddButton(ui, "Button", Vector2.Zero, new(200, 100));
        // Created after the button and larger than it, the cover spans x 440 to 840 and takes the
        // hit, though it has no control to react with.
        var cover = ui.Image("Cover", new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        ui.Click(new(640, 360));
        Assert.Empty(log);
        Assert.True(ui.System.IsPointerOverUI(new(640, 360)));
        cover.raycastTarget = false;
        ui.Click(new(640, 360));
        Assert.Equal(3, log.Count);
        Assert.False(ui.System.IsPointerOverUI(new(10, 10)));
    }

    [Fact]
    public void Hold_buttons_report_press_and_release_and_release_outside_does_not_click()
    {
        using var ui = new UiFixture();
        var (b, log) = AddButton(ui, "Throttle", Vector2.Zero, new(100, 100));
        ui.Frame(new(640, 360), held: true);
        // Six held frames in a row must give one "pressed", since the event belongs to the change
        // and not to the held state.
        for (var i = 0; i < 5; i++) ui.Frame(new(640, 360), held: true);
        Assert.True(b.IsPressed);
        Assert.Equal(["pressed"], log);
        // The button spans 590 to 690 across, so the release at (100, 100) is outside: it ends the
        // press but raises no click.
        ui.Frame(new(100, 100), held: false);
        Assert.False(b.IsPressed);
        Assert.Equal(["pressed", "released"], log);
        // A child text on the button passes its hits to the button.
        b.SceneObject.AddComponent(new Text { text = "GO", raycastTarget = true });
        ui.Click(new(640, 360));
        Assert.Equal("click", log[^1]);
        // The log held two entries and the mouse click added three; calling Click directly adds
        // only "click", which makes six.
        b.Click();
        Assert.Equal(6, log.Count);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void Slider_values_clamp(float set, float expected)
    {
        using var ui = new UiFixture();
        var s = ui.Image("S", new(0.5f, 0.5f), Vector2.Zero, new(200, 20)).SceneObject.AddComponent<Slider>();
        var changes = new List<float>();
        s.onValueChanged += changes.Add;
        s.value = set;
        Assert.Equal(expected, s.value);
        // The slider starts at 0, so input that clamps to 0 (-1 and NaN) changes nothing and
        // raises no event. The other rows raise one.
        Assert.Equal(expected == 0 ? 0 : 1, changes.Count);
        s.SetValueWithoutNotify(5);
        Assert.Equal(1, s.value);
        Assert.Equal(expected == 0 ? 0 : 1, changes.Count);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_moves_its_fill()
    {
        using var ui = new UiFixture();
        var track = ui.Image("Track", new(0.5f, 0.5f), Vector2.Zero, new(200, 20));
        var s = track.SceneObject.AddComponent(new Slider { minValue = 0, maxValue = 10 });
        var fill = ui.Image("Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, track.SceneObject);
        fill.raycastTarget = false;
        s.fillRect = fill.GetComponent<RectTransform>()!;
        // Anchors from (0, 0) to (0, 1) give the fill the track's full height and no width; the
        // slider then widens it by moving anchorMax.X.
        s.fillRect.anchorMax = new Vector2(0, 1);
        var seen = new List<float>();
        s.onValueChanged += seen.Add;
        // The track spans x 540 to 740, so pixel 590 is (590 - 540) / 200 = 0.25 of the way, or
        // 2.5 on the 0 to 10 range.
        ui.Frame(new(590, 360), held: true);
        Assert.Equal(2.5f, s.value, 3);
        ui.Frame(new(690, 362), held: true);
        Assert.Equal(7.5f, s.value, 3);
        // Dragging beyond the end clamps; letting go keeps the value.
        ui.Frame(new(900, 360), held: true);
        ui.Frame(new(900, 360), held: false);
        Assert.Equal(10, s.value);
        Assert.Equal([2.5f, 7.5f, 10f], seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(200, ui.CommandOf(fill).Size.X, 3);
    }

    [Fact]
    public void A_slider_set_from_code_moves_its_fill_and_handle_on_the_next_frame_with_no_pointer_about()
    {
        using var ui = new UiFixture();
        var track = ui.Image("Track", new(0.5f, 0.5f), Vector2.Zero, new(200, 20));
        var s = track.SceneObject.AddComponent(new Slider { minValue = 0, maxValue = 10 });
        s.fillRect = ui.Image("Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, track.SceneObject).GetComponent<RectTransform>()!;
        s.handleRect = ui.Image("Handle", Vector2.Zero, Vector2.Zero, new(10, 20), track.SceneObject).GetComponent<RectTransform>()!;
        s.value = 4;
        // No input frame is passed, so the fill and handle must follow from the value alone: 4 of
        // 10 puts their anchors at 0.4.
        ui.Engine.RunFrame(1f / 60f);
        Assert.Equal(0.4f, s.fillRect.anchorMax.X, 4);
        Assert.Equal(0.4f, s.handleRect.anchorMin.X, 4);
    }
}

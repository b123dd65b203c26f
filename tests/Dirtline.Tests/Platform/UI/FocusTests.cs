/*
 * Checks how a FocusNavigator chooses and moves the focused control, using a small scene built
 * anew for each test. The constructor lays out a panel with three buttons and a slider, a button
 * outside any scope, and a modal dialog that starts inactive. Tests then run frames with one
 * tapped key or a mouse position and read the navigator's Focused control and the click log.
 * Changes to the scene take effect on the focus in the next frame, so a frame is run before
 * checking.
 */
using System.Numerics;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Platform.UI;

/// <summary>The keyboard and pad focus: moving by direction and Tab, pressing, dialogs that keep it, sliders, the mouse's hover.</summary>
public sealed class FocusTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly FocusNavigator _nav;
    private readonly Button _a, _b, _c;
    private readonly SceneObject _dialog;
    private readonly Button _ok;
    private readonly Slider _slider;
    private readonly List<string> _clicks = [];

    public FocusTests()
    {
        var canvas = _engine.CreateObject("canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new RectTransform().Stretch());
        var panel = Rect(canvas, "panel", Vector2.Zero, new Vector2(1280, 720));
        _a = Control(panel, "a", new Vector2(-300, 0));
        _b = Control(panel, "b", new Vector2(0, 0));
        _c = Control(panel, "c", new Vector2(0, -200));
        var sliderObject = Rect(panel, "slider", new Vector2(300, 0), new Vector2(200, 30));
        sliderObject.AddComponent(new Image());
        _slider = sliderObject.AddComponent(new Slider { value = 0.5f });
        panel.AddComponent(new FocusScope { firstSelected = _a });
        // Its parent is the canvas, which has no FocusScope, so this button must never turn up
        // among the focused controls.
        var outside = Control(canvas, "outside", new Vector2(0, 300));
        _ = outside;
        _dialog = Rect(canvas, "dialog", Vector2.Zero, new Vector2(400, 300));
        _ok = Control(_dialog, "ok", Vector2.Zero);
        _dialog.AddComponent(new FocusScope { modal = true, firstSelected = _ok });
        _dialog.SetActive(false);
        _nav = _engine.CreateObject("focus").AddComponent(new FocusNavigator());
        // The navigator needs a frame to place the first focus; tests rely on it resting on "a"
        // when they start.
        Frame();
    }

    public void Dispose() => _engine.Dispose();

    private SceneObject Rect(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = _engine.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform().Place(new Vector2(0.5f, 0.5f), at, size));
        return o;
    }

    private Button Control(SceneObject parent, string name, Vector2 at)
    {
        var o = Rect(parent, name, at, new Vector2(160, 60));
        o.AddComponent(new Image());
        var b = o.AddComponent<Button>();
        b.onClick += () => _clicks.Add(name);
        return b;
    }

    /// <summary>
    /// A new InputFrame per call means a key counts as tapped for that frame only. Without a mouse
    /// argument the pointer is at (0, 0), away from the controls.
    /// </summary>
    private void Frame(Key? key = null, Vector2? mouse = null)
    {
        var f = new InputFrame { Pointer = mouse ?? Vector2.Zero };
        if (key is { } k) f.TappedKeys.Add(k);
        _engine.RunFrame(1f / 60f, f);
    }

    [Fact]
    public void The_focus_starts_on_the_panels_first_control_and_arrows_move_it_to_the_nearest_in_that_direction()
    {
        Assert.Same(_a, _nav.Focused);
        Assert.True(_a.IsHighlighted);
        // From "a" at x -300, "b" is 300 units away; the slider at 600 and "c" at about 361 are
        // farther.
        Frame(Key.Right);
        Assert.Same(_b, _nav.Focused);
        Assert.False(_a.IsHighlighted);
        Frame(Key.Down);
        Assert.Same(_c, _nav.Focused);
        // Nothing lies below "c", so the focus stays put and does not wrap round as Tab does.
        Frame(Key.Down);
        Assert.Same(_c, _nav.Focused);
        Frame(Key.Enter);
        Assert.Equal(["c"], _clicks);
    }

    [Fact]
    public void Controls_outside_every_scope_never_take_the_focus_and_tab_goes_round()
    {
        var seen = new HashSet<string>();
        // Eight taps are enough for two rounds of the four controls. The names are sorted before
        // comparing, so the order of visits is not checked.
        for (var i = 0; i < 8; i++)
        {
            Frame(Key.Tab);
            seen.Add(_nav.Focused!.Name);
        }
        Assert.Equal(["a", "b", "c", "slider"], seen.Order());
    }

    [Fact]
    public void A_dialog_takes_the_focus_and_keeps_it_until_it_closes()
    {
        _dialog.SetActive(true);
        Frame();
        Assert.Same(_ok, _nav.Focused);
        // "ok" is the dialog's only control, and the modal scope keeps arrows from reaching the
        // panel behind it.
        Frame(Key.Left);
        Frame(Key.Up);
        Assert.Same(_ok, _nav.Focused);
        Frame(Key.Space);
        Assert.Equal(["ok"], _clicks);
        _dialog.SetActive(false);
        // This frame lets the navigator leave the closed dialog; Enter must then not press "ok" a
        // second time, whatever else it presses.
        Frame();
        Frame(Key.Enter);
        Assert.NotEqual(["ok", "ok"], _clicks);
    }

    [Fact]
    public void Left_and_right_on_a_slider_move_it_instead_of_the_focus()
    {
        _nav.Focus(_slider);
        // An arrow tap moves the slider by 0.1: 0.5 goes to 0.6, then two taps left bring it to
        // 0.4. Down is across the slider's axis and still moves the focus.
        Frame(Key.Right);
        Assert.Same(_slider, _nav.Focused);
        Assert.Equal(0.6f, _slider.value, 4);
        Frame(Key.Left);
        Frame(Key.Left);
        Assert.Equal(0.4f, _slider.value, 4);
        Frame(Key.Down);
        Assert.Same(_c, _nav.Focused);
    }

    [Fact]
    public void The_mouse_moves_the_focus_to_the_control_under_it()
    {
        // The first frame parks the pointer over no control, so the second is a real move. Window
        // y grows downwards, which puts "c" at 360 + 200 = 560.
        Frame(mouse: new Vector2(10, 10));
        Frame(mouse: new Vector2(640, 560));
        Assert.Same(_c, _nav.Focused);
    }

    [Fact]
    public void A_control_that_goes_away_hands_the_focus_to_the_nearest_one_left()
    {
        _nav.Focus(_b);
        Frame();
        // From the centre "c" is 200 units away, while "a" and the slider are 300 away, so "c" is
        // next.
        _b.SceneObject.SetActive(false);
        Frame();
        Assert.Same(_c, _nav.Focused);
    }
}

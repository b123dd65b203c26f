using System.Numerics;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.UI;

/// <summary>
/// A visible focus for keyboard and gamepad: arrows, the D-pad or the left stick move it to the nearest
/// control in that direction, Tab and Shift+Tab step through the controls in order, Enter, Space or the
/// pad's A press the focused one. The mouse moves the focus to the control under it (the hover highlight).
/// Left and right on a slider move the slider. Only controls inside a <see cref="FocusScope"/> take the focus,
/// so a scene's on-screen riding buttons stay out of its way. <see cref="frame"/>, when set, is drawn around the focus.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>An outline image on a canvas drawn above the others; it follows the focused control.</summary>
    public RectTransform? frame;
    /// <summary>Reference pixels the outline stands off the control.</summary>
    public float framePadding = 6f;
    /// <summary>Stick travel that counts as a push, and the repeat delays while it is held.</summary>
    public const float StickThreshold = 0.5f;
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.15f;

    private readonly List<(Selectable Selectable, UISystem.Element Element)> _candidates = [];
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private Vector2 _stickDirection;
    private float _stickRepeat;
    private FocusScope? _scope;
    private Vector2? _hadFocusAt;

    public Selectable? Focused { get; private set; }

    /// <summary>Puts the focus on <paramref name="s"/> (null clears it).</summary>
    public void Focus(Selectable? s)
    {
        if (Focused == s) return;
        if (Focused != null) Focused.IsHighlighted = false;
        Focused = s;
        if (s != null) s.IsHighlighted = true;
    }

    protected override void Disabled() => Focus(null);

    protected override void Frame()
    {
        var ui = Engine.FindSystem<UISystem>();
        if (ui == null) return;
        if (!AnyScopeLive())
        {
            // Nothing can take the focus (a level being ridden): the same outcome as the full pass over an
            // empty candidate list, without laying out the whole UI every frame for it.
            _candidates.Clear();
            Focus(null);
            _hadFocusAt = null;
            _lastMouse = Input.mousePosition;
            Direction();
            PlaceFrame();
            return;
        }
        var elements = ui.Layout(ui.ScreenSize);
        Collect(elements);
        if (Focused != null && !Contains(Focused))
        {
            // The focused control went away (a buy button swapped for equip): the focus goes to the nearest one left.
            Focus(null);
            if (_hadFocusAt is { } at) Focus(Nearest(at));
        }
        _hadFocusAt = Focused != null && FrameOf(Focused) is { } now ? Centre(now) : null;

        var mouse = Input.mousePosition;
        if (mouse != _lastMouse)
        {
            var moved = !float.IsNaN(_lastMouse.X);
            _lastMouse = mouse;
            if (moved && ui.SelectableAt(mouse) is { } hover && Contains(hover.Selectable)) Focus(hover.Selectable);
        }

        var dir = Direction();
        if (dir != Vector2.Zero)
        {
            if (Focused == null) Focus(First());
            else if (dir.Y != 0 || !Focused.Nudge(dir.X > 0 ? 1 : -1)) Move(dir);
        }
        if (Input.GetKeyDown(Key.Tab))
        {
            var back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            Step(back ? -1 : 1);
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            if (Focused == null) Focus(First());
            else Focused.Submit();
        }
        PlaceFrame();
    }

    /// <summary>
    /// The controls the focus may visit: the usable ones inside focus scopes (inside the frontmost modal
    /// scope while one is shown). When a scope appears (a panel or a dialog came up), the focus starts on
    /// its first control.
    /// </summary>
    private void Collect(ListView<UISystem.Element> elements)
    {
        _candidates.Clear();
        FocusScope? modal = null, appeared = null;
        // The layout's own view, not an interface over it: boxing it would make an object every frame.
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Object.GetComponent<FocusScope>() is not { } s || !s.IsActiveAndEnabled) continue;
            // A scope not seen on the last frame has just appeared.
            var frame = Time.frameCount;
            if (s.SeenFrame != frame - 1 && s.SeenFrame != frame && s.firstSelected != null) appeared = s;
            s.SeenFrame = frame;
            if (s.modal) modal = s;
        }
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Object.GetComponent<Selectable>() is not { } sel || !sel.IsActiveAndEnabled || !sel.interactable) continue;
            if (!InScope(e.Object, modal)) continue;
            _candidates.Add((sel, e));
        }
        _scope = modal ?? appeared ?? _scope;
        if (appeared != null && Contains(appeared.firstSelected!)) Focus(appeared.firstSelected);
    }

    private bool AnyScopeLive() => Engine.FindObjectOfType<FocusScope>() != null;

    /// <summary>Under <paramref name="modal"/> when one is shown, else under any scope.</summary>
    private static bool InScope(SceneObject o, FocusScope? modal)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (modal != null ? p == modal.SceneObject : p.GetComponent<FocusScope>() is { } s && s.IsActiveAndEnabled) return true;
        }
        return false;
    }

    private bool Contains(Selectable s)
    {
        foreach (var c in _candidates)
            if (c.Selectable == s) return true;
        return false;
    }

    private Selectable? First()
    {
        if (_scope?.firstSelected is { } f && Contains(f)) return f;
        return _candidates.Count > 0 ? _candidates[0].Selectable : null;
    }

    private Vector2 Direction()
    {
        if (Input.GetKeyDown(Key.Left)) return -Vector2.UnitX;
        if (Input.GetKeyDown(Key.Right)) return Vector2.UnitX;
        if (Input.GetKeyDown(Key.Up)) return Vector2.UnitY;
        if (Input.GetKeyDown(Key.Down)) return -Vector2.UnitY;
        // The left stick: one move on the push, then repeats while it is held over.
        var x = Input.GetPadAxis(PadAxis.LeftX);
        var y = Input.GetPadAxis(PadAxis.LeftY);
        var stick = MathF.Abs(x) >= MathF.Abs(y)
            ? (MathF.Abs(x) >= StickThreshold ? new Vector2(MathF.Sign(x), 0) : Vector2.Zero)
            : (MathF.Abs(y) >= StickThreshold ? new Vector2(0, MathF.Sign(y)) : Vector2.Zero);
        if (stick == Vector2.Zero)
        {
            _stickDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (stick != _stickDirection)
        {
            _stickDirection = stick;
            _stickRepeat = RepeatDelay;
            return stick;
        }
        _stickRepeat -= Time.unscaledDeltaTime;
        if (_stickRepeat > 0) return Vector2.Zero;
        _stickRepeat = RepeatInterval;
        return stick;
    }

    /// <summary>To the nearest control whose centre lies in <paramref name="dir"/>; distance across counts double.</summary>
    private void Move(Vector2 dir)
    {
        if (Focused == null || FrameOf(Focused) is not { } from) return;
        var origin = Centre(from);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (sel, e) in _candidates)
        {
            if (sel == Focused) continue;
            var d = Centre(e) - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = sel;
            }
        }
        if (best != null) Focus(best);
    }

    private Selectable? Nearest(Vector2 at)
    {
        Selectable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var (sel, e) in _candidates)
        {
            var d = Vector2.DistanceSquared(Centre(e), at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = sel;
            }
        }
        return best;
    }

    private void Step(int by)
    {
        if (_candidates.Count == 0) return;
        var at = -1;
        for (var i = 0; i < _candidates.Count; i++)
            if (_candidates[i].Selectable == Focused) at = i;
        var next = at < 0 ? (by > 0 ? 0 : _candidates.Count - 1) : ((at + by) % _candidates.Count + _candidates.Count) % _candidates.Count;
        Focus(_candidates[next].Selectable);
    }

    private UISystem.Element? FrameOf(Selectable s)
    {
        foreach (var (sel, e) in _candidates)
            if (sel == s) return e;
        return null;
    }

    /// <summary>Centre in window-independent reference units (every canvas shares the reference size).</summary>
    private static Vector2 Centre(UISystem.Element e) => e.Frame.ToCanvas((e.Frame.Min + e.Frame.Max) / 2);

    private void PlaceFrame()
    {
        if (frame == null) return;
        if (Focused == null || FrameOf(Focused) is not { } e)
        {
            if (frame.SceneObject.ActiveSelf) frame.SceneObject.SetActive(false);
            return;
        }
        if (!frame.SceneObject.ActiveSelf) frame.SceneObject.SetActive(true);
        frame.anchorMin = frame.anchorMax = Vector2.Zero;
        frame.pivot = new Vector2(0.5f, 0.5f);
        frame.anchoredPosition = Centre(e);
        frame.sizeDelta = (e.Frame.Max - e.Frame.Min) * Vector2.Abs(e.Frame.Scale) + new Vector2(2 * framePadding);
    }
}

using System.Numerics;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Presses, drags and releases from this frame's touches (the mouse is touch 0). Runs once a frame,
    /// from the first canvas's frame hook, or directly from tests.
    /// </summary>
    public void ProcessPointer()
    {
        if (_processedFrame == engine.Clock.frameCount) return;
        _processedFrame = engine.Clock.frameCount;
        var touches = engine.Input.touches;
        if (touches.Count == 0 && _pressed.Count == 0)
        {
            // No pointer on the screen and nothing held: nothing to hit-test, so no layout (most frames).
            UpdateSliders();
            return;
        }
        var screen = ScreenSize;
        var elements = Layout(screen);
        var seen = _seenFingers;
        seen.Clear();
        foreach (var touch in touches)
        {
            seen.Add(touch.fingerId);
            _pressed.TryGetValue(touch.fingerId, out var held);
            if (held != null && (!held.IsActiveAndEnabled || !held.interactable))
            {
                Release(touch.fingerId, held, over: false);
                held = null;
            }
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (held != null) Release(touch.fingerId, held, over: false);
                    var hit = HitSelectable(touch.position, screen, elements);
                    if (hit is { } h && h.Selectable.interactable)
                    {
                        _pressed[touch.fingerId] = h.Selectable;
                        h.Selectable.PointerDown(ToCanvas(touch.position, screen, h.Element.ScaleFactor), h.Element.Frame);
                    }
                    break;
                case TouchPhase.Ended:
                    if (held != null) Release(touch.fingerId, held, HitSelectable(touch.position, screen, elements)?.Selectable == held);
                    break;
                default:
                    if (held != null && FrameOf(held, elements) is { } e)
                        held.PointerDrag(ToCanvas(touch.position, screen, e.ScaleFactor), e.Frame);
                    break;
            }
        }
        foreach (var (finger, held) in _pressed.ToArray())
            if (!seen.Contains(finger)) Release(finger, held, over: false);
    }

    /// <summary>The control under a window pixel (the mouse's hover), if any, with its laid-out element.</summary>
    public (Selectable Selectable, Element Element)? SelectableAt(Vector2 screenPoint)
    {
        var screen = ScreenSize;
        return HitSelectable(screenPoint, screen, Layout(screen));
    }

    private void Release(int finger, Selectable s, bool over)
    {
        _pressed.Remove(finger);
        // Another finger may still hold the same control.
        if (_pressed.ContainsValue(s)) return;
        s.PointerUp(over);
    }

    private static (Selectable Selectable, Element Element)? HitSelectable(Vector2 point, Vector2 screen, ListView<Element> elements)
    {
        if (HitTest(point, screen, elements) is not { } hit) return null;
        // The control is the hit object or its nearest ancestor that is one; a graphic with none blocks the hit.
        for (var o = hit.Object; o != null && o != hit.Canvas.SceneObject.Parent; o = o.Parent)
        {
            if (o.GetComponent<Selectable>() is { } s && s.IsActiveAndEnabled)
                return FrameOf(s, elements) is { } e ? (s, e) : null;
        }
        return null;
    }

    private static Element? FrameOf(Selectable s, ListView<Element> elements)
    {
        foreach (var e in elements)
            if (e.Object == s.SceneObject) return e;
        return null;
    }
}

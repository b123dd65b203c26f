using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.UI;

/// <summary>
/// Lays out every canvas of an engine, turns the pointer (and touches) into presses, drags and clicks
/// once per frame, and produces the draw list the window's renderer paints.
/// </summary>
public sealed partial class UISystem(Engine engine) : IEngineSystem
{
    private readonly Dictionary<int, Selectable> _pressed = [];
    private readonly List<Element> _elements = [];
    private readonly HashSet<int> _seenFingers = [];
    private readonly List<Canvas> _canvases = [];
    private long _processedFrame = -1;

    /// <summary>
    /// An element's frame in canvas units (y up): its pivot <see cref="Origin"/>, rotation anticlockwise
    /// in degrees, accumulated scale and its rect relative to the pivot.
    /// </summary>
    public readonly record struct Frame2D(Vector2 Origin, float Angle, Vector2 Scale, Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;

        public Vector2 ToCanvas(Vector2 local) => Origin + Rotate(local * Scale, Angle);

        public Vector2 ToLocal(Vector2 canvas)
        {
            var p = Rotate(canvas - Origin, -Angle);
            return new Vector2(Scale.X == 0 ? 0 : p.X / Scale.X, Scale.Y == 0 ? 0 : p.Y / Scale.Y);
        }

        public bool Contains(Vector2 canvas)
        {
            var l = ToLocal(canvas);
            return l.X >= Min.X && l.X <= Max.X && l.Y >= Min.Y && l.Y <= Max.Y;
        }

        private static Vector2 Rotate(Vector2 v, float degrees)
        {
            if (degrees == 0) return v;
            var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
            return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
        }
    }

    /// <summary>One laid-out object of a canvas, in draw order.</summary>
    public readonly record struct Element(SceneObject Object, Frame2D Frame, Canvas Canvas, float ScaleFactor);

    public Vector2 ScreenSize => engine.Input.ScreenSize;

    /// <summary>Every active UI object in draw order (back to front) for a window of <paramref name="screen"/> pixels.</summary>
    public ListView<Element> Layout(Vector2 screen)
    {
        _elements.Clear();
        UpdateSliders();
        var canvases = RootCanvases();
        foreach (var canvas in canvases)
        {
            var s = canvas.ScaleFactor(screen);
            var root = new Frame2D(Vector2.Zero, 0, Vector2.One, Vector2.Zero, screen / s);
            _elements.Add(new Element(canvas.SceneObject, root, canvas, s));
            foreach (var child in canvas.Transform.Children) Walk(child.SceneObject, root, canvas, s);
        }
        return new(_elements);
    }

    /// <summary>Active canvases not nested in another, by sorting order (ties keep creation order).</summary>
    private List<Canvas> RootCanvases()
    {
        var list = _canvases;
        list.Clear();
        foreach (var c in engine.Index.Of(typeof(Canvas)))
        {
            if (c is not Canvas canvas || c.IsDestroyed || !canvas.IsActiveAndEnabled) continue;
            if (canvas.SceneObject.Parent?.GetComponentInParent<Canvas>() != null) continue;
            var at = list.Count;
            while (at > 0 && list[at - 1].sortingOrder > canvas.sortingOrder) at--;
            list.Insert(at, canvas);
        }
        return list;
    }

    private void UpdateSliders()
    {
        foreach (var c in engine.Index.Of(typeof(Slider)))
            if (c is Slider slider && !c.IsDestroyed && slider.IsActiveAndEnabled) slider.UpdateVisuals();
    }

    private void Walk(SceneObject obj, Frame2D parent, Canvas canvas, float s)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var frame = obj.GetComponent<RectTransform>() is { } rt ? Place(rt, parent) : parent;
        _elements.Add(new Element(obj, frame, canvas, s));
        foreach (var child in obj.Transform.Children) Walk(child.SceneObject, frame, canvas, s);
    }

    /// <summary>Where a rect transform lands inside its parent's frame.</summary>
    public static Frame2D Place(RectTransform rt, Frame2D parent)
    {
        var size = parent.Size;
        var aMin = parent.Min + rt.anchorMin * size;
        var aMax = parent.Min + rt.anchorMax * size;
        var mySize = aMax - aMin + rt.sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * rt.pivot + rt.anchoredPosition;
        var angle = rt.rotation;
        if (angle > 180) angle -= 360;
        return new Frame2D(parent.ToCanvas(pivotPos), parent.Angle + angle, parent.Scale * rt.scale,
            -rt.pivot * mySize, (Vector2.One - rt.pivot) * mySize);
    }

    /// <summary>Window pixel (y down) to canvas units (y up).</summary>
    public static Vector2 ToCanvas(Vector2 screenPoint, Vector2 screen, float scale) =>
        new(screenPoint.X / scale, (screen.Y - screenPoint.Y) / scale);

    /// <summary>The frontmost element under a window pixel that takes pointer hits, if any.</summary>
    public Element? HitTest(Vector2 screenPoint) => HitTest(screenPoint, ScreenSize, Layout(ScreenSize));

    private static Element? HitTest(Vector2 screenPoint, Vector2 screen, ListView<Element> elements)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (TakesHits(e.Object) && e.Frame.Contains(ToCanvas(screenPoint, screen, e.ScaleFactor))) return e;
        }
        return null;
    }

    private static bool TakesHits(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Graphic { raycastTarget: true } g && g.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>True when a window pixel is over a UI graphic that takes hits (touch controls ignore such touches).</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => HitTest(screenPoint) != null;
}

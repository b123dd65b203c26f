using System.Numerics;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Support;

/// <summary>
/// Where the controls of a screen land in window pixels: every button and slider (with the text drawn on it),
/// and every text that stands alone, measured by the room its glyphs take rather than by its rect. Text is
/// estimated from the font's typical advances, scaled by a text size, so the same check can be run with
/// larger text.
/// </summary>
internal static class ControlBoxes
{
    public readonly record struct Box(string Name, SceneObject Object, Vector2 Min, Vector2 Max)
    {
        public bool Intersects(Box o, float slack) =>
            Min.X < o.Max.X - slack && o.Min.X < Max.X - slack && Min.Y < o.Max.Y - slack && o.Min.Y < Max.Y - slack;

        public bool Inside(Vector2 screen, float slack) =>
            Min.X >= -slack && Min.Y >= -slack && Max.X <= screen.X + slack && Max.Y <= screen.Y + slack;

        public override string ToString() => $"{Name} [{Min.X:0},{Min.Y:0} .. {Max.X:0},{Max.Y:0}]";
    }

    /// <summary>The visible controls under <paramref name="roots"/> for a window of <paramref name="screen"/> pixels.</summary>
    public static List<Box> Of(Engine engine, Vector2 screen, IReadOnlyList<SceneObject> roots, float textScale = 1f)
    {
        var ui = engine.GetSystem(e => new UISystem(e));
        var elements = ui.Layout(screen).ToList();
        var frames = elements.ToDictionary(e => e.Object, e => e);
        var boxes = new List<Box>();
        foreach (var e in elements)
        {
            if (!Under(e.Object, roots) || !Visible(e.Object)) continue;
            if (e.Object.GetComponent<Selectable>() is { IsActiveAndEnabled: true })
            {
                var (min, max) = Bounds(e, screen);
                foreach (var text in e.Object.GetComponentsInChildren<Text>())
                    if (frames.TryGetValue(text.SceneObject, out var te) && Ink(te, text, screen, textScale) is { } ink)
                        (min, max) = (Vector2.Min(min, ink.Min), Vector2.Max(max, ink.Max));
                boxes.Add(new Box(PathOf(e.Object), e.Object, min, max));
            }
            else if (e.Object.GetComponent<Text>() is { } t && !InSelectable(e.Object) && Ink(e, t, screen, textScale) is { } ink)
                boxes.Add(new Box(PathOf(e.Object), e.Object, ink.Min, ink.Max));
        }
        return boxes;
    }

    /// <summary>Every pair that overlaps by more than <paramref name="slack"/> pixels, and every box that leaves the screen.</summary>
    public static List<string> Faults(List<Box> boxes, Vector2 screen, float slack = 0.5f)
    {
        var faults = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        {
            if (!boxes[i].Inside(screen, slack)) faults.Add($"off the screen: {boxes[i]}");
            for (var j = i + 1; j < boxes.Count; j++)
                if (boxes[i].Intersects(boxes[j], slack) && !Related(boxes[i].Object, boxes[j].Object))
                    faults.Add($"overlap: {boxes[i]} and {boxes[j]}");
        }
        return faults;
    }

    private static bool Under(SceneObject o, IReadOnlyList<SceneObject> roots)
    {
        for (var p = o; p != null; p = p.Parent)
            if (roots.Contains(p)) return true;
        return false;
    }

    /// <summary>Drawn at all: a graphic of its own or of a child is enabled and not see-through (a row can switch off the cards out of view).</summary>
    private static bool Visible(SceneObject o)
    {
        foreach (var g in o.GetComponentsInChildren<Graphic>())
            if (Drawn(g)) return true;
        return false;
    }

    private static bool Drawn(Graphic g) => g.IsActiveAndEnabled && g.color.a > 0.01f && (g is not Text t || t.text.Length > 0);

    private static bool InSelectable(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<Selectable>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private static bool Related(SceneObject a, SceneObject b)
    {
        for (var p = a.Parent; p != null; p = p.Parent) if (p == b) return true;
        for (var p = b.Parent; p != null; p = p.Parent) if (p == a) return true;
        return false;
    }

    private static string PathOf(SceneObject o) => o.Parent is { } p && p.GetComponent<RectTransform>() != null ? $"{p.Name}/{o.Name}" : o.Name;

    /// <summary>The element's rect in window pixels (y down), as an axis-aligned box round its corners.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(UISystem.Element e, Vector2 screen)
    {
        var f = e.Frame;
        Vector2[] corners = [f.Min, f.Max, new(f.Min.X, f.Max.Y), new(f.Max.X, f.Min.Y)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = f.ToCanvas(c) * e.ScaleFactor;
            var window = new Vector2(p.X, screen.Y - p.Y);
            min = Vector2.Min(min, window);
            max = Vector2.Max(max, window);
        }
        return (min, max);
    }

    /// <summary>
    /// The room a text's glyphs take inside its rect, placed by its alignment: one line when it fits, else
    /// wrapped to the rect's width with as many lines as it needs (they may run past the rect).
    /// </summary>
    private static (Vector2 Min, Vector2 Max)? Ink(UISystem.Element e, Text t, Vector2 screen, float textScale)
    {
        if (!Drawn(t)) return null;
        var (min, max) = Bounds(e, screen);
        if (MathF.Abs(e.Frame.Angle % 360) > 0.01f) return (min, max);
        var size = Math.Clamp(t.fontSize, 4, 200) * e.ScaleFactor * MathF.Abs(e.Frame.Scale.Y) * textScale;
        var box = max - min;
        var lines = 0;
        var widest = 0f;
        foreach (var paragraph in t.text.Split('\n'))
        {
            var w = Width(paragraph, size);
            var n = box.X > 0 && w > box.X ? (int)MathF.Ceiling(w / box.X) : 1;
            lines += n;
            widest = MathF.Max(widest, MathF.Min(w, box.X));
        }
        var height = size * (1.15f * lines - 0.15f);
        var col = (int)t.alignment % 3;
        var row = (int)t.alignment / 3;
        var x = min.X + col switch { 0 => 0, 1 => (box.X - widest) / 2, _ => box.X - widest };
        var y = min.Y + row switch { 0 => 0, 1 => (box.Y - height) / 2, _ => box.Y - height };
        return (new Vector2(x, y), new Vector2(x + widest, y + height));
    }

    /// <summary>Typical advances of the sans face the window draws with, in ems, plus its letter spacing of 1/32 em.</summary>
    private static float Width(string text, float size)
    {
        var em = 0f;
        foreach (var c in text)
            em += c switch
            {
                ' ' => 0.32f,
                >= 'A' and <= 'Z' or >= '0' and <= '9' => 0.7f,
                >= 'a' and <= 'z' => 0.6f,
                '→' or '←' or '×' or '…' => 0.84f,
                _ => 0.45f,
            } + 1 / 32f;
        return em * size;
    }
}

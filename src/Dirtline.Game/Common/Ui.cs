/*
 * Builds screen-space UI as scene objects carrying a RectTransform. Canvas makes the object the
 * others hang under, and Rect and Stretch create children by parent. Image and Text go through
 * Rect and then add their own component, so placement is decided in one spot.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Common;

/// <summary>Small helpers that scene builders use to lay out screen-space UI.</summary>
internal static class Ui
{
    /// <summary>
    /// Created without a parent, with anchors at opposite corners and a zero sizeDelta, so the rect
    /// adds nothing to the area it spans.
    /// </summary>
    public static SceneObject Canvas(Engine engine, string name, int sortingOrder = 0)
    {
        var o = engine.CreateObject(name);
        o.AddComponent(new Canvas { sortingOrder = sortingOrder });
        o.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.One, sizeDelta = Vector2.Zero });
        return o;
    }

    /// <summary>A rect anchored at <paramref name="anchor"/> of its parent, offset by <paramref name="position"/> reference pixels.</summary>
    public static SceneObject Rect(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = engine.CreateObject(name, parent.Transform);
        // Equal anchors pin the rect to one point, so sizeDelta is its whole size and does not
        // grow with the parent.
        o.AddComponent(new RectTransform { anchorMin = anchor, anchorMax = anchor, anchoredPosition = position, sizeDelta = size });
        return o;
    }

    /// <summary>A rect that covers its parent.</summary>
    public static SceneObject Stretch(Engine engine, string name, SceneObject parent)
    {
        var o = engine.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.One, sizeDelta = Vector2.Zero });
        return o;
    }

    /// <summary>
    /// Returns the component rather than its object, so callers can keep it and change it later.
    /// </summary>
    public static Image Image(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = Rect(engine, name, parent, anchor, position, size);
        return o.AddComponent(new Image { color = color });
    }

    public static Text Text(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var o = Rect(engine, name, parent, anchor, position, size);
        return o.AddComponent(new Text { text = text, fontSize = fontSize, color = color, alignment = alignment });
    }

    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards: from Top (0.5, 1), a position of
    /// (0, -40) lies 40 below the upper edge.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
}

/*
 * Creates the scene objects and components that the ad and consent overlays are built from. Canvas
 * makes a layer's root, Stretch fills a parent, and Rect places a box of fixed size; Image and
 * Text add their component to such a box, and Button combines the two. Positions are offsets from
 * an anchor given as a fraction of the parent, where (0, 0) is bottom left and (1, 1) top right.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Platform.Advertising;

/// <summary>Small layout helpers for the ad overlays, which are ordinary UI that the window draws.</summary>
internal static class AdUi
{
    public static readonly Color Ink = new(0.06f, 0.07f, 0.1f);
    public static readonly Color Paper = new(0.96f, 0.96f, 0.94f);
    public static readonly Color Tag = new(1f, 0.82f, 0.2f);

    /// <summary>
    /// The object has no parent and is kept across scene loads, so a layer and the overlays under
    /// it outlive the scene that was current when they were made.
    /// </summary>
    public static SceneObject Canvas(Engine engine, string name, int sortingOrder)
    {
        var o = engine.CreateObject(name);
        o.AddComponent(new Canvas { sortingOrder = sortingOrder });
        o.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.One, sizeDelta = Vector2.Zero });
        engine.SurviveSceneLoads(o);
        return o;
    }

    /// <summary>
    /// Both anchors are the same point, so sizeDelta is the box's actual size. Without a pivot the
    /// anchor serves as one: anchor (1, 1) with position (-60, -56) puts the box's top right corner
    /// 60 left of and 56 below the parent's.
    /// </summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.Engine.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform { anchorMin = anchor, anchorMax = anchor, pivot = pivot ?? anchor, anchoredPosition = position, sizeDelta = size });
        return o;
    }

    /// <summary>
    /// The anchors span the parent and sizeDelta adds nothing, so the object follows the parent's
    /// size.
    /// </summary>
    public static SceneObject Stretch(SceneObject parent, string name)
    {
        var o = parent.Engine.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.One, sizeDelta = Vector2.Zero });
        return o;
    }

    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Vector2? pivot = null) =>
        Rect(parent, name, anchor, position, size, pivot).AddComponent(new Image { color = color });

    public static Text Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Rect(parent, name, anchor, position, size).AddComponent(new Text { text = text, fontSize = fontSize, color = color, alignment = alignment });

    /// <summary>A rounded button face with a label; the overlays hit-test it themselves, since they hold the input.</summary>
    public static Image Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, string label, int fontSize, Color labelColor)
    {
        var face = Image(parent, name, anchor, position, size, fill);
        face.sprite = TextureFactory.RoundedBox("AdButtonShape", 128, 48, 14, Color.White);
        // The label's name is relied on: ConsentDialogView finds its labels as the button's name
        // plus "Label" to recolour them.
        Text(face.SceneObject, name + "Label", Center, Vector2.Zero, size, label, fontSize, labelColor);
        return face;
    }

    /// <summary>Darker or lighter shade of a colour, for text on a promotion's own colour.</summary>
    public static Color Shade(Color c, float f) => new(Math.Clamp(c.r * f, 0, 1), Math.Clamp(c.g * f, 0, 1), Math.Clamp(c.b * f, 0, 1), c.a);

    /// <summary>Where a banner sits: its anchor (and pivot) on the screen.</summary>
    public static Vector2 AnchorOf(AdPosition position) => position switch
    {
        AdPosition.TopLeft => new(0, 1),
        AdPosition.TopRight => new(1, 1),
        AdPosition.Bottom => new(0.5f, 0),
        AdPosition.BottomLeft => new(0, 0),
        AdPosition.BottomRight => new(1, 0),
        AdPosition.Center => Center,
        _ => new(0.5f, 1),
    };

    public static readonly Vector2 Center = new(0.5f, 0.5f);
}

using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.UI;

/// <summary>
/// Anchors (0 … 1 of the parent rect), pivot, anchored position and size, in reference pixels with y up.
/// Rotation and scale are the object's own local roll and scale, so code that turns the transform
/// (a tachometer needle) or scales it (a boost bar) moves the picture.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Degrees anticlockwise on screen.</summary>
    public float rotation
    {
        get => Transform.localEulerAngles.Z;
        set => Transform.localRotation = Angles.Euler(0, 0, value);
    }

    public Vector2 scale
    {
        get => new(Transform.localScale.X, Transform.localScale.Y);
        set => Transform.localScale = new Vector3(value.X, value.Y, 1);
    }

    /// <summary>Stretches over the whole parent rect.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0 … 1 each), size and offset from it.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }
}

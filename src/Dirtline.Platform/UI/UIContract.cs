using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.UI;

// Screen-space UI. A Canvas lays out its RectTransform children on a reference resolution of
// 1280x720 scaled to the window; objects draw in hierarchy order and are hit-tested front to back.

public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);
    public int sortingOrder;
}

/// <summary>Anchors (0 … 1 of the parent rect), pivot, anchored position and size, in reference pixels (y up).</summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    public float rotation;
    public Vector2 scale = Vector2.One;
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public sealed class Text : Component
{
    public string text = "";
    public int fontSize = 24;
    public Color color = Color.White;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

public sealed class Image : Component
{
    public Texture? sprite;
    public Color color = Color.White;
    public bool filled;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    /// <summary>Ignored by hit-testing when false.</summary>
    public bool raycastTarget = true;
}

public sealed class Button : Component
{
    public bool interactable = true;
    public event Action? onClick;
    public event Action? onPressed;
    public event Action? onReleased;
    public bool IsPressed { get; internal set; }
    public void Click() => onClick?.Invoke();
    internal void RaisePressed() => onPressed?.Invoke();
    internal void RaiseReleased() => onReleased?.Invoke();
}

public sealed class Slider : Component
{
    private float _value;
    public float minValue;
    public float maxValue = 1f;
    public bool interactable = true;
    public event Action<float>? onValueChanged;

    public float value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, minValue, maxValue);
            if (v == _value) return;
            _value = v;
            onValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => _value = Math.Clamp(v, minValue, maxValue);
}

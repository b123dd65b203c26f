using System.Numerics;

namespace Dirtline.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, dragged left to right across its
/// rect. The fill and handle rects, when given, follow the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;
    public float minValue;
    public float maxValue = 1f;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public event Action<float>? onValueChanged;

    public float value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value) return;
            _value = v;
            onValueChanged?.Invoke(v);
        }
    }

    public float normalizedValue
    {
        get => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => _value = Clamp(v);

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = minValue;
        return Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
    }

    /// <summary>Moves the fill and handle to the value (the UI does it every frame).</summary>
    internal void UpdateVisuals()
    {
        var t = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y);
        }
    }

    /// <summary>Share of the range one key press moves the value.</summary>
    public float keyStep = 0.1f;

    public override bool Nudge(int direction)
    {
        if (!interactable) return false;
        normalizedValue += direction * keyStep;
        return true;
    }

    internal override void PointerDown(Vector2 canvasPoint, UISystem.Frame2D frame)
    {
        IsPressed = true;
        PointerDrag(canvasPoint, frame);
    }

    internal override void PointerDrag(Vector2 canvasPoint, UISystem.Frame2D frame)
    {
        var local = frame.ToLocal(canvasPoint);
        var width = frame.Max.X - frame.Min.X;
        if (width > 0) normalizedValue = (local.X - frame.Min.X) / width;
    }

    internal override void PointerUp(bool over) => IsPressed = false;
}

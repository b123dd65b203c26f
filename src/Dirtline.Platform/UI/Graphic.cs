using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>Clockwise from the top, like a dial.</summary>
    Radial360,
}

/// <summary>Something a canvas draws in its object's rect.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    /// <summary>Ignored by hit-testing when false.</summary>
    public bool raycastTarget = true;

    protected override void Created() => Engine.GetSystem(e => new UISystem(e));
}

public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text = "";
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
}

public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Texture? sprite;
    /// <summary>Shows what a camera drew (the garage preview) instead of a sprite.</summary>
    public RenderTarget? renderTarget;
    public bool filled;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Keeps the sprite's proportions inside the rect.</summary>
    public bool preserveAspect;

    /// <summary>Share of the picture shown when <see cref="filled"/>, 0 … 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}

using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.UI;

/// <summary>A control the pointer can press: tints its target graphic by state.</summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    /// <summary>The image that shows the state; the image on the same object when not set.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.72f, 0.72f, 0.72f);
    /// <summary>Tint while the keyboard or pad focus (or the mouse) is on the control.</summary>
    public Color highlightedColor = new(1.15f, 1.15f, 1.15f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.55f);

    /// <summary>True while a finger or the mouse holds the control down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the focus (keyboard, pad or mouse hover) is on the control.</summary>
    public bool IsHighlighted { get; set; }

    public Color CurrentTint => !interactable ? disabledColor : IsPressed ? pressedColor : IsHighlighted ? highlightedColor : normalColor;

    /// <summary>What the focus's press (Enter, Space, the pad's A) does: a click for a button.</summary>
    public virtual void Submit() { }

    /// <summary>Left or right while focused; returns whether the control used it (a slider moves) instead of the focus moving.</summary>
    public virtual bool Nudge(int direction) => false;

    protected override void Created()
    {
        targetGraphic ??= GetComponent<Image>();
        Engine.GetSystem(e => new UISystem(e));
    }

    internal virtual void PointerDown(System.Numerics.Vector2 canvasPoint, UISystem.Frame2D frame) { }
    internal virtual void PointerDrag(System.Numerics.Vector2 canvasPoint, UISystem.Frame2D frame) { }
    internal abstract void PointerUp(bool over);
}

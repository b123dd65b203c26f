using System.Numerics;

namespace Dirtline.Platform.UI;

/// <summary>
/// Clicks when released over itself after a press on it. <see cref="onPressed"/> and
/// <see cref="onReleased"/> serve hold-to-ride buttons.
/// </summary>
public sealed class Button : Selectable
{
    public event Action? onClick;
    public event Action? onPressed;
    public event Action? onReleased;

    /// <summary>Raises <see cref="onClick"/> as a click would, interactable or not (scene code and tests).</summary>
    public void Click() => onClick?.Invoke();

    public override void Submit()
    {
        if (interactable) onClick?.Invoke();
    }

    internal override void PointerDown(Vector2 canvasPoint, UISystem.Frame2D frame)
    {
        IsPressed = true;
        onPressed?.Invoke();
    }

    internal override void PointerUp(bool over)
    {
        IsPressed = false;
        onReleased?.Invoke();
        if (over && interactable) onClick?.Invoke();
    }
}

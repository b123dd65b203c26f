using System.Numerics;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>
/// Scrolls the row of level buttons a card at a time: by its arrows, the mouse wheel, and to bring the
/// focused button into view when the keyboard or pad moves the focus along the row. Only the cards in view
/// are drawn and take the pointer: the others would sit under the arrows and past the screen's edges. They
/// stay focusable, so the keyboard still moves along the row.
/// </summary>
public sealed class LevelRowScroller : Component
{
    public RectTransform row = null!;
    public FocusNavigator? navigator;
    public Button[] buttons = [];
    /// <summary>Cards fully in view at once.</summary>
    public int visible = 3;

    private int MinIndex => 0;
    private int MaxFirst => Math.Max(0, buttons.Length - visible);

    /// <summary>Index of the first card in view.</summary>
    public int First => (int)MathF.Round(row.anchoredPosition.X / MenuManager.LevelScrollStep);

    public void ScrollBy(int cards) => ScrollTo(First + cards);

    public void ScrollTo(int first) =>
        row.anchoredPosition = new Vector2(Math.Clamp(first, MinIndex, MaxFirst) * MenuManager.LevelScrollStep, row.anchoredPosition.Y);

    private Graphic[][] _graphics = [];

    protected override void FirstFrame()
    {
        navigator ??= Engine.FindObjectOfType<FocusNavigator>();
        _graphics = [.. buttons.Select(b => b.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true).ToArray())];
    }

    protected override void AfterFrame()
    {
        var first = First;
        for (var i = 0; i < _graphics.Length; i++)
        {
            var shown = i >= first && i < first + visible;
            foreach (var g in _graphics[i]) g.enabled = shown;
        }
    }

    protected override void Frame()
    {
        var wheel = Input.mouseScrollDelta;
        if (wheel != 0) ScrollBy(wheel > 0 ? -1 : 1);
        var focused = navigator?.Focused as Button;
        var index = focused == null ? -1 : Array.IndexOf(buttons, focused);
        var cameFromRow = _lastFocused >= 0;
        _lastFocused = index;
        if (index < 0) return;
        var first = First;
        if (index >= first && index < first + visible) return;
        if (cameFromRow)
        {
            // Moving along the row: the row follows the focus.
            ScrollTo(index < first ? index : index - visible + 1);
            return;
        }
        // Arriving on the panel: the row stays where the mode put it, and the focus comes to the open levels in view.
        for (var i = Math.Min(first + visible, buttons.Length) - 1; i >= Math.Max(first, 0); i--)
        {
            if (!buttons[i].interactable) continue;
            navigator!.Focus(buttons[i]);
            _lastFocused = i;
            return;
        }
    }

    private int _lastFocused = -1;
}

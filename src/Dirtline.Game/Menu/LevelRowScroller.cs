using System.Numerics;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>
/// Scrolls the row of level buttons a card at a time: by its arrows, the mouse wheel, and to bring the
/// focused button into view when the keyboard or pad moves the focus along the row.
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

    protected override void FirstFrame() => navigator ??= Engine.FindObjectOfType<FocusNavigator>();

    protected override void Frame()
    {
        var wheel = Input.mouseScrollDelta;
        if (wheel != 0) ScrollBy(wheel > 0 ? -1 : 1);
        if (navigator?.Focused is not Button focused) return;
        var index = Array.IndexOf(buttons, focused);
        if (index < 0) return;
        var first = First;
        if (index < first) ScrollTo(index);
        else if (index >= first + visible) ScrollTo(index - visible + 1);
    }
}

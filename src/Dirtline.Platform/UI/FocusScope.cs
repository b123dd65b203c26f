using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.UI;

/// <summary>
/// Marks a group of controls for the keyboard and pad focus. While a <see cref="modal"/> scope is shown,
/// the focus stays inside the frontmost one (a dialog over a panel); otherwise it moves among every
/// control on screen.
/// </summary>
public sealed class FocusScope : Component
{
    public bool modal;
    /// <summary>Where the focus goes when the scope appears, if set and usable.</summary>
    public Selectable? firstSelected;

    /// <summary>The last frame the navigator saw the scope on screen.</summary>
    internal long SeenFrame { get; set; } = -10;
}

/*
 * Polls the display settings' version each frame and rewrites the three labels only when it
 * differs from the one last shown.
 */
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>Keeps the display buttons' labels in step with the display settings (F11 changes them too).</summary>
public sealed class DisplayOptionsView : Component
{
    public DisplaySettings display = null!;
    public Text fullscreen = null!, windowSize = null!, vsync = null!;
    /// <summary>
    /// Reset to -1 on enabling, so the labels are rewritten unless Version itself is -1.
    /// </summary>
    private int _shown = -1;

    protected override void Enabled() => _shown = -1;

    protected override void Frame()
    {
        if (_shown == display.Version) return;
        _shown = display.Version;
        fullscreen.text = display.Fullscreen ? "Fullscreen: on (F11)" : "Fullscreen: off (F11)";
        var (w, h) = display.ChosenWindowSize;
        // With ChosenSizeIndex 2 and SizeIndex 1 the label ends in "(Apply)"; equal indexes drop
        // it.
        windowSize.text = display.ChosenSizeIndex == display.SizeIndex ? $"Window: {w}×{h}" : $"Window: {w}×{h} (Apply)";
        vsync.text = display.VSync ? "Vertical sync: on" : "Vertical sync: off";
    }
}

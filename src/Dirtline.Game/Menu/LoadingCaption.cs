using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>Names the mode and level on the loading panel when it appears.</summary>
public sealed class LoadingCaption : Component
{
    public Text text = null!;
    public ModeSelector modeSelector = null!;

    protected override void Enabled() => text.text = $"{modeSelector.mode} · Level {modeSelector.levelNo + 1}";
}

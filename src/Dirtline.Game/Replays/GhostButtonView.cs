using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Replays;

/// <summary>
/// The pause panel's ghost switch: "GHOST: ON" or "GHOST: OFF", and "GHOST: NONE YET", not pressable, until a
/// completion has kept a ghost of this level (the kept ghost is read once the level has started).
/// </summary>
public sealed class GhostButtonView : Component
{
    public Button button = null!;
    public Text label = null!;
    public GhostRecorder recorder = null!;
    public GhostSwitch toggle = null!;

    protected override void Enabled() => Show();

    public void Show()
    {
        var hasGhost = recorder.rival != null;
        button.interactable = hasGhost;
        label.text = !hasGhost ? ReplayHooks.GhostNone : toggle.On ? ReplayHooks.GhostOn : ReplayHooks.GhostOff;
    }
}

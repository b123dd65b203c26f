using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>A short line at the foot of the menu that says what happened, shown for a few seconds of real time.</summary>
public sealed class MenuToast : Component
{
    public const float ShowSeconds = 3f;

    public SceneObject box = null!;
    public Text text = null!;
    private float _left;

    public void Show(string line)
    {
        text.text = line;
        box.SetActive(true);
        _left = ShowSeconds;
    }

    protected override void Frame()
    {
        if (_left <= 0) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0) box.SetActive(false);
    }
}

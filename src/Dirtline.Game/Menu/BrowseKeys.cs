using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Menu;

/// <summary>
/// Page Up and Page Down (the pad's bumpers) browse a garage panel like its arrows, wherever the focus is;
/// a hidden arrow (first or last item) does nothing.
/// </summary>
public sealed class BrowseKeys : Component
{
    public SceneObject leftArrow = null!, rightArrow = null!;
    public Action previous = () => { }, next = () => { };

    protected override void Frame()
    {
        if (Input.GetKeyDown(Key.PageDown) && leftArrow.ActiveSelf) previous();
        else if (Input.GetKeyDown(Key.PageUp) && rightArrow.ActiveSelf) next();
    }
}

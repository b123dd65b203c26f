using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Menu;

/// <summary>A navigation button's panel request: the button's click opens <see cref="nextPanel"/>.</summary>
public sealed class MenuNames : Component
{
    public PanelName nextPanel;
}

using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Menu;

/// <summary>What the menu scene is told by the level scene before it, kept per game across scene loads.</summary>
public sealed class MenuReturn : IEngineSystem
{
    /// <summary>A level scene returned to the menu and wants its mode's level panel shown.</summary>
    public bool FromGameplay { get; set; }

    public static MenuReturn Of(Engine engine) => engine.GetSystem(static _ => new MenuReturn());
}

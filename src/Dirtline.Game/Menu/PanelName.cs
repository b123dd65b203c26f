namespace Dirtline.Game.Menu;

/// <summary>The menu's panels; the value is the panel's index in <see cref="PanelsManager.menuPanels"/>.</summary>
public enum PanelName
{
    MainMenu = 0,
    CharacterSelection = 1,
    BikeSelection = 2,
    ModeSelection = 3,
    LevelSelection = 4,
    Setting = 5,
    NotEnoughCoins = 6,
    Exit = 7,
    Loading = 8,
}

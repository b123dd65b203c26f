namespace Dirtline.Game.Session;

/// <summary>"Gameplay": the level scene, loaded once per level.</summary>
public static partial class GameplayScene
{
    public const string Name = "Gameplay";
}

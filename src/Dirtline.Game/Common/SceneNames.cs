namespace Dirtline.Game.Common;

/// <summary>Names of scenes that a folder below the scene's own loads by name: the menu's practice button opens the test track.</summary>
public static class SceneNames
{
    public const string TestTrack = "TestTrack";
}

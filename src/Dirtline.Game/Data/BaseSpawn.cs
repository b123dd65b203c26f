using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Data;

/// <summary>One level's placement data in the level scene.</summary>
public sealed class BaseSpawn
{
    /// <summary>Where the bike is placed when the level starts.</summary>
    public Transform playerSpawnPoint = null!;
    /// <summary>The level's own objects (track, obstacles, triggers), inactive until the level is loaded.</summary>
    public SceneObject levelObject = null!;
    /// <summary>Where the 3D bike is parked when it reaches the finish.</summary>
    public Transform finalPos = null!;
}

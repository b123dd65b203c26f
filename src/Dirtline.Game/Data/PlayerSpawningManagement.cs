using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Data;

/// <summary>The level scene's spawn table. It only carries data; the level set-up reads it.</summary>
public sealed class PlayerSpawningManagement : Component
{
    /// <summary>Indexed by level number; used for Adventure, Dirt, Snow and Desert.</summary>
    public BaseSpawn[] adventureSpawningData = [];
    /// <summary>Indexed by level number; used for Stunt.</summary>
    public BaseSpawn[] stuntSpawningData = [];
    public BaseSpawn[] dirtSpawningData = [];
    public BaseSpawn[] snowSpawningData = [];
    public BaseSpawn[] desertSpawningData = [];
}

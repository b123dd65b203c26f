using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

/// <summary>Puts a level in place: its own objects on, the bike at its spawn point.</summary>
public sealed class LoadTimerLevel
{
    public void LoadLevel(SceneObject playerBike, BaseSpawn spawn)
    {
        spawn.levelObject.SetActive(true);
        playerBike.Transform.position = spawn.playerSpawnPoint.position;
        playerBike.Transform.rotation = spawn.playerSpawnPoint.rotation;
    }
}

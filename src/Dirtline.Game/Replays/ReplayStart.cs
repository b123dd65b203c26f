using Dirtline.Game.Content;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Replays;

/// <summary>
/// Chooses the bike and rider of a replay for the level scene being built, as the garage would: created after
/// the save store (which loads first) and before the level's manager (which reads them).
/// </summary>
public sealed class ReplayStart : Component
{
    public GameData data = null!;
    public int bike;
    public int rider;

    protected override void Created()
    {
        data.BikesManager.selectedBike = Math.Clamp(bike, 0, Math.Max(0, data.BikesManager.bikes.Length - 1));
        data.CharactersManager.selectedCharacter = Math.Clamp(rider, 0, Math.Max(0, data.CharactersManager.characterList.Length - 1));
        Destroy(SceneObject);
    }
}

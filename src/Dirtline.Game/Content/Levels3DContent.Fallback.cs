using System.Numerics;

namespace Dirtline.Game.Content;

public static partial class Levels3DContent
{
    /// <summary>Plain levels for when a mode's layout file cannot be used: a straight with a checkpoint and a finish, one per level.</summary>
    public static World3D Fallback()
    {
        var levels = new LevelLayout[GameData.LevelsPerMode];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = new LevelLayout
            {
                name = $"Level {i + 1}",
                start = new Vector2(150 + (i % 6) * 300, 100 + (i / 6) * 340),
                heading = 0,
                width = 14,
                path = [new TrackMove(TrackMove.Straight, 280, 0, 0)],
                triggers = [new LevelTrigger(LevelTrigger.Checkpoint, 140, 0, 0), new LevelTrigger(LevelTrigger.Finish, 260, 0, 0)],
            };
        }
        return new World3D(1900, levels, TerrainCharacter.Default);
    }
}

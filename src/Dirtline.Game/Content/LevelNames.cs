using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Content;

/// <summary>Each level's name, as its layout file gives it: the 3D modes' layouts, and the stunt layouts.</summary>
public static class LevelNames
{
    /// <summary>The name of level <paramref name="level"/> (from 0) of <paramref name="mode"/>, or "" when the content has none.</summary>
    public static string Of(GameData data, ModeType mode, int level)
    {
        if (mode == ModeType.Stunt)
            return (uint)level < (uint)data.StuntLayouts.Length ? data.StuntLayouts[level].Name : "";
        return Layout(data, mode, level)?.name ?? "";
    }

    /// <summary>The 3D layout of level <paramref name="level"/> of <paramref name="mode"/>, or null (a stunt level, or content without layouts).</summary>
    public static LevelLayout? Layout(GameData data, ModeType mode, int level) =>
        data.Levels3D != null && data.Levels3D.TryGetValue(mode, out var world) && (uint)level < (uint)world.Levels.Length
            ? world.Levels[level]
            : null;
}

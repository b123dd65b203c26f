using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.World;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

/// <summary>How the level scene gets this world and its autopilot.</summary>
public static class AdventureWorldHook
{
    /// <summary>Builds the world of <paramref name="mode"/> and hands the level scene what it wires.</summary>
    public static LevelWorld Create(Engine engine, GameData data, ModeSelector.ModeType mode)
    {
        var w = AdventureWorld.Build(engine, data, mode);
        return new LevelWorld(w.Root, w.TerrainMat, w.RocksMat, w.TerrainTextures, w.TrackTextures, w.RockTextures, w.Spawns, w.ApplyLook, w.Layouts,
            (level, report) => TrackReport.Describe(w.Layouts, level, report));
    }

    /// <summary>Adds the level autopilot for level <paramref name="levelNo"/> to <paramref name="tools"/>: it reads the HUD's prompt to go on.</summary>
    public static void AddAutopilot(SceneObject tools, BikeControl bike, LevelWorld world, int levelNo)
    {
        if (world.Layouts is not LevelLayout[] layouts || (uint)levelNo >= (uint)layouts.Length) return;
        var recovery = tools.Engine.FindObjectOfType<LevelRecovery>();
        tools.AddComponent(new LevelAutopilot
        {
            bike = bike,
            layout = layouts[levelNo],
            promptShown = recovery == null ? null : () => recovery.Prompting,
        });
    }

    /// <summary>Adds the keyboard-like rider for level <paramref name="levelNo"/> to <paramref name="tools"/>: it reads the HUD's prompt to go on.</summary>
    public static void AddRider(SceneObject tools, BikeControl bike, LevelWorld world, int levelNo)
    {
        if (world.Layouts is not LevelLayout[] layouts || (uint)levelNo >= (uint)layouts.Length) return;
        var recovery = tools.Engine.FindObjectOfType<LevelRecovery>();
        tools.AddComponent(new KeyboardRider
        {
            bike = bike,
            layout = layouts[levelNo],
            promptShown = recovery == null ? null : () => recovery.Prompting,
        });
    }
}

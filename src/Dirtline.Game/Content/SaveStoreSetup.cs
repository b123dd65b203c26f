using System.Collections.Immutable;
using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Content;

/// <summary>
/// Makes the game's save store: one object that survives scene loads, holding a
/// <see cref="ScriptablesSaverLoader"/> wired to the run's assets. Progress, the bike and rider
/// catalogues and the settings are saved. The level lists are authored data that a save must not
/// freeze (a content update to a timer has to reach players who already have saves), and the tractor
/// catalogue is used by nothing, so neither is saved.
/// </summary>
public static class SaveStoreSetup
{
    public const string ObjectName = "SaveStore";

    /// <summary>The name part of each save file, in file-index order: "ModeSelector_0.pso" and so on.</summary>
    public static readonly ImmutableArray<string> PersisterNames = ["ModeSelector", "BikesManager", "CharactersManager", "SettingsManager"];

    /// <summary>The saved assets in file-index order, parallel to <see cref="PersisterNames"/>.</summary>
    public static List<DataAsset> PersistedAssets(GameData data) =>
        [data.ModeSelector, data.BikesManager, data.CharactersManager, data.SettingsManager];

    /// <summary>
    /// Creates the store (which resets and loads at once, or when the scene being built is complete).
    /// A live store of the same engine is returned instead of making a second one.
    /// </summary>
    public static ScriptablesSaverLoader Create(Engine engine, GameData data)
    {
        if (ScriptablesSaverLoader.Of(engine) is { } live) return live;
        var holder = engine.CreateObject(ObjectName);
        engine.SurviveSceneLoads(holder);
        return holder.AddComponent(new ScriptablesSaverLoader
        {
            objectsToPersist = PersistedAssets(data),
            persisterName = [.. PersisterNames],
            settingsManager = data.SettingsManager,
            characterManager = data.CharactersManager,
            bikesManager = data.BikesManager,
            modeSelector = data.ModeSelector,
            adventureLevels = data.AdventureLevels,
        });
    }
}

using Dirtline.Game.Content;
using Dirtline.Game.Data;

namespace Dirtline.Tests.Game.Data;

/// <summary>A temporary persistent-data folder, and runs of the game's save store in it.</summary>
internal sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dirtline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public static int AssetCount => SaveStoreSetup.PersisterNames.Length;

    public string FileOf(int index) => ScriptablesSaverLoader.FilePath(Path, SaveStoreSetup.PersisterNames[index], index);

    public byte[] Bytes(int index) => File.ReadAllBytes(FileOf(index));

    /// <summary>One start of the game: fresh assets from the authored content, a store created over this folder.</summary>
    public StoreRun Start(Action<GameData>? before = null) => StoreRun.Start(Path, before);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder does no harm.
        }
    }
}

internal sealed class StoreRun : IDisposable
{
    private StoreRun(Dirtline.Platform.Scenes.Engine engine, GameData data, ScriptablesSaverLoader store)
    {
        Engine = engine;
        Data = data;
        Store = store;
    }

    public Dirtline.Platform.Scenes.Engine Engine { get; }
    public GameData Data { get; }
    public ScriptablesSaverLoader Store { get; }
    public List<DataAsset> Assets => Store.objectsToPersist;

    /// <param name="before">Changes the assets before the store starts (as a scene that ran first would).</param>
    public static StoreRun Start(string? folder, Action<GameData>? before = null)
    {
        var engine = new Dirtline.Platform.Scenes.Engine(dataFolder: folder);
        var data = ContentLoader.LoadOrThrow();
        before?.Invoke(data);
        return new StoreRun(engine, data, SaveStoreSetup.Create(engine, data));
    }

    /// <summary>Each saved asset as the store would write it.</summary>
    public string[] Texts() => [.. Assets.Select(AssetJson.ToText)];

    public int Count(string fragment) => Engine.Log.Lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public bool Logged(string fragment) => Engine.Log.Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<string> Errors => Engine.Log.Lines.Where(l => l.Level == Dirtline.Platform.Storage.LogLevel.Error).Select(l => l.Text);

    /// <summary>Changes every saved asset the way purchases, unlocks and the settings panel do.</summary>
    public void Play()
    {
        var d = Data;
        d.ModeSelector.myCurrency = 1234;
        d.ModeSelector.mode = ModeSelector.ModeType.Snow;
        d.ModeSelector.levelNo = 7;
        d.ModeSelector.finishedAdventureLevels = 30;
        d.ModeSelector.finishedStuntLevels = 4;
        d.ModeSelector.finishedDirtLevels = 29;
        d.ModeSelector.finishedSnowLevels = 8;
        d.ModeSelector.finishedDesertLevels = 1;
        d.ModeSelector.backFromComplete = true;
        d.BikesManager.bikes[3].unlocked = true;
        d.BikesManager.bikes[2].price = 77;
        d.BikesManager.selectedBike = 3;
        d.BikesManager.unlockedAll = true;
        d.CharactersManager.selectedCharacter = 2;
        d.SettingsManager.qualitySettings.graphicsQuality = CustomQualitySettings.Quality.High;
        d.SettingsManager.music = 0.25f;
        d.SettingsManager.sound = 0.1f;
    }

    public void Dispose() => Engine.Dispose();
}

using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Data;

/// <summary>
/// The save store. Each asset of <see cref="objectsToPersist"/> has one file in the persistent-data
/// folder, named from <see cref="persisterName"/> and its index. On creation it resets progress, selection
/// and settings, creates the files missing in front of the first existing one, and loads; afterwards the
/// game calls <see cref="WriteData"/> through <see cref="manager"/> whenever something worth keeping changed.
/// Bad files are logged and left alone; nothing here throws on what it finds on disk.
/// </summary>
public sealed partial class ScriptablesSaverLoader : Component
{
    public List<DataAsset> objectsToPersist = [];
    /// <summary>Name part of each asset's file, parallel to <see cref="objectsToPersist"/>.</summary>
    public string[] persisterName = [];
    public SettingsManager settingsManager = null!;
    public CharactersManager characterManager = null!;
    public BikesManager bikesManager = null!;
    public ModeSelector modeSelector = null!;
    /// <summary>Wired like the others; the store itself does not use it.</summary>
    public LevelsManager adventureLevels = null!;

    /// <summary>The registered store, used by every caller of <see cref="WriteData"/>; null when none is live.</summary>
    public static ScriptablesSaverLoader? manager;

    protected override void Created()
    {
        if (manager is not { IsAlive: true }) manager = this;
        Log.Info("ScriptableLoaded");
        SaveFirstTime();
    }

    protected override void Destroyed()
    {
        if (manager == this) manager = null;
    }

    /// <summary>Resets, writes the files missing in front of the first existing one, then loads.</summary>
    public void SaveFirstTime()
    {
        settingsManager.qualitySettings.graphicsQuality = CustomQualitySettings.Quality.Low;
        settingsManager.music = 1f;
        settingsManager.sound = 1f;
        modeSelector.Reset();
        characterManager.Reset();
        bikesManager.Reset();

        if (!HasFolder()) return;
        for (var i = 0; i < objectsToPersist.Count; i++)
        {
            var path = PathOf(i);
            if (path == null) return;
            if (File.Exists(path))
            {
                LoadData();
                return;
            }
            if (!TryWrite(i, path)) return;
        }
    }

    /// <summary>
    /// The first file index that the last load did not reach because an earlier file was bad; the
    /// list's length when nothing stopped it.
    /// </summary>
    private int _unreadFrom = int.MaxValue;

    /// <summary>Loads every existing file into its asset, in list order, stopping at the first bad one.</summary>
    public void LoadData()
    {
        _unreadFrom = int.MaxValue;
        if (!HasFolder()) return;
        for (var i = 0; i < objectsToPersist.Count; i++)
        {
            var path = PathOf(i);
            if (path == null) return;
            if (!File.Exists(path)) continue;
            if (TryLoad(i, path)) continue;
            _unreadFrom = i + 1;
            return;
        }
    }

    /// <summary>
    /// Rewrites every existing file from its asset; never creates one. Stops at the first failure.
    /// Files that the load never reached, behind a bad one, are left as they are: their assets hold
    /// reset values, and writing those would replace a good save with a fresh one.
    /// </summary>
    public void WriteData()
    {
        if (!HasFolder()) return;
        for (var i = 0; i < objectsToPersist.Count; i++)
        {
            var path = PathOf(i);
            if (path == null) return;
            if (!File.Exists(path)) continue;
            if (i >= _unreadFrom)
            {
                if (!_toldUnread) Log.Error($"Save file {path} and those after it are kept as they are: they were not loaded, so this run does not save over them.");
                _toldUnread = true;
                return;
            }
            if (!TryWrite(i, path)) return;
        }
    }

    private bool _toldUnread;
}

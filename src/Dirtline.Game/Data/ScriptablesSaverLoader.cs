using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;

namespace Dirtline.Game.Data;

/// <summary>
/// The save store. Each asset of <see cref="objectsToPersist"/> has one file in the persistent-data
/// folder, named from <see cref="persisterName"/> and its index. On creation it resets progress, selection
/// and settings, creates the files missing in front of the first existing one, and loads; afterwards the
/// game calls <see cref="WriteData"/> on <see cref="Of"/> whenever something worth keeping changed.
/// A file that does not load is logged and moved aside as NAME.broken, and costs only its own asset: the
/// others still load. Nothing here throws on what it finds on disk.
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

    /// <summary>The registered store of <paramref name="engine"/>, used by every caller of <see cref="WriteData"/>; null when none is live.</summary>
    public static ScriptablesSaverLoader? Of(Engine engine) => LiveInstance<ScriptablesSaverLoader>.Of(engine).Live;

    protected override void Created()
    {
        LiveInstance<ScriptablesSaverLoader>.Of(Engine).Register(this);
        Log.Info("ScriptableLoaded");
        SaveFirstTime();
    }

    protected override void Destroyed()
    {
        LiveInstance<ScriptablesSaverLoader>.Of(Engine).Unregister(this);
    }

    /// <summary>
    /// Resets, writes the files missing in front of the first existing one, then loads. A file that cannot
    /// be created is logged and passed over, so it never keeps the others from loading.
    /// </summary>
    public void SaveFirstTime()
    {
        settingsManager.qualitySettings.graphicsQuality = CustomQualitySettings.Quality.Low;
        settingsManager.music = 1f;
        settingsManager.sound = 1f;
        modeSelector.Reset();
        characterManager.Reset();
        bikesManager.Reset();

        if (!HasFolder()) return;
        _state = new FileState[objectsToPersist.Count];
        RemoveLeftovers();
        for (var i = 0; i < objectsToPersist.Count; i++)
        {
            var path = PathOf(i);
            if (path == null) return;
            if (File.Exists(path))
            {
                LoadData();
                return;
            }
            if (TryWrite(i, path, creating: true))
            {
                _state[i] = FileState.Written;
                continue;
            }
            // The files behind it may hold a whole career: they still load.
            _state[i] = FileState.NotCreated;
            LoadData();
            return;
        }
    }

    /// <summary>What this run knows of each file; only files it wrote or read may be written again.</summary>
    private enum FileState
    {
        /// <summary>Not read: missing at start-up, or moved aside as broken (either is created by the next write while still missing).</summary>
        Unread,
        /// <summary>Written by this run, or read into its asset.</summary>
        Written,
        /// <summary>Could not be created at start-up; logged then.</summary>
        NotCreated,
        /// <summary>A FIFO, device or directory where the file belongs, or a bad file that could not be moved aside: never replaced.</summary>
        Refused,
    }

    private FileState[] _state = [];

    private FileState StateOf(int index) => index < _state.Length ? _state[index] : FileState.Unread;

    /// <summary>
    /// Loads every existing file into its asset, in list order. A file that does not load leaves its asset as
    /// it was (reset) and the others still load: each file holds one asset, so a bad one says nothing about the rest.
    /// </summary>
    public void LoadData()
    {
        if (!HasFolder()) return;
        if (_state.Length != objectsToPersist.Count) Array.Resize(ref _state, objectsToPersist.Count);
        for (var i = 0; i < objectsToPersist.Count; i++)
        {
            var path = PathOf(i);
            if (path == null) return;
            var created = _state[i] == FileState.NotCreated;
            _state[i] = FileState.Unread;
            var kind = FileKinds.Of(path);
            // A file that could not be created at start-up (a folder in its place, say) was logged then.
            if (kind == FileKind.Missing || (created && kind == FileKind.Directory))
            {
                if (created) _state[i] = FileState.NotCreated;
                continue;
            }
            _state[i] = TryLoad(i, path, kind);
        }
    }

    /// <summary>
    /// Rewrites every file from its asset, and creates the ones that are missing (a first start killed after
    /// its first file, a file deleted while the game runs): nothing is there to protect. Stops at the first failure.
    /// A file this run neither wrote nor read (one that appeared after start-up, or after a broken one was moved
    /// aside) is left as it is: its asset holds reset values, and writing those would replace a good save with a fresh one.
    /// The progress file, which holds the coins, goes last: a purchase is on disk as the bike first and the
    /// coins after it, so a run killed between the two keeps both the bike and the coins, never neither.
    /// </summary>
    public void WriteData()
    {
        if (!HasFolder()) return;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < objectsToPersist.Count; i++)
            {
                if ((objectsToPersist[i] == modeSelector) != (pass == 1)) continue;
                if (!WriteFile(i)) return;
            }
        NoteSaved();
    }

    /// <summary>Writes file <paramref name="index"/> if this run may; false when saving has to stop there.</summary>
    private bool WriteFile(int index)
    {
        var path = PathOf(index);
        if (path == null) return false;
        var missing = FileKinds.Of(path, followLinks: false) == FileKind.Missing;
        // A folder in its place, say: refused at start-up or now, never replaced.
        if (!missing && !File.Exists(path)) return true;
        var state = StateOf(index);
        if (state == FileState.Refused) return true;
        if (!missing && state is FileState.Unread or FileState.NotCreated)
        {
            if (!_toldUnread) Log.Error($"Save files that this run did not load are kept as they are, so that it does not save over them (first: {path}).");
            _toldUnread = true;
            return true;
        }
        if (!TryWrite(index, path, creating: false)) return false;
        if (missing) Log.Info($"Save file {path} was missing; it was written from what this run holds.");
        _state[index] = FileState.Written;
        return true;
    }

    private bool _toldUnread;
}

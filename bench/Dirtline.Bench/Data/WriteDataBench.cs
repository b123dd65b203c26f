using BenchmarkDotNet.Attributes;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;

namespace Dirtline.Bench.Data;

/// <summary>
/// One save of the whole game (every persisted asset rewritten atomically, each file flushed to disk)
/// into a temporary folder, and the encoding alone without the file work. The folder is either on the
/// temp disk or in memory (tmpfs), to tell the store's own cost from the disk's.
/// </summary>
[MemoryDiagnoser]
public class WriteDataBench
{
    private string _folder = "";
    private Engine _engine = null!;
    private ScriptablesSaverLoader _store = null!;
    private List<DataAsset> _assets = [];

    [Params("disk", "memory")]
    public string Folder { get; set; } = "disk";

    [GlobalSetup]
    public void Setup()
    {
        var root = Folder == "memory" && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        _folder = Path.Combine(root, "dirtline-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _engine = new Engine(dataFolder: _folder);
        var data = ContentLoader.LoadOrThrow();
        _store = SaveStoreSetup.Create(_engine, data);
        _assets = _store.objectsToPersist;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Nothing changed since the last save: every file is compared and kept.</summary>
    [Benchmark]
    public void WriteDataUnchanged() => _store.WriteData();

    /// <summary>The usual save after a level: the coins changed, so one file is replaced.</summary>
    [Benchmark]
    public void WriteDataCoinsChanged()
    {
        _store.modeSelector.myCurrency++;
        _store.WriteData();
    }

    [Benchmark]
    public int EncodeOnly()
    {
        var total = 0;
        foreach (var asset in _assets) total += SaveStream.Encode(AssetJson.ToUtf8(asset)).Length;
        return total;
    }
}

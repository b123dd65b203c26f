using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Session;

/// <summary>
/// The fastest completion time of each mode and level, kept in "records.json" in the data folder as
/// { "Adventure": { "1": 42.35, ... }, ... } with levels numbered as the HUD shows them. The file is replaced
/// atomically; a broken one is logged and moved aside, and the records start again. Without a data folder
/// the records live in memory for the run.
/// </summary>
public sealed class LevelRecords
{
    public const string FileName = "records.json";
    public const string BrokenSuffix = ".broken";

    private readonly Dictionary<modeTypes, Dictionary<int, float>> _best = [];
    private readonly string? _path;
    private readonly Log _log;

    private LevelRecords(string? folder, Log log)
    {
        _log = log;
        _path = folder == null ? null : Path.Combine(folder, FileName);
    }

    /// <summary>Reads the records of <paramref name="folder"/>; never throws.</summary>
    public static LevelRecords Load(string? folder, Log log)
    {
        var records = new LevelRecords(folder, log);
        records.Read();
        return records;
    }

    /// <summary>The best time of a level (zero-based number), in seconds, or null when it was never completed.</summary>
    public float? Best(modeTypes mode, int levelNo) =>
        _best.TryGetValue(mode, out var levels) && levels.TryGetValue(levelNo, out var t) ? t : null;

    /// <summary>Keeps <paramref name="seconds"/> when it beats the level's record (or is its first); true when it did.</summary>
    public bool Offer(modeTypes mode, int levelNo, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0 || !Enum.IsDefined(mode)) return false;
        var old = Best(mode, levelNo);
        if (old is { } o && o <= seconds) return false;
        if (!_best.TryGetValue(mode, out var levels)) _best[mode] = levels = [];
        levels[levelNo] = seconds;
        Write();
        return true;
    }

    private void Read()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                ?? throw new FormatException("it is not a JSON object");
            foreach (var (name, node) in root)
            {
                if (!Enum.TryParse<modeTypes>(name, ignoreCase: false, out var mode) || !Enum.IsDefined(mode))
                    throw new FormatException($"'{name}' is not a mode");
                if (node is not JsonObject levels) throw new FormatException($"'{name}' holds no levels");
                var table = new Dictionary<int, float>();
                foreach (var (key, value) in levels)
                {
                    if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var shown) || shown < 1)
                        throw new FormatException($"'{name}' has a bad level '{key}'");
                    var seconds = value?.GetValue<float>() ?? throw new FormatException($"{name} level {key} has no time");
                    if (!float.IsFinite(seconds) || seconds < 0) throw new FormatException($"{name} level {key} has a bad time");
                    table[shown - 1] = seconds;
                }
                _best[mode] = table;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _best.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string why)
    {
        var aside = _path + BrokenSuffix;
        try
        {
            File.Move(_path!, aside, overwrite: true);
            _log.Error($"Records file {_path} is broken ({why}); it was moved to {aside} and the records start again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Records file {_path} is broken ({why}) and cannot be moved aside ({e.Message}); the records start again.");
        }
    }

    private void Write()
    {
        if (_path == null) return;
        var root = new JsonObject();
        foreach (var mode in Enum.GetValues<modeTypes>())
        {
            if (!_best.TryGetValue(mode, out var levels) || levels.Count == 0) continue;
            var table = new JsonObject();
            foreach (var (level, seconds) in levels.OrderBy(p => p.Key))
                table[(level + 1).ToString(CultureInfo.InvariantCulture)] = MathF.Round(seconds, 3);
            root[mode.ToString()] = table;
        }
        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Records file {_path} cannot be written: {e.Message}");
        }
    }
}
